using SkiaSharp;

namespace Grimbolt.Tests.Desktop;

/// A PNG the program wrote, as packed RGBA pixels.
public sealed class Screenshot
{
    private readonly uint[] pixels;

    private Screenshot(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable image");
        var packed = new uint[bitmap.Width * bitmap.Height];
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                packed[y * bitmap.Width + x] = (uint)(c.Red << 24 | c.Green << 16 | c.Blue << 8 | c.Alpha);
            }
        }
        return new Screenshot(bitmap.Width, bitmap.Height, packed);
    }

    public int DistinctColours() => pixels.Distinct().Count();

    /// Pixels that differ, leaving out a rectangle (origin top left) when one is given.
    public int PixelsDifferentFrom(Screenshot other, (int X, int Y, int Width, int Height)? except = null)
    {
        if (other.Width != Width || other.Height != Height) return pixels.Length;
        var count = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            if (pixels[i] == other.pixels[i]) continue;
            if (except is { } r && i % Width >= r.X && i % Width < r.X + r.Width && i / Width >= r.Y && i / Width < r.Y + r.Height) continue;
            count++;
        }
        return count;
    }

    /// Packed RGBA at a point, origin top left.
    public uint At(int x, int y) => pixels[y * Width + x];
}
