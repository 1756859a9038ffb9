/*
 * Paints the ad service's banners and its one full-screen ad by adding rectangles, circles and
 * texts to a draw list in screen space. The service calls Prepare when a full-screen ad opens, and
 * DrawFullScreen then reuses those texts until the next Prepare, so the order matters. DrawBanner
 * keeps no state and needs no such call. Boxes come from TestAdLayout, and rising order numbers
 * stack each layer over the one before.
 */
using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Ads;

/// <summary>
/// Draws the test ads: plainly marked as tests, so nobody takes them for real ads. The texts of the
/// shown ad are made once when it opens, so drawing allocates nothing per frame.
/// </summary>
internal sealed class TestAdPainter
{
    private static readonly Color Backdrop = new(0.02f, 0.02f, 0.04f, 0.9f);
    private static readonly Color CardFrame = new(0.98f, 0.78f, 0.15f);
    private static readonly Color CardFill = new(0.13f, 0.14f, 0.2f);
    private static readonly Color BannerFrame = new(0.98f, 0.78f, 0.15f);
    private static readonly Color BannerFill = new(0.95f, 0.95f, 0.9f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.14f);
    private static readonly Color Light = new(0.96f, 0.96f, 0.96f);
    private static readonly Color Muted = new(0.7f, 0.72f, 0.78f);

    private string kindText = "";
    private string unitText = "";
    /// <summary>
    /// Indexed by whole seconds left, from 0 up to the run time rounded up.
    /// </summary>
    private string[] countdown = [];

    public void Prepare(FullScreenAd ad)
    {
        kindText = ad.Kind + " ad";
        unitText = "Ad unit: " + ad.AdUnitId;
        // Rounds up so a part second has its own entry: a run of 2.5 s gives 3, hence four texts,
        // for 0 to 3.
        var seconds = (int)MathF.Ceiling(ad.RunTime);
        countdown = new string[seconds + 1];
        for (var i = 0; i <= seconds; i++) countdown[i] = $"Reward in {i} s";
    }

    public static void DrawBanner(DrawList list, BannerView banner)
    {
        var box = TestAdLayout.BannerRect(banner.Size, banner.Position);
        const int order = TestAdLayout.BannerOrder;
        list.FilledRect(DrawSpace.Screen, order, box.Min, new Vector2(box.Width, box.Height), BannerFrame);
        // Inset by 2 on each side, which leaves the frame colour visible as a border: a 320×50
        // banner gets a 316×46 fill.
        list.FilledRect(DrawSpace.Screen, order + 1, box.Min + new Vector2(2f, 2f), new Vector2(box.Width - 4f, box.Height - 4f), BannerFill);
        // Screen y grows upward, so adding moves the title up; at height 50 it sits 8 above the
        // centre and the unit id 12 below.
        list.Text(DrawSpace.Screen, order + 2, "TEST BANNER", box.Center + new Vector2(0f, box.Height * 0.16f), 20f, Ink);
        list.Text(DrawSpace.Screen, order + 2, banner.AdUnitId, box.Center - new Vector2(0f, box.Height * 0.24f), 12f, Ink);
    }

    public void DrawFullScreen(DrawList list, FullScreenAd ad, float runLeft, bool runFinished)
    {
        const int order = TestAdLayout.FullScreenOrder;
        var card = TestAdLayout.Card;
        var centre = card.Center;
        list.FilledRect(DrawSpace.Screen, order, Vector2.Zero, new Vector2(Screen.Width, Screen.Height), Backdrop);
        list.FilledRect(DrawSpace.Screen, order + 1, card.Min - new Vector2(4f, 4f), new Vector2(card.Width + 8f, card.Height + 8f), CardFrame);
        list.FilledRect(DrawSpace.Screen, order + 2, card.Min, new Vector2(card.Width, card.Height), CardFill);
        list.Text(DrawSpace.Screen, order + 3, "TEST AD", centre + new Vector2(0f, 120f), 72f, CardFrame);
        list.Text(DrawSpace.Screen, order + 3, kindText, centre + new Vector2(0f, 40f), 36f, Light);
        list.Text(DrawSpace.Screen, order + 3, unitText, centre - new Vector2(0f, 10f), 20f, Muted);
        list.Text(DrawSpace.Screen, order + 3, StatusText(ad, runLeft, runFinished), centre - new Vector2(0f, 90f), 28f, Light);

        // The service tests clicks against this same rectangle, so the drawn button and the
        // clickable area move together.
        var button = TestAdLayout.CloseButton;
        list.Circle(DrawSpace.Screen, order + 3, button.Center, button.Width * 0.5f, Light);
        list.Text(DrawSpace.Screen, order + 4, "✕", button.Center, 44f, Ink);
    }

    private string StatusText(FullScreenAd ad, float runLeft, bool runFinished)
    {
        if (ad is not RewardedAd) return "Close with ✕ to go back to the game";
        if (runFinished) return "Reward earned - close with ✕";
        // Rounding up shows "5 s" at 4.2 s left, and 0 only when no time remains; the clamp keeps
        // the index inside the prepared texts.
        var seconds = Math.Clamp((int)MathF.Ceiling(runLeft), 0, countdown.Length - 1);
        return countdown[seconds];
    }
}
