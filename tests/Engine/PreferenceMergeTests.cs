/*
 * Checks how PreferenceStore shares its file with other writers. A store reads the file when it is
 * constructed, and Save merges the keys it changed into what the file holds by then; keys named by
 * KeepsHighest take the larger value, other keys the one set by the copy that saves. Several
 * stores open at once play the part of several running games, and a fresh Open after a Save shows
 * what reached the disk. Other tests put odd values, unknown sections, other encodings, links and
 * leftover files in its way and check that the rest survives.
 */
using System.Text;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

/// Two copies of the game on one file, and files written by hands, other tools and later versions.
public sealed class PreferenceMergeTests : IDisposable
{
    private readonly string folder = TestFolders.NewPath("prefs-merge");

    /// <summary>
    /// xUnit makes a new instance for each test, so each has a folder of its own, and Dispose can
    /// delete it without asking whether it exists.
    /// </summary>
    public PreferenceMergeTests() => Directory.CreateDirectory(folder);

    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// "unlocked" and the keys starting with "stars" are progress and never go down in a merge;
    /// others, like "language", follow the last save. The initializer runs after the constructor
    /// has read the file, so the rule matters for merging, not for loading.
    /// </summary>
    private PreferenceStore Open() => new(FilePath) { KeepsHighest = key => key is "unlocked" || key.StartsWith("stars", StringComparison.Ordinal) };

    [Fact]
    public void Two_copies_winning_different_levels_keep_both_wins()
    {
        var seed = Open();
        seed.SetInt("unlocked", 5);
        seed.Save();
        // Both stores must open before either saves, so that both start from unlocked = 5.
        var first = Open();
        var second = Open();

        first.SetInt("unlocked", 6);
        first.SetInt("stars5", 3);
        first.Save();
        // The second copy, still on its old view, wins level 2 and leaves the map.
        second.SetInt("stars2", 2);
        // Writes 5 while the file already says 6. The merge has to take the higher one, and
        // stars5, which this store has never seen, must come from the file.
        second.SetInt("unlocked", 5);
        second.Save();

        var after = Open();
        Assert.Equal(6, after.GetInt("unlocked"));
        Assert.Equal(3, after.GetInt("stars5"));
        Assert.Equal(2, after.GetInt("stars2"));
        // The copy that saved last now sees the other's progress too.
        Assert.Equal(6, second.GetInt("unlocked"));
        Assert.Equal(3, second.GetInt("stars5"));
    }

    [Fact]
    public void A_setting_keeps_the_value_this_copy_set_last_and_takes_the_others_for_the_rest()
    {
        var seed = Open();
        seed.SetString("language", "eng");
        seed.SetInt("soundOn", 1);
        seed.Save();
        var first = Open();
        var second = Open();

        first.SetString("language", "vie");
        first.Save();
        second.SetInt("soundOn", 0);
        second.Save();
        // Sets the value this store has held since it loaded, while the file now says 0. The call
        // must still count as a change, or the merge would keep the 0. The file goes from eng/1 to
        // vie/1, vie/0 and then vie/1.
        first.SetInt("soundOn", 1);
        first.Save();

        var after = Open();
        Assert.Equal("vie", after.GetString("language"));
        Assert.Equal(1, after.GetInt("soundOn"));
        // A deletion has to be merged as a change too; otherwise the value still in the file would
        // bring the key back.
        second.DeleteKey("language");
        second.Save();
        Assert.False(Open().HasKey("language"));
    }

    /// <summary>
    /// The last column is what GetInt must return when given -1 as the fallback. Numbers that are
    /// whole load however they are written, so 4e1 reads as 40. The rest, such as 5000000000, which
    /// is past 2147483647, are refused and show as -1.
    /// </summary>
    public static TheoryData<string, string, int> OddInts => new()
    {
        { "a whole float", "40.0", 40 },
        { "an exponent", "4e1", 40 },
        { "a negative whole float", "-3.0", -3 },
        { "true", "true", -1 },
        { "a fraction", "1.5", -1 },
        { "beyond 32 bits", "5000000000", -1 },
        { "a text", "\"7\"", -1 },
        { "null", "null", -1 },
        { "an array", "[7]", -1 },
    };

    [Theory]
    [MemberData(nameof(OddInts))]
    public void An_odd_int_costs_that_one_value_and_the_rest_of_the_file_is_kept(string what, string raw, int read)
    {
        // The odd value stands between two good ones, so reading has to go on after it, and the
        // strings section behind it must load too.
        File.WriteAllText(FilePath, $"{{\"ints\":{{\"unlocked\":9,\"odd\":{raw},\"stars3\":2}},\"strings\":{{\"language\":\"vie\"}}}}");
        using var capture = Log.Capture();

        var store = Open();

        Assert.Equal(read, store.GetInt("odd", -1));
        Assert.Equal(9, store.GetInt("unlocked"));
        Assert.Equal(2, store.GetInt("stars3"));
        Assert.Equal("vie", store.GetString("language"));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        // No row expects a real -1, so that value marks the refused ones. They need a warning
        // naming the key, while whole floats load silently.
        if (read == -1) Assert.Contains(capture.Lines, line => line.StartsWith("[WARN]") && line.Contains("\"odd\""));
        else Assert.Empty(capture.Lines);
        _ = what;
    }

    [Theory]
    [InlineData("a number", "{\"strings\":{\"s\":2,\"language\":\"vie\"}}")]
    [InlineData("a lone surrogate", "{\"strings\":{\"s\":\"\\ud800\",\"language\":\"vie\"}}")]
    [InlineData("a section that is no object", "{\"ints\":[1],\"strings\":{\"language\":\"vie\"}}")]
    public void An_odd_text_costs_that_one_value(string what, string text)
    {
        File.WriteAllText(FilePath, text);

        var store = Open();

        Assert.Equal("vie", store.GetString("language"));
        Assert.Equal("-", store.GetString("s", "-"));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        _ = what;
    }

    [Fact]
    public void Sections_and_values_this_game_does_not_know_are_written_back_untouched()
    {
        File.WriteAllText(FilePath, "{\"ints\":{\"odd\":true,\"a\":1},\"strings\":{\"n\":5},\"achievements\":{\"first\":[1,2]},\"note\":\"hi\"}");
        var store = Open();

        // Changes one known key so that Save rewrites the file; what the store could not use must
        // go through that rewrite.
        store.SetInt("a", 2);
        store.Save();

        var text = File.ReadAllText(FilePath);
        // Dropping line breaks and pairs of spaces takes out the indentation but leaves the single
        // space after a colon.
        Assert.Contains("\"achievements\": {\"first\":[1,2]}", text.Replace("\n", "").Replace("  ", ""));
        Assert.Contains("\"note\": \"hi\"", text);
        Assert.Contains("\"odd\": true", text);
        Assert.Contains("\"n\": 5", text);
        Assert.Equal(2, Open().GetInt("a"));
        // Once the game writes a key itself, its own value replaces the odd one.
        var again = Open();
        again.SetInt("odd", 0);
        again.Save();
        Assert.Contains("\"odd\": 0", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("UTF-16 little-endian")]
    [InlineData("UTF-16 big-endian")]
    public void A_file_saved_as_utf16_reads(string encoding)
    {
        var text = "{\"ints\":{\"unlocked\":7},\"strings\":{\"language\":\"vie\"}}";
        var chosen = encoding.Contains("little") ? Encoding.Unicode : Encoding.BigEndianUnicode;
        // GetBytes does not write the byte order mark, so it is put in front by hand; it tells the
        // reader which of the two byte orders follows.
        File.WriteAllBytes(FilePath, [.. chosen.Preamble, .. chosen.GetBytes(text)]);

        var store = Open();

        Assert.Equal(7, store.GetInt("unlocked"));
        Assert.Equal("vie", store.GetString("language"));
    }

    [Fact]
    public void A_linked_file_is_written_through_its_link_and_keeps_its_mode()
    {
        if (OperatingSystem.IsWindows()) return;
        var real = Path.Combine(folder, "elsewhere", "real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{\"ints\":{\"unlocked\":3}}");
        File.SetUnixFileMode(real, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.CreateSymbolicLink(FilePath, real);

        var store = Open();
        store.SetInt("unlocked", 4);
        store.Save();

        // Renaming a new file over the link itself would turn it into a plain file, and LinkTarget
        // would be null.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(4, Open().GetInt("unlocked"));
        Assert.Contains("\"unlocked\": 4", File.ReadAllText(real));
        // If the save writes a new file and swaps it in, the mode of the old one has to be carried
        // over.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(real));
    }

    [Fact]
    public void Leftovers_of_killed_saves_are_removed_at_start_and_nothing_else()
    {
        var old = DateTime.UtcNow - TimeSpan.FromHours(1);
        // Three files that each differ in one point: stale has the game's name pattern and is old,
        // fresh has the pattern but is new, and foreign is old but has no GUID in its name. Only
        // both together allow removal.
        var stale = Path.Combine(folder, "prefs.json." + Guid.NewGuid().ToString("N") + ".tmp");
        var fresh = Path.Combine(folder, "prefs.json." + Guid.NewGuid().ToString("N") + ".tmp");
        var foreign = Path.Combine(folder, "prefs.json.mine.tmp");
        foreach (var path in new[] { stale, fresh, foreign }) File.WriteAllText(path, "{");
        File.SetLastWriteTimeUtc(stale, old);
        File.SetLastWriteTimeUtc(foreign, old);

        // The clean-up happens during construction, so the store itself is not needed.
        Open();

        Assert.False(File.Exists(stale));
        // Another copy may be writing this one right now; and a name not of the game's making is not the game's.
        Assert.True(File.Exists(fresh));
        Assert.True(File.Exists(foreign));
    }

    [Fact]
    public void A_failed_save_is_reported_once_until_a_save_succeeds_and_then_fails()
    {
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new PreferenceStore(Path.Combine(blocked, "prefs.json"));
        using var capture = Log.Capture();

        store.SetInt("unlocked", 2);
        store.Save();
        store.SetInt("unlocked", 3);
        store.Save();
        // Two saves have failed by now, yet there is one failure to take. The third save fails in
        // the same stretch and must not raise it again.
        var first = store.TakeUnreportedFailure();
        Assert.NotNull(first);
        Assert.Null(store.TakeUnreportedFailure());
        store.SetInt("unlocked", 4);
        store.Save();
        Assert.Null(store.TakeUnreportedFailure());

        File.Delete(blocked);
        // Nothing was set since the failure, so the value 4 must still be waiting to be written.
        // This success also ends the stretch of failures, and the next one is news again.
        store.Save();
        Assert.Null(store.TakeUnreportedFailure());
        File.Delete(Path.Combine(blocked, "prefs.json"));
        // Throws if the folder still holds anything, so the save must not have left a temporary
        // file there.
        Directory.Delete(blocked);
        File.WriteAllText(blocked, "in the way again");
        store.SetInt("unlocked", 5);
        store.Save();
        Assert.NotNull(store.TakeUnreportedFailure());
    }

    /// <summary>
    /// The number goes in as the HResult of the IOException, which is where .NET on Unix leaves the
    /// errno of a failed call.
    /// </summary>
    [Theory]
    [InlineData(28, SaveFailureKind.DiskFull)]
    [InlineData(30, SaveFailureKind.ReadOnly)]
    [InlineData(5, SaveFailureKind.Other)]
    public void A_failure_says_what_kind_it_is(int errno, SaveFailureKind kind)
    {
        Assert.Equal(kind, SaveFailure.From(new IOException("no", errno)).Kind);
        // UnauthorizedAccessException does not derive from IOException, so it needs a branch of
        // its own. This check does not depend on the row.
        Assert.Equal(SaveFailureKind.ReadOnly, SaveFailure.From(new UnauthorizedAccessException("no")).Kind);
    }
}
