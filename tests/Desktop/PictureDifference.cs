using SkiaSharp;

namespace Grimbolt.Tests.Desktop;

/// How far two pictures are apart: the mean difference per colour channel, out of 255.
public static class PictureDifference
{
    /// The expected picture against the part of the shot at (left, top) of its size.
    public static double Mean(SKBitmap shot, int left, int top, SKBitmap expected)
    {
        long sum = 0;
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var a = shot.GetPixel(left + x, top + y);
                var b = expected.GetPixel(x, y);
                sum += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
            }
        }
        return sum / (3.0 * expected.Width * expected.Height);
    }
}
