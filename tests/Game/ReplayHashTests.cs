using System.Globalization;
using Grimbolt.Content;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Game;

/// Replays of shipped solutions hashed pose by pose against hashes stored beside this file, so a
/// change to the engine or the physics layer that moves anything in a level by a single bit shows.
/// A change meant to alter play updates the stored line with the value the failure prints.
public sealed class ReplayHashTests
{
    private const string StoreName = "replay-hashes.txt";
    private const int Frames = 600;

    public static TheoryData<int> Levels() => new() { 10, 17, 19, 45, 73, 90 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_replayed_solution_moves_every_object_exactly_as_before(int level)
    {
        var stored = StoredHashes();
        var actual = ReplayHash(level).ToString("x16", CultureInfo.InvariantCulture);
        Assert.True(stored.TryGetValue(level, out var expected),
            $"no stored hash for level {level}; add the line \"{level} {actual}\" to tests/Game/{StoreName}");
        Assert.True(expected == actual,
            $"level {level} played differently: stored {expected}, now {actual}. If the change is meant, store \"{level} {actual}\" in tests/Game/{StoreName}");
    }

    [Fact]
    public void Two_replays_in_one_run_hash_alike()
    {
        Assert.Equal(ReplayHash(45), ReplayHash(45));
    }

    private static ulong ReplayHash(int level)
    {
        // The hashes were stored with the test ads on, whose overlay after the win is one of the objects hashed.
        using var runner = GameFixture.Level(level, script: LevelFile.Solution(level),
            presets: p => p.SetInt(Grimbolt.Frontend.AdSettings.TestAdsKey, 1));
        var hash = new PoseHash();
        for (var frame = 0; frame < Frames; frame++)
        {
            runner.Step();
            // A tip board is a drawing beside the level, not part of its play.
            if (frame % 30 == 29) hash.Add(runner.Engine.Objects.Where(go => go.GetComponent<Grimbolt.Devices.TipBoard>() == null), withNames: true);
        }
        return hash.Value;
    }

    private static Dictionary<int, string> StoredHashes()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Game", StoreName);
        var hashes = new Dictionary<int, string>();
        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && !line.StartsWith('#')) hashes[int.Parse(parts[0], CultureInfo.InvariantCulture)] = parts[1];
        }
        return hashes;
    }
}
