using System.Globalization;
using Grimbolt.Content.Scenes;

namespace Grimbolt.Tests.Desktop;

/// A new player's way in, in the real window: the opening screen, the menu's play button, the
/// map's first level button, and level 1 on screen.
public sealed class FrontEndSmokeTests : IDisposable
{
    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) DesktopProgram.Delete(folder);
    }

    private (DesktopRun Run, Screenshot Shot) Play(string? scene, string script, int frames)
    {
        var folder = DesktopProgram.NewDataFolder();
        folders.Add(folder);
        var shot = Path.Combine(folder, "last.png");
        // An empty script file is refused; a run with nothing pressed says so in a comment.
        File.WriteAllText(Path.Combine(folder, "input.txt"), script.Length == 0 ? "# nothing is pressed\n" : script);
        var args = new List<string> { "--data-dir", folder, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--input", Path.Combine(folder, "input.txt") };
        if (scene != null) args.AddRange(["--scene", scene]);
        var run = DesktopProgram.Run(folder, args.ToArray());
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), "no screenshot\n" + run.Describe());
        return (run, Screenshot.Load(shot));
    }

    [WindowFact]
    public void From_the_opening_screen_through_menu_and_map_into_level_one()
    {
        var level = MapScene.ButtonPosition(1);
        var script = $"# play, then the first level\n260 click px 640 360\n300 click px {level.X.ToString(CultureInfo.InvariantCulture)} {level.Y.ToString(CultureInfo.InvariantCulture)}\n";
        var through = Task.Run(() => Play(null, script, 380));
        var direct = Task.Run(() => Play("GamePlay", "", 70));
        Task.WaitAll(through, direct);

        var scenes = File.ReadAllLines(Path.Combine(through.Result.Run.DataFolder, "grimbolt.log"))
            .Where(l => l.StartsWith("[INFO] Scene: ", StringComparison.Ordinal)).Select(l => l["[INFO] Scene: ".Length..]).ToArray();
        Assert.Equal(["Splash", "MainMenu", "MapScene", "GamePlay"], scenes);

        // Level 1's tutorial panel and its ground are the same pictures as when the level opens directly.
        var (a, b) = (through.Result.Shot, direct.Result.Shot);
        var differing = 0;
        for (var y = 105; y < 215; y += 2)
        {
            for (var x = 365; x < 915; x += 2)
            {
                if (a.At(x, y) != b.At(x, y)) differing++;
            }
        }
        Assert.True(differing < 50, $"{differing} pixels of the level 1 tutorial panel differ from the level opened directly");
    }
}
