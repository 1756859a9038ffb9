using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>
/// What a graphic needs to draw itself: where its element lies on screen, how large one canvas unit
/// is there, and the clip left by the masks above it. Everything is added in screen space at the
/// canvas's order, so the draw list keeps the tree's order among them.
/// </summary>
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

    /// <summary>The element's area in screen pixels.</summary>
    public Rect ScreenRect { get; }

    /// <summary>From the element's own units to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; }

    /// <summary>The visible part of the screen for this element; null when no mask clips it.</summary>
    public Rect? Clip { get; }

    /// <summary>Screen pixels per canvas unit, upwards (what font sizes scale by).</summary>
    public float Scale => MathF.Abs(ToScreen.M22);

    /// <summary>Whether something covering the screen area would show at all.</summary>
    public bool Visible(Rect screenArea) => Clip is not { } clip || clip.Overlaps(screenArea);

    public void FillRect(Rect screenArea, Color color)
    {
        if (color.A <= 0f || screenArea.isEmpty || !Visible(screenArea)) return;
        List.FilledRect(DrawSpace.Screen, Order, screenArea.min, screenArea.size, color);
    }

    /// <summary>A sprite stretched over a screen area.</summary>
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
