using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Ads;

/// <summary>
/// Where the test ads sit on the 1280×720 virtual screen, and their drawing orders: far above every
/// widget of the game, so an ad always covers the UI.
/// </summary>
public static class TestAdLayout
{
    public const int BannerOrder = 10000;
    public const int FullScreenOrder = 10100;

    /// <summary>The full-screen ad's close button, at the top right of the screen.</summary>
    public static readonly PixelRect CloseButton = PixelRect.FromCenter(new Vector2(1220f, 660f), new Vector2(80f, 80f));

    /// <summary>The card in the middle of a full-screen ad.</summary>
    public static readonly PixelRect Card = PixelRect.FromCenter(new Vector2(Screen.Width / 2f, Screen.Height / 2f), new Vector2(760f, 420f));

    /// <summary>A banner's box: its size in virtual pixels, on the edge or corner it is anchored to.</summary>
    public static PixelRect BannerRect(AdSize size, AdPosition position)
    {
        float w = size.Width, h = size.Height;
        var centreX = (Screen.Width - w) / 2f;
        var right = Screen.Width - w;
        var top = Screen.Height - h;
        return position switch
        {
            AdPosition.Top => new PixelRect(centreX, top, w, h),
            AdPosition.TopLeft => new PixelRect(0f, top, w, h),
            AdPosition.TopRight => new PixelRect(right, top, w, h),
            AdPosition.BottomLeft => new PixelRect(0f, 0f, w, h),
            AdPosition.BottomRight => new PixelRect(right, 0f, w, h),
            AdPosition.Center => new PixelRect(centreX, (Screen.Height - h) / 2f, w, h),
            _ => new PixelRect(centreX, 0f, w, h),
        };
    }
}
