using SkiaSharp;

namespace Grimbolt.Tests.Desktop;

/// What the window leaves out to save pixels (the clear under a backdrop, the layers under a kept
/// overlay, pictures off the screen) must not show: each scene looks as it does drawn plainly, every
/// frame cleared and drawn in full.
public sealed class FrameSavingsSmokeTests : IDisposable
{
    // Mean difference per colour channel, out of 255; a layer lost or left stale is far more.
    private const double Tolerance = 1.0;

    private const string MapDrag = "20 drag px 1100 360 px 300 360 40\n";
    private const string EditorOpen = "10 click px 775 692\n20 click px 1000 380\n";

    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) DesktopProgram.Delete(folder);
    }

    public static TheoryData<string, int, string?, int, bool> Scenes => new()
    {
        { "MainMenu", 1, null, 40, false },
        { "MapScene", 1, MapDrag, 90, false },
        { "GamePlay", 1, null, 60, false },
        { "GamePlay", 31, null, 60, false },
        { "GamePlay", 61, null, 60, false },
        // Level 8's solution wins at frame 160: its dialog, and the developers' test ad over it.
        { "GamePlay", 8, "solution", 320, false },
        { "GamePlay", 8, "solution", 320, true },
        { "LevelEditor", 1, EditorOpen, 40, false },
    };

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void The_scene_looks_as_it_does_drawn_plainly(string scene, int level, string? script, int frames, bool testAds)
    {
        using var saved = Shot(scene, level, script, frames, testAds, plain: false);
        using var plain = Shot(scene, level, script, frames, testAds, plain: true);

        Assert.Equal((plain.Width, plain.Height), (saved.Width, saved.Height));
        var difference = PictureDifference.Mean(saved, 0, 0, plain);
        Assert.True(difference < Tolerance, $"{scene} (level {level}) differs from its plain picture by {difference:F2} per channel");
    }

    private SKBitmap Shot(string scene, int level, string? script, int frames, bool testAds, bool plain)
    {
        var folder = DesktopProgram.NewDataFolder();
        folders.Add(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"),
            $"{{\"ints\":{{\"selectedLevel\":{level},\"lastUnlockedLevel\":90,\"policy\":1,\"testAds\":{(testAds ? 1 : 0)}}},\"strings\":{{\"language\":\"eng\"}}}}\n");
        var path = Path.Combine(folder, "window.png");
        var args = new List<string> { "--scene", scene, "--frames", frames.ToString(), "--window-shot", path };
        if (script != null)
        {
            var scriptPath = Path.Combine(folder, "input.txt");
            File.WriteAllText(scriptPath, script == "solution" ? Grimbolt.Content.LevelFile.Solution(level) : script);
            args.AddRange(["--input", scriptPath]);
        }
        if (plain) args.Add("--plain-frames");
        var run = DesktopProgram.Run(folder, args.ToArray());
        Assert.True(run.ExitCode == 0 && File.Exists(path), run.Describe());
        return SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable image");
    }
}
