using SkiaSharp;

namespace Grimbolt.Release;

/// Tells whether a screenshot shows a picture at all: a blank or one-colour frame has a handful of
/// colours, a drawn scene thousands.
public static class PictureCheck
{
    public const int FewestColours = 200;

    public static bool Drawn(string path)
    {
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a picture");
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2) colours.Add((uint)bitmap.GetPixel(x, y));
        }
        Console.WriteLine($"{path}: {bitmap.Width}x{bitmap.Height}, {colours.Count} colours");
        return colours.Count >= FewestColours;
    }
}
