using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Gameplay;

/// Where the hint's words go so they never cover what the hint points at (screen pixels, origin
/// bottom left): the banner on the half of the screen away from the marker, the small label beside
/// the hand, clear of the spots of the level's other moves and of as few of its things as it can.
public static class HintLayout
{
    public static readonly Vector2 BannerSize = new(660f, 120f);
    public static readonly Vector2 TopBanner = new(640f, 560f);
    public static readonly Vector2 BottomBanner = new(640f, 150f);

    /// Room kept around the spot (and the swipe) for the ring and the hand hanging below the fingertip.
    public const float MarkerMargin = 96f;

    public static readonly Vector2 LabelSize = new(250f, 44f);

    /// Where the label may stand, from the spot, in the order tried: left of the ring, above it,
    /// right of the hand, below the hand (which hangs down and to the right of the fingertip).
    public static readonly Vector2[] LabelOffsets = [new(-185f, 0f), new(0f, 92f), new(210f, -30f), new(0f, -140f)];

    /// How far (pixels) the label keeps from the spots of the level's other moves.
    public const float SpotClearance = 40f;

    /// Points across the label, along and across, at which the level's things are looked for.
    public const int ProbesAlong = 12;
    public const int ProbesAcross = 3;

    /// The label keeps under the top bar's clock and menu button.
    public const float TopBarBottom = 630f;

    /// What the marker covers: the spot and the swipe, with the ring and the hand around them.
    public static PixelRect MarkerRect(Vector2 from, Vector2 to) =>
        PixelRect.FromMinMax(Vector2.Min(from, to) - new Vector2(MarkerMargin), Vector2.Max(from, to) + new Vector2(MarkerMargin));

    /// The banner's centre: of its two places, the one the marker overlaps least, then the one that
    /// covers fewer of the level's other spots, then the half of the screen away from the marker.
    public static Vector2 BannerCentre(Vector2 from, Vector2 to, IReadOnlyList<Vector2> otherSpots)
    {
        var marker = MarkerRect(from, to);
        var top = PixelRect.FromCenter(TopBanner, BannerSize);
        var bottom = PixelRect.FromCenter(BottomBanner, BannerSize);
        var overlapTop = Area(marker.Intersect(top));
        var overlapBottom = Area(marker.Intersect(bottom));
        if (overlapTop != overlapBottom) return overlapTop < overlapBottom ? TopBanner : BottomBanner;
        var coveredTop = otherSpots.Count(top.Contains);
        var coveredBottom = otherSpots.Count(bottom.Contains);
        if (coveredTop != coveredBottom) return coveredTop < coveredBottom ? TopBanner : BottomBanner;
        return (from.Y + to.Y) / 2f >= Screen.Height / 2f ? BottomBanner : TopBanner;
    }

    /// The small label's centre beside the hand at the spot: of the places on the screen and under the
    /// top bar, the first that covers none of the other spots given (the level's other moves) and the
    /// fewest of the level's things, as the function given counts them under a rectangle.
    public static Vector2 LabelCentre(Vector2 spot, IReadOnlyList<Vector2> otherSpots, Func<PixelRect, int>? thingsUnder = null)
    {
        Vector2? best = null;
        (int Spots, int Things) bestScore = (int.MaxValue, int.MaxValue);
        foreach (var offset in LabelOffsets)
        {
            var at = spot + offset;
            var rect = PixelRect.FromCenter(at, LabelSize);
            if (rect.X < 0f || rect.Max.X > Screen.Width || rect.Y < 0f || rect.Max.Y > TopBarBottom) continue;
            var clear = PixelRect.FromCenter(at, LabelSize + new Vector2(2f * SpotClearance));
            var score = (otherSpots.Count(clear.Contains), thingsUnder?.Invoke(rect) ?? 0);
            if (score.CompareTo(bestScore) >= 0) continue;
            best = at;
            bestScore = score;
        }
        return best ?? spot + LabelOffsets[1];
    }

    private static float Area(PixelRect r) => r.IsEmpty ? 0f : r.Width * r.Height;
}
