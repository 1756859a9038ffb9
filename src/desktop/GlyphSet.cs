namespace Grimbolt.Desktop;

/// Every character the game's texts use, in both of its languages: Latin-1 and Latin Extended-A/B,
/// the combining accents, Vietnamese's precomposed letters, and a few signs (₫, €, dashes, quotes, arrows).
public static class GlyphSet
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E),
        (0x00A0, 0x024F),
        (0x0300, 0x0323),
        (0x1EA0, 0x1EF9),
        (0x2013, 0x2014),
        (0x2018, 0x201E),
        (0x2020, 0x2022),
        (0x2026, 0x2026),
        (0x2030, 0x2030),
        (0x2039, 0x203A),
        (0x20AB, 0x20AC),
        (0x2122, 0x2122),
        (0x2190, 0x2193),
        (0x2212, 0x2212),
        (0x2605, 0x2606),
        (0x2713, 0x2713),
        (0x2715, 0x2715),
    ];

    public static int[] Codepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++) list.Add(c);
        }
        return list.ToArray();
    }
}
