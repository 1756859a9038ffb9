using SkiaSharp;
using Svg.Skia;

namespace Grimbolt.Desktop;

/// Turns SVG text into straight-alpha RGBA pixels of an exact size, stretching the picture's own box to fill it.
public sealed class SvgRasterizer
{
    private byte[] pixels = [];

    /// The last rasterised picture's pixels (width × height × 4 bytes, top row first); valid until the next call.
    public ReadOnlySpan<byte> Pixels(int width, int height) => pixels.AsSpan(0, width * height * 4);

    /// Parses the SVG once; null when it is not a picture Skia can draw.
    public static SKPicture? Parse(string svgText)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText);
        if (picture == null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0) return null;
        // The SKSvg owns its picture; keep a copy that outlives it.
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(picture.CullRect);
        canvas.DrawPicture(picture);
        return recorder.EndRecording();
    }

    /// Reads and draws the given art once on a worker thread and throws the result away: the first SVG
    /// a process reads costs tens of milliseconds of one-off set-up, which must not land in a frame
    /// that meets a picture the disk cache does not hold.
    public static Task WarmUpInBackground(Func<IEnumerable<string>> svgs) => Task.Run(() =>
    {
        var rasterizer = new SvgRasterizer();
        foreach (var svg in svgs())
        {
            try
            {
                using var picture = Parse(svg);
                if (picture != null) rasterizer.Rasterize(picture, 16, 16);
            }
            catch (Exception e)
            {
                // Only a warm-up: the art is read again, and its faults reported, when it is drawn.
                Grimbolt.Engine.Log.Info($"Art warm-up skipped a picture: {e.Message}");
            }
        }
    });

    public bool Rasterize(SKPicture picture, int width, int height)
    {
        var needed = width * height * 4;
        if (pixels.Length < needed) pixels = new byte[needed];
        var premul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premul);
        if (surface == null) return false;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var box = picture.CullRect;
        canvas.Scale(width / box.Width, height / box.Height);
        canvas.Translate(-box.Left, -box.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                return surface.ReadPixels(straight, (IntPtr)p, width * 4, 0, 0);
            }
        }
    }
}
