using System.Diagnostics;
using System.Globalization;

namespace Grimbolt.Tests.Desktop;

/// A click with no hold at all (`xdotool click 1`: the press and the release reach the window
/// between two frames) counts in the real window, in the world and in the editor's tool box. Each
/// test has a display of its own, so no other test's window is under the pointer.
public sealed class QuickClickSmokeTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string folder = DesktopProgram.NewDataFolder();

    public void Dispose() => DesktopProgram.Delete(folder);

    public static string? XdotoolPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(f => Path.Combine(f, "xdotool")).FirstOrDefault(File.Exists);

    [XdotoolFact]
    public void A_quick_click_on_the_bomb_of_level_one_wins_it()
    {
        using var display = VirtualDisplay.Start("-screen", "0", "1280x720x24");
        // The bomb stands at (0.6, -3.6) in the world: 683, 619 in the window from its top left.
        var run = ClickOnce(display, "GamePlay", 300, null, 683, 619);
        Assert.Contains("Win the game", File.ReadAllText(Path.Combine(folder, "grimbolt.log")));
        Assert.True(run.ExitCode == 0, run.Describe());
    }

    [XdotoolFact]
    public void A_quick_click_on_the_editor_tool_box_opens_its_palette()
    {
        using var display = VirtualDisplay.Start("-screen", "0", "1280x720x24");
        var idleShot = Path.Combine(folder, "idle.png");
        var idle = DesktopProgram.Run(folder, new Dictionary<string, string> { ["DISPLAY"] = display.Name },
            "--data-dir", folder, "--scene", "LevelEditor", "--frames", "60", "--screenshot", idleShot);
        Assert.True(idle.ExitCode == 0, idle.Describe());

        // Items sits at 392, 28 in the window from its top left; its palette opens along the left side.
        var clickedShot = Path.Combine(folder, "clicked.png");
        var run = ClickOnce(display, "LevelEditor", 120, clickedShot, 392, 28);
        Assert.True(run.ExitCode == 0, run.Describe());
        var (before, after) = (Screenshot.Load(idleShot), Screenshot.Load(clickedShot));
        var changed = 0;
        for (var y = 100; y < 400; y++)
        {
            for (var x = 20; x < 280; x++)
            {
                if (before.At(x, y) != after.At(x, y)) changed++;
            }
        }
        Assert.True(changed > 10_000, $"the palette's place changed in only {changed} pixels\n{run.Describe()}");
    }

    // Starts the program, waits for its scene and the window's input, clicks once at a point of the
    // window (from its top left) and lets the program finish.
    private DesktopRun ClickOnce(VirtualDisplay display, string scene, int frames, string? shot, int x, int y)
    {
        var arguments = new List<string> { "--data-dir", folder, "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture) };
        if (shot != null) arguments.AddRange(["--screenshot", shot]);
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
        using var program = DesktopProgram.Start(folder, environment, [.. arguments]);
        var log = Path.Combine(folder, "grimbolt.log");
        var waited = Stopwatch.StartNew();
        // The window reads its input once the scene is built; from then on no click is lost.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Input: the X server counts the clicks")))
        {
            if (program.HasExited || waited.Elapsed > Patience) return DesktopProgram.WaitFor(program, folder);
            Thread.Sleep(50);
        }
        Xdotool(display, "search", "--sync", "--onlyvisible", "--name", "^Grimbolt$",
            "mousemove", "--window", "%1", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
        return DesktopProgram.WaitFor(program, folder);
    }

    private static void Xdotool(VirtualDisplay display, params string[] arguments)
    {
        var start = new ProcessStartInfo(XdotoolPath ?? "xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill();
            throw new TimeoutException("xdotool found no window to click");
        }
        Assert.True(process.ExitCode == 0, $"xdotool failed: {errors.Result}");
    }
}
