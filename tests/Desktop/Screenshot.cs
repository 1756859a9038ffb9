using SkiaSharp;

namespace Grimbolt.Tests.Desktop;

/// A PNG the program wrote, or the screen of a virtual display, as packed RGBA pixels.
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
        // Decode returns null for a file it cannot read, which becomes an exception naming the
        // path.
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable image");
        var packed = new uint[bitmap.Width * bitmap.Height];
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // Red 255, green 128, blue 0, alpha 255 packs to 0xFF8000FF. A red of 128 or more
                // makes the shifted int negative; the cast to uint keeps its bits.
                packed[y * bitmap.Width + x] = (uint)(c.Red << 24 | c.Green << 16 | c.Blue << 8 | c.Alpha);
            }
        }
        return new Screenshot(bitmap.Width, bitmap.Height, packed);
    }

    /// What a virtual display started with -fbdir shows: the dump it keeps of its screen, in the X
    /// window dump layout (a header of big-endian words, a colour table, then the rows). Read while the
    /// server draws into it, so a picture may be caught half way through a frame.
    public static Screenshot LoadScreen(string path)
    {
        byte[] dump;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            dump = new byte[stream.Length];
            stream.ReadExactly(dump);
        }
        int Word(int index) => (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(dump.AsSpan(index * 4));
        var (headerSize, width, height, bitsPerPixel, bytesPerLine, colours) = (Word(0), Word(4), Word(5), Word(11), Word(12), Word(19));
        if (bitsPerPixel != 32) throw new InvalidDataException($"{path}: {bitsPerPixel} bits a pixel, not 32");
        var start = headerSize + colours * 12;
        var packed = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Little-endian 0x00RRGGBB, as a 24-bit deep screen keeps it.
                var at = start + y * bytesPerLine + x * 4;
                packed[y * width + x] = (uint)(dump[at + 2] << 24 | dump[at + 1] << 16 | dump[at] << 8 | 0xFF);
            }
        }
        return new Screenshot(width, height, packed);
    }

    /// Whether two packed colours differ by no more than a rounding step in any channel.
    public static bool Near(uint a, uint b)
    {
        for (var shift = 8; shift < 32; shift += 8)
        {
            if (Math.Abs((int)(a >> shift & 0xFF) - (int)(b >> shift & 0xFF)) > 8) return false;
        }
        return true;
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
