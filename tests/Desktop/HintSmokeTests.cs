namespace Grimbolt.Tests.Desktop;

/// The real game in a window: a player asks level 5's menu for its hint and does as the hand shows.
/// Without an advertising network the win dialog is what they see, with its one star; the
/// development flag brings the test advertisement back over it.
public sealed class HintSmokeTests : IDisposable
{
    // Escape opens the menu; the hint button is its top one. Its release at frame 32 starts the
    // level over at frame 33, and the hand shows the solution's moves at level frames 30 and 90.
    private const string FollowTheHint = "10 back\n30 click px 1216 556\n63 click -5 -1.3\n123 click 0 -1.1\n";

    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) DesktopProgram.Delete(folder);
    }

    private (DesktopRun Run, Screenshot Shot) FollowHint(bool testAds)
    {
        var folder = DesktopProgram.NewDataFolder();
        folders.Add(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{ "ints": { "selectedLevel": 5 }, "strings": {} }""");
        File.WriteAllText(Path.Combine(folder, "input.txt"), FollowTheHint);
        var shot = Path.Combine(folder, "last.png");
        var args = new List<string> { "--data-dir", folder, "--scene", "GamePlay", "--input", Path.Combine(folder, "input.txt"), "--frames", "240", "--screenshot", shot };
        if (testAds) args.Add("--test-ads");
        var run = DesktopProgram.Run(folder, args.ToArray());
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), "no screenshot\n" + run.Describe());
        return (run, Screenshot.Load(shot));
    }

    [WindowFact]
    public void A_hint_followed_from_the_menu_wins_with_one_star_and_no_ad_covers_the_win_unless_test_ads_are_asked_for()
    {
        var runs = new[] { Task.Run(() => FollowHint(false)), Task.Run(() => FollowHint(true)) };
        Task.WaitAll(runs);
        var (player, developer) = (runs[0].Result, runs[1].Result);

        foreach (var (run, _) in new[] { player, developer })
        {
            var log = File.ReadAllLines(Path.Combine(run.DataFolder, "grimbolt.log"));
            Assert.Contains(log, l => l.Contains("Hint: level 5 started over"));
            Assert.Contains(log, l => l.Contains("Level 5 won") && l.Contains("after a hint: 1 of 3 stars"));
            Assert.Matches("\"levelStars5\": 1\\b", File.ReadAllText(Path.Combine(run.DataFolder, "prefs.json")));
        }
        // The win dialog's wooden frame, where the test advertisement shows its dark panel instead.
        var (r, g, b) = Rgb(player.Shot.At(342, 360));
        Assert.True(r > g && g > b && r > 90, $"no wooden dialog frame at the centre left: {r},{g},{b}");
        var (ar, ag, ab) = Rgb(developer.Shot.At(342, 360));
        Assert.True(ar < 80 && ag < 80 && ab < 80, $"no test advertisement over the win: {ar},{ag},{ab}");
    }

    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)(rgba >> 16) & 255, (int)(rgba >> 8) & 255);
}
