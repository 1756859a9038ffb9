using SkiaSharp;

namespace Grimbolt.Tests.Desktop;

/// The window draws the picture straight into itself at every size: what it shows at another size is
/// the 1280×720 picture scaled into the letterbox, with black bars, and nothing else.
public sealed class WindowSizeSmokeTests : IDisposable
{
    private const int Frames = 40;
    // Mean difference per colour channel, out of 255: resampling and art made at the window's own size
    // blur edges a little; a picture drawn out of place, at the wrong scale or not at all is far beyond.
    private const double Tolerance = 4.0;

    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) DesktopProgram.Delete(folder);
    }

    [VirtualDisplayFact]
    public void A_level_at_900x600_1920x1080_full_screen_and_600x700_is_the_1280x720_picture_scaled_between_black_bars()
    {
        using var display = VirtualDisplay.Start("-screen", "0", "1920x1080x24");
        using var reference = Shot(display, 1280, 720, false);
        Assert.Equal((1280, 720), (reference.Width, reference.Height));

        foreach (var (width, height, full) in new[] { (900, 600, false), (1920, 1080, true), (600, 700, false) })
        {
            using var shot = Shot(display, width, height, full);
            Assert.Equal((width, height), (shot.Width, shot.Height));
            var box = Grimbolt.Desktop.Letterbox.Fit(width, height);
            using var scaled = reference.Resize(new SKImageInfo(box.Width, box.Height), new SKSamplingOptions(SKCubicResampler.Mitchell));
            var difference = PictureDifference.Mean(shot, box.X, box.Y, scaled);
            Assert.True(difference < Tolerance, $"{width}×{height}: the picture differs from the scaled 1280×720 one by {difference:F1} per channel");
            // The bars are black, and cleared: no earlier frame or stray sprite shows in them.
            if (box.Y > 0) Assert.Equal(SKColors.Black, shot.GetPixel(width / 2, box.Y / 2));
            if (box.Y > 0) Assert.Equal(SKColors.Black, shot.GetPixel(width / 3, height - 1 - box.Y / 2));
        }
    }

    private SKBitmap Shot(VirtualDisplay display, int width, int height, bool fullscreen)
    {
        var folder = DesktopProgram.NewDataFolder();
        folders.Add(folder);
        File.WriteAllText(Path.Combine(folder, "window.json"),
            $"{{\"x\":0,\"y\":0,\"width\":{(fullscreen ? 1280 : width)},\"height\":{(fullscreen ? 720 : height)},\"fullscreen\":{(fullscreen ? "true" : "false")}}}");
        var path = Path.Combine(folder, "window.png");
        var run = DesktopProgram.Run(folder, new Dictionary<string, string> { ["DISPLAY"] = display.Name },
            "--scene", "GamePlay", "--frames", Frames.ToString(), "--window-shot", path);
        Assert.True(run.ExitCode == 0 && File.Exists(path), run.Describe());
        return SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable image");
    }
}
