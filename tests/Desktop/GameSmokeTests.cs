/*
 * Plays the GamePlay scene twice from fresh data folders, once untouched and once with a single
 * scripted click, and compares the two. PlayLevelOne starts the program and returns both the run
 * and its last picture, having already checked the exit code and that the picture exists. The test
 * then needs the win to show in the clicked run's pixels and log, and to be missing from the idle
 * run's log.
 */
namespace Grimbolt.Tests.Desktop;

/// The real game in a window: a fresh player opens level 1 and sets off the bomb.
public sealed class GameSmokeTests : IDisposable
{
    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) DesktopProgram.Delete(folder);
    }

    /// <summary>
    /// Both runs last 90 frames, so the click at frame 30 leaves 60 for the explosion and the
    /// dialog. A null script leaves out --input.
    /// </summary>
    private (DesktopRun Run, Screenshot Shot) PlayLevelOne(string? script)
    {
        var folder = DesktopProgram.NewDataFolder();
        folders.Add(folder);
        var shot = Path.Combine(folder, "last.png");
        var args = new List<string> { "--data-dir", folder, "--scene", "GamePlay", "--frames", "90", "--screenshot", shot };
        if (script != null)
        {
            File.WriteAllText(Path.Combine(folder, "input.txt"), script);
            args.AddRange(["--input", Path.Combine(folder, "input.txt")]);
        }
        var run = DesktopProgram.Run(folder, args.ToArray());
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), "no screenshot\n" + run.Describe());
        return (run, Screenshot.Load(shot));
    }

    [WindowFact]
    public void A_click_on_the_bomb_of_level_one_brings_up_the_win_dialog()
    {
        var runs = new[] { Task.Run(() => PlayLevelOne(null)), Task.Run(() => PlayLevelOne("30 click 0.6 -3.6\n")) };
        Task.WaitAll(runs);
        var (idle, won) = (runs[0].Result, runs[1].Result);

        // The dialog's wooden frame covers the middle of the screen, where the idle run shows sky.
        var (r, g, b) = Rgb(won.Shot.At(342, 360));
        // Red over green over blue is a brown; the floor of 90 keeps a nearly black pixel from
        // passing.
        Assert.True(r > g && g > b && r > 90, $"no wooden dialog frame at the centre left: {r},{g},{b}");
        Assert.NotEqual(idle.Shot.At(342, 360), won.Shot.At(342, 360));
        // A 1280 by 720 picture has 921,600 pixels, so this asks for roughly a ninth of them to
        // change.
        Assert.True(idle.Shot.PixelsDifferentFrom(won.Shot) > 100_000, "the win changed too little of the picture");
        Assert.Contains(File.ReadAllLines(Path.Combine(won.Run.DataFolder, "grimbolt.log")), l => l.Contains("Win the game"));
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(idle.Run.DataFolder, "grimbolt.log")), l => l.Contains("Win the game"));
    }

    /// <summary>
    /// Undoes the packing in Screenshot.Load and drops alpha: 0x8B5A2BFF gives (139, 90, 43).
    /// </summary>
    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)(rgba >> 16) & 255, (int)(rgba >> 8) & 255);
}
