using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Where the 1280×720 virtual screen sits in a window of any size: scaled to fit, centred, black bars around.
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = Math.Min(w / (float)Screen.Width, h / (float)Screen.Height);
        return new Letterbox(scale, (w - Screen.Width * scale) / 2f, (h - Screen.Height * scale) / 2f);
    }

    public float Width => Screen.Width * Scale;
    public float Height => Screen.Height * Scale;

    /// A window point (pixels, origin top left) in virtual pixels (origin bottom left, y up).
    /// Points on the bars map outside 0..1280 × 0..720, as a finger off the picture would.
    public Vector2 ToVirtual(Vector2 window) =>
        new((window.X - OffsetX) / Scale, Screen.Height - (window.Y - OffsetY) / Scale);
}
