using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Gameplay;

/// Where the hint's words go so they never cover what the hint points at (screen pixels, origin
/// bottom left): the banner on the half of the screen away from the marker, the small label beside
/// the hand, above the spot or, near the top bar, below the hand.
public static class HintLayout
{
    public static readonly Vector2 BannerSize = new(660f, 120f);
    public static readonly Vector2 TopBanner = new(640f, 560f);
    public static readonly Vector2 BottomBanner = new(640f, 150f);

    /// Room kept around the spot (and the swipe) for the ring and the hand hanging below the fingertip.
    public const float MarkerMargin = 96f;

    public static readonly Vector2 LabelSize = new(250f, 44f);
    public const float LabelAbove = 92f;
    public const float LabelBelow = 136f;

    /// The label keeps under the top bar's clock and menu button.
    public const float TopBarBottom = 630f;

    /// What the marker covers: the spot and the swipe, with the ring and the hand around them.
    public static PixelRect MarkerRect(Vector2 from, Vector2 to) =>
        PixelRect.FromMinMax(Vector2.Min(from, to) - new Vector2(MarkerMargin), Vector2.Max(from, to) + new Vector2(MarkerMargin));

    /// The banner's centre: the one of the two places the marker overlaps least, the half away from the spot when both are clear.
    public static Vector2 BannerCentre(Vector2 from, Vector2 to)
    {
        var marker = MarkerRect(from, to);
        var top = Area(marker.Intersect(PixelRect.FromCenter(TopBanner, BannerSize)));
        var bottom = Area(marker.Intersect(PixelRect.FromCenter(BottomBanner, BannerSize)));
        if (top != bottom) return top < bottom ? TopBanner : BottomBanner;
        return (from.Y + to.Y) / 2f >= Screen.Height / 2f ? BottomBanner : TopBanner;
    }

    /// The small label's centre beside the hand at the spot, kept on the screen.
    public static Vector2 LabelCentre(Vector2 spot)
    {
        var y = spot.Y + LabelAbove + LabelSize.Y / 2f <= TopBarBottom ? spot.Y + LabelAbove : spot.Y - LabelBelow;
        var halfWidth = LabelSize.X / 2f + 8f;
        return new Vector2(Math.Clamp(spot.X, halfWidth, Screen.Width - halfWidth), Math.Max(y, LabelSize.Y));
    }

    private static float Area(PixelRect r) => r.IsEmpty ? 0f : r.Width * r.Height;
}
