using SkiaSharp;
using Svg.Skia;

namespace Grimbolt.Release;

/// The game's icon: the green zombie head of the game's own art on the round button of its menus,
/// drawn afresh from the SVG files at each size, so small icons stay sharp.
public static class IconMaker
{
    /// The sizes of the PNG icons: hicolor's for Linux, and what the Windows and macOS icon files hold.
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    public static void Write(string artFolder, string outputFolder)
    {
        using var button = Load(Path.Combine(artFolder, "ui", "button_round.svg"));
        using var head = Load(Path.Combine(artFolder, "zombie", "head_green.svg"));
        Directory.CreateDirectory(outputFolder);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in Sizes)
        {
            pngs[size] = Draw(button, head, size);
            File.WriteAllBytes(Path.Combine(outputFolder, $"grimbolt-{size}.png"), pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(outputFolder, "grimbolt.ico"), IcoWriter.Write(pngs.Where(p => p.Key <= 256).ToDictionary()));
        File.WriteAllBytes(Path.Combine(outputFolder, "grimbolt.icns"), IcnsWriter.Write(pngs));
    }

    private static SKPicture Load(string path)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(path) ?? throw new InvalidDataException($"{path} is not a picture Skia can draw");
        // The SKSvg owns its picture; keep a copy that outlives it.
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(picture.CullRect).DrawPicture(picture);
        return recorder.EndRecording();
    }

    private static byte[] Draw(SKPicture button, SKPicture head, int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidDataException($"no surface of {size} px");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        DrawInto(canvas, button, new SKRect(0, 0, size, size));
        // The head fills most of the button, a little above its middle, as a face looks out of a porthole.
        var margin = size * 0.16f;
        DrawInto(canvas, head, new SKRect(margin, margin * 0.8f, size - margin, size - margin * 1.2f));
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    // Fits the picture's own box into the target keeping its proportions, centred.
    private static void DrawInto(SKCanvas canvas, SKPicture picture, SKRect target)
    {
        var box = picture.CullRect;
        var scale = Math.Min(target.Width / box.Width, target.Height / box.Height);
        canvas.Save();
        canvas.Translate(target.MidX - box.Width * scale / 2, target.MidY - box.Height * scale / 2);
        canvas.Scale(scale);
        canvas.Translate(-box.Left, -box.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }
}
