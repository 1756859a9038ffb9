namespace Grimbolt.Ads;

/// Where a banner is anchored on the screen; centred along the edge unless a corner is named.
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
