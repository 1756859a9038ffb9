using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Where the 1280×720 virtual screen sits in a window of any size: scaled to fit, centred, black bars
/// around. The picture's box is whole window pixels, as the viewport it is drawn through must be, and
/// clicks are mapped through that same box.
public readonly record struct Letterbox(int X, int Y, int Width, int Height, int WindowWidth, int WindowHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = Math.Min(w / (float)Screen.Width, h / (float)Screen.Height);
        var width = Math.Clamp((int)MathF.Round(Screen.Width * scale), 1, w);
        var height = Math.Clamp((int)MathF.Round(Screen.Height * scale), 1, h);
        return new Letterbox((w - width) / 2, (h - height) / 2, width, height, w, h);
    }

    /// The virtual screen drawn as it is, into a target of its own size (the render texture).
    public static Letterbox Identity => new(0, 0, Screen.Width, Screen.Height, Screen.Width, Screen.Height);

    /// Window pixels per virtual pixel, across and down (equal but for the rounding to whole pixels).
    public float ScaleX => Width / (float)Screen.Width;
    public float ScaleY => Height / (float)Screen.Height;

    /// Window pixels per virtual pixel: the size pictures are made at to stay crisp.
    public float Scale => MathF.Max(ScaleX, ScaleY);

    public float OffsetX => X;
    public float OffsetY => Y;

    /// No bars: the picture covers every pixel of the window.
    public bool FillsWindow => Width == WindowWidth && Height == WindowHeight;

    /// A window point (pixels, origin top left) in virtual pixels (origin bottom left, y up).
    /// Points on the bars map outside 0..1280 × 0..720, as a finger off the picture would.
    public Vector2 ToVirtual(Vector2 window) =>
        new((window.X - X) / ScaleX, Screen.Height - (window.Y - Y) / ScaleY);

    /// A point of the virtual screen's top-left based pixels in window pixels.
    public Vector2 ToWindow(Vector2 pixels) => new(X + pixels.X * ScaleX, Y + pixels.Y * ScaleY);
}
