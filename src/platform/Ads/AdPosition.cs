namespace Grimbolt.Ads;

/// <summary>Where a banner is anchored on the screen; centred along the edge unless a corner is named.</summary>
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
