using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// What a graphic needs to draw itself: where its element lies on screen, how large one canvas unit
/// is there, and the clip left by the masks above it. Everything is added in screen space at the
/// canvas's order, so the draw list keeps the tree's order among them.
public readonly struct UIDrawContext
{
    internal UIDrawContext(DrawList list, int order, Rect screenRect, Matrix3x2 toScreen, Rect? clip)
    {
        List = list;
        Order = order;
        ScreenRect = screenRect;
        ToScreen = toScreen;
        Clip = clip;
    }

    public DrawList List { get; }
    public int Order { get; }

    /// The element's area in screen pixels.
    public Rect ScreenRect { get; }

    /// From the element's own units to screen pixels.
    public Matrix3x2 ToScreen { get; }

    /// The visible part of the screen for this element; null when no mask clips it.
    public Rect? Clip { get; }

    /// Screen pixels per canvas unit, upwards (what font sizes scale by).
    public float Scale => MathF.Abs(ToScreen.M22);

    /// Whether something covering the screen area would show at all.
    public bool Visible(Rect screenArea) => Clip is not { } clip || clip.Overlaps(screenArea);

    public void FillRect(Rect screenArea, Color color)
    {
        if (color.A <= 0f || screenArea.isEmpty || !Visible(screenArea)) return;
        List.FilledRect(DrawSpace.Screen, Order, screenArea.min, screenArea.size, color);
    }

    /// A sprite stretched over a screen area.
    public void Sprite(Sprite sprite, Rect screenArea, Color color)
    {
        if (color.A <= 0f || screenArea.isEmpty || sprite.Width <= 0f || sprite.Height <= 0f || !Visible(screenArea)) return;
        var transform = Matrix3x2.CreateScale(screenArea.width / sprite.Width, screenArea.height / sprite.Height)
                        * Matrix3x2.CreateTranslation(screenArea.x + sprite.Pivot.X * screenArea.width, screenArea.y + sprite.Pivot.Y * screenArea.height);
        List.Sprite(DrawSpace.Screen, Order, sprite, transform, color);
    }

    public void Text(string text, Vector2 anchor, float size, Color color, TextAlign align)
    {
        if (color.A <= 0f || string.IsNullOrEmpty(text) || size <= 0f) return;
        List.Text(DrawSpace.Screen, Order, text, anchor, size, color, align);
    }
}
