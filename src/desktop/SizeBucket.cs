namespace Grimbolt.Desktop;

/// Rounds an on-screen size up to a step of a geometric ladder (×1.25), so a sprite that zooms or
/// pulses is rasterised a handful of times, not every frame, and is never drawn magnified by more than a step.
public static class SizeBucket
{
    public const float Step = 1.25f;
    public const int MinPixels = 2;
    public const int MaxPixels = 4096;

    private static readonly int[] Sizes = BuildLadder();

    /// Index of the smallest ladder size at least as large as the pixels asked for (clamped to the ladder).
    public static int IndexOf(float pixels)
    {
        if (!(pixels > MinPixels)) return 0;
        var low = 0;
        var high = Sizes.Length - 1;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (Sizes[mid] >= pixels) high = mid;
            else low = mid + 1;
        }
        return low;
    }

    public static int Pixels(int index) => Sizes[index];

    public static int Count => Sizes.Length;

    private static int[] BuildLadder()
    {
        var list = new List<int>();
        for (var size = (double)MinPixels; ; size *= Step)
        {
            var px = (int)Math.Ceiling(size - 1e-9);
            if (list.Count == 0 || px > list[^1]) list.Add(Math.Min(px, MaxPixels));
            if (px >= MaxPixels) break;
        }
        return list.ToArray();
    }
}
