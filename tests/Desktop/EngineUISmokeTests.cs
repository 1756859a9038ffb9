using System.Globalization;

namespace Grimbolt.Tests.Desktop;

/// The engine UI's sandbox in the real window: its file window as it opens, typed into and dragged
/// by its title bar, and the "Quit ?" question the back key brings up.
public sealed class EngineUISmokeTests : IDisposable
{
    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) DesktopProgram.Delete(folder);
    }

    private (DesktopRun Run, Screenshot Shot) Play(string script, int frames)
    {
        var folder = DesktopProgram.NewDataFolder();
        folders.Add(folder);
        var shot = Path.Combine(folder, "last.png");
        // An empty script file is refused; a run with nothing pressed says so in a comment.
        File.WriteAllText(Path.Combine(folder, "input.txt"), script.Length == 0 ? "# nothing is pressed\n" : script);
        var run = DesktopProgram.Run(folder, "--data-dir", folder, "--scene", "UISandbox", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shot, "--input", Path.Combine(folder, "input.txt"));
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), "no screenshot\n" + run.Describe());
        return (run, Screenshot.Load(shot));
    }

    /// Pixels darker than the field's placeholder in a box of the picture (origin top left): typed text.
    private static int DarkPixels(Screenshot shot, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var c = shot.At(x, y);
                if ((c >> 24) < 80 && ((c >> 16) & 0xFF) < 80 && ((c >> 8) & 0xFF) < 80) count++;
            }
        }
        return count;
    }

    [WindowFact]
    public void The_file_window_takes_typing_follows_its_grip_and_the_back_key_asks_quit()
    {
        // The window's title bar is at y 50..102 from the top, x 40..600; its name field at x 220..440, y 122..166.
        var still = Task.Run(() => Play("", 20));
        var moved = Task.Run(() => Play("10 click px 330 576\n20 type Tên tệp\n30 drag px 200 644 px 600 644 20\n", 70));
        var asked = Task.Run(() => Play("10 back\n", 20));
        Task.WaitAll(still, moved, asked);
        var (a, b, c) = (still.Result.Shot, moved.Result.Shot, asked.Result.Shot);

        var titleBar = a.At(500, 56);
        var background = a.At(900, 56);
        Assert.NotEqual(titleBar, background);
        Assert.Equal(0, DarkPixels(a, 220, 122, 220, 44));

        Assert.Equal(titleBar, b.At(900, 56));
        Assert.Equal(background, b.At(300, 56));
        Assert.True(DarkPixels(b, 620, 122, 220, 44) > 30, "no typed text in the moved window's field");
        Assert.Contains("Move (", moved.Result.Run.Output);

        // The question's box, opaque over a dimmed screen, in the middle; the window under it dimmed.
        Assert.NotEqual(a.At(640, 300), c.At(640, 300));
        Assert.NotEqual(titleBar, c.At(500, 56));
    }
}
