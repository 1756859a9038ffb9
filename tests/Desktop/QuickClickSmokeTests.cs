using System.Diagnostics;
using System.Globalization;

namespace Grimbolt.Tests.Desktop;

/// A click with no hold at all (`xdotool click 1`: the press and the release reach the window
/// between two frames) counts in the real window, in the world and in the editor's tool box. Each
/// test has a display of its own, so no other test's window is under the pointer. The program is
/// given frames to spare and the test waits for what the click does (the log's win, the palette on
/// the screen), then ends the run politely: how fast a loaded machine draws frames decides nothing.
public sealed class QuickClickSmokeTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private const string Plenty = "3600";

    private readonly string folder = DesktopProgram.NewDataFolder();

    public void Dispose() => DesktopProgram.Delete(folder);

    public static string? XdotoolPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(f => Path.Combine(f, "xdotool")).FirstOrDefault(File.Exists);

    private string LogPath => Path.Combine(folder, "grimbolt.log");

    [XdotoolFact]
    public void A_quick_click_on_the_bomb_of_level_one_wins_it()
    {
        using var display = VirtualDisplay.Start("-screen", "0", "1280x720x24");
        using var program = StartClickable(display, "GamePlay");
        var logStart = LogLength();
        // The bomb stands at (0.6, -3.6) in the world: 683, 619 in the window from its top left.
        ClickOnce(display, program, 683, 619);
        var won = WaitUntil(program, () => LogSince(logStart).Contains("Win the game"));
        var run = End(program);
        Assert.True(won, "the level was not won\n" + run.Describe());
        Assert.True(run.ExitCode == 0, run.Describe());
    }

    [XdotoolFact]
    public void A_quick_click_on_the_editor_tool_box_opens_its_palette()
    {
        var screens = Path.Combine(folder, "screens");
        Directory.CreateDirectory(screens);
        using var display = VirtualDisplay.Start("-screen", "0", "1280x720x24", "-fbdir", screens);
        var idleShot = Path.Combine(folder, "idle.png");
        var idle = DesktopProgram.Run(folder, new Dictionary<string, string> { ["DISPLAY"] = display.Name },
            "--data-dir", folder, "--scene", "LevelEditor", "--frames", "60", "--screenshot", idleShot);
        Assert.True(idle.ExitCode == 0, idle.Describe());
        var before = Screenshot.Load(idleShot);
        var screen = Path.Combine(screens, "Xvfb_screen0");

        using var program = StartClickable(display, "LevelEditor");
        // The click waits for the editor to stand on the screen as it stood idle: earlier, the tool box
        // might not be there to be clicked, and the palette's place would differ for want of a picture.
        var shown = WaitUntil(program, () => PaletteChanged(before, Screenshot.LoadScreen(screen)) < 500);
        if (!shown) Assert.Fail("the editor never stood idle on the screen\n" + End(program).Describe());
        // Items sits at 392, 28 in the window from its top left; its palette opens along the left side.
        ClickOnce(display, program, 392, 28);
        var changed = 0;
        var opened = WaitUntil(program, () => (changed = PaletteChanged(before, Screenshot.LoadScreen(screen))) > 10_000);
        var run = End(program);
        Assert.True(opened, $"the palette's place changed in only {changed} pixels\n{run.Describe()}");
        Assert.True(run.ExitCode == 0, run.Describe());
    }

    // Pixels of the palette's place that differ by more than a rounding step between the two pictures.
    private static int PaletteChanged(Screenshot before, Screenshot after)
    {
        var changed = 0;
        for (var y = 100; y < 400; y++)
        {
            for (var x = 20; x < 280; x++)
            {
                if (!Screenshot.Near(before.At(x, y), after.At(x, y))) changed++;
            }
        }
        return changed;
    }

    // Starts the program with frames to spare and waits until its window reads the input; from then
    // on no click is lost. Only this run's part of the log counts: an earlier run in the same data
    // folder said the same words.
    private Process StartClickable(VirtualDisplay display, string scene)
    {
        var logStart = LogLength();
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
        var program = DesktopProgram.Start(folder, environment, "--data-dir", folder, "--scene", scene, "--frames", Plenty);
        if (WaitUntil(program, () => LogSince(logStart).Contains("Input: the X server counts the clicks"))) return program;
        var run = End(program);
        program.Dispose();
        Assert.Fail("the window never said it counts the clicks\n" + run.Describe());
        return program;
    }

    private long LogLength() => File.Exists(LogPath) ? new FileInfo(LogPath).Length : 0;

    private string LogSince(long offset)
    {
        if (!File.Exists(LogPath)) return "";
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Seek(Math.Min(offset, stream.Length), SeekOrigin.Begin);
        return new StreamReader(stream).ReadToEnd();
    }

    // True once the condition holds; false when the program ended first or the patience ran out.
    private static bool WaitUntil(Process program, Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (program.HasExited || waited.Elapsed > Patience) return condition();
            Thread.Sleep(50);
        }
        return true;
    }

    // A polite end, as the window's close button would: the program saves and exits with 0.
    private DesktopRun End(Process program)
    {
        DesktopProgram.Terminate(program);
        return DesktopProgram.WaitFor(program, folder);
    }

    // Moves the pointer over the window's point (from its top left) and clicks once; on failure the
    // program is ended and what it said goes with xdotool's complaint.
    private void ClickOnce(VirtualDisplay display, Process program, int x, int y)
    {
        var failure = Xdotool(display, "search", "--sync", "--onlyvisible", "--name", "^Grimbolt$",
            "mousemove", "--window", "%1", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
        if (failure != null) Assert.Fail(failure + "\n" + End(program).Describe());
    }

    // Null when xdotool did its work, else what went wrong.
    private static string? Xdotool(VirtualDisplay display, params string[] arguments)
    {
        var start = new ProcessStartInfo(XdotoolPath ?? "xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill();
            return "xdotool found no window to click";
        }
        return process.ExitCode == 0 ? null : $"xdotool failed: {errors.Result}";
    }
}
