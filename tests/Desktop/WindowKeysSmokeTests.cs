using System.Globalization;
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Desktop;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Desktop;

/// The desktop's own keys in the real window: the window comes back as it was left, full screen
/// included, and the menu's quit question really ends the program.
public sealed class WindowKeysSmokeTests : IDisposable
{
    private readonly string folder = DesktopProgram.NewDataFolder();

    public void Dispose() => DesktopProgram.Delete(folder);

    private static string Px(Vector2 p) => $"px {p.X.ToString(CultureInfo.InvariantCulture)} {p.Y.ToString(CultureInfo.InvariantCulture)}";

    private string LogText => File.ReadAllText(Path.Combine(folder, "grimbolt.log"));

    private WindowPlacement? Stored => WindowPlacementFile.Load(WindowPlacementFile.PathIn(folder));

    private DesktopRun Run(string? script, int frames)
    {
        var arguments = new List<string> { "--data-dir", folder, "--scene", "MainMenu", "--frames", frames.ToString(CultureInfo.InvariantCulture) };
        if (script != null)
        {
            var path = Path.Combine(folder, "keys.input");
            File.WriteAllText(path, script);
            arguments.AddRange(["--input", path]);
        }
        var run = DesktopProgram.Run(folder, [.. arguments]);
        Assert.True(run.ExitCode == 0, run.Describe());
        return run;
    }

    [WindowFact]
    public void The_window_comes_back_where_it_was_left_and_full_screen_when_it_was()
    {
        var placed = new WindowPlacement(100, 60, 800, 450, false);
        WindowPlacementFile.Save(WindowPlacementFile.PathIn(folder), placed);

        Run("5 key f11\n", 20);
        Assert.Contains("Window: restored 800×450 at 100,60", LogText);
        // Filling the screen keeps the window's own place for the way back.
        Assert.Equal(placed with { Fullscreen = true }, Stored);

        Run(null, 5);
        Assert.Contains("Window: restored 800×450 at 100,60, full screen", LogText);

        Run("5 key f11\n", 20);
        Assert.Equal(placed, Stored);
    }

    [WindowFact]
    public void A_place_no_monitor_shows_is_passed_over_and_replaced_by_the_window_as_opened()
    {
        WindowPlacementFile.Save(WindowPlacementFile.PathIn(folder), new WindowPlacement(90_000, 60, 800, 450, false));

        Run(null, 5);
        Assert.Contains("is off every monitor", LogText);
        Assert.DoesNotContain("Window: restored", LogText);
        Assert.Equal(Screen.Width, Stored!.Width);
        Assert.Equal(Screen.Height, Stored.Height);
    }

    [WindowFact]
    public void Escape_then_yes_on_the_menu_ends_the_program_in_order()
    {
        var unreached = Path.Combine(folder, "unreached.png");
        var script = $"10 back\n60 click {Px(QuitQuestionBuilder.YesPosition)}\n";
        var path = Path.Combine(folder, "quit.input");
        File.WriteAllText(path, script);

        var run = DesktopProgram.Run(folder, "--data-dir", folder, "--scene", "MainMenu", "--input", path, "--frames", "600", "--screenshot", unreached);
        Assert.True(run.ExitCode == 0, run.Describe());
        // The last frame's picture is never taken: the program ended long before its frame budget,
        // and on its way out it still stored the window.
        Assert.False(File.Exists(unreached), run.Describe());
        Assert.NotNull(Stored);
    }
}
