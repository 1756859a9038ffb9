using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>
/// Something of the UI drawn in screen space: a box of Size pixels around the object's position
/// (Pivot 0..1 from the bottom left says which point of the box sits there), above the world.
/// The box follows the object's transform, so scale and rotation tweens move drawing and touches alike.
/// </summary>
public abstract class UIWidget : Behaviour, IDrawable
{
    private float alpha = 1f;

    /// <summary>Draw order among widgets: higher is drawn later, on top, and is touched first.</summary>
    public int Depth { get; set; }

    public Vector2 Size { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Color Color { get; set; } = Color.White;
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>
    /// Own alpha times the alpha of every widget and panel up the parent chain (and a panel on this object).
    /// </summary>
    public float EffectiveAlpha => alpha * AlphaAbove(Transform);

    /// <summary>
    /// The fade the chain puts on an object: its own panel, and the widgets and panels of its parents.
    /// </summary>
    internal static float AlphaAbove(Transform start)
    {
        var result = 1f;
        var ownPanel = start.GameObject.GetComponent<UIPanel>();
        if (ownPanel is { Enabled: true }) result *= ownPanel.Alpha;
        for (var t = start.Parent; t != null && result > 0f; t = t.Parent)
        {
            var go = t.GameObject;
            var widget = go.GetComponent<UIWidget>();
            if (widget != null) result *= widget.Alpha;
            var panel = go.GetComponent<UIPanel>();
            if (panel is { Enabled: true }) result *= panel.Alpha;
        }
        return result;
    }

    public bool IsVisible => IsActiveAndEnabled && EffectiveAlpha > 0f;

    /// <summary>The box in the object's local pixels.</summary>
    public PixelRect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>The box's bounding rectangle on screen.</summary>
    public PixelRect ScreenRect => LocalRect.Transformed(Transform.LocalToWorld2D);

    /// <summary>The screen area clipping panels above leave to this widget; null when none clips.</summary>
    public PixelRect? ClipRect => UIPanel.ClipAbove(Transform);

    /// <summary>
    /// Whether the screen point falls on the box (turned and scaled with the object) and inside any clip.
    /// </summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (ClipRect is { } clip && !clip.Contains(screenPoint)) return false;
        return ContainsIgnoringClip(screenPoint, LocalRect, Transform);
    }

    internal static bool ContainsIgnoringClip(Vector2 screenPoint, PixelRect localRect, Transform transform)
    {
        if (!Matrix3x2.Invert(transform.LocalToWorld2D, out var toLocal)) return false;
        return localRect.Contains(Vector2.Transform(screenPoint, toLocal));
    }

    public void CollectDraws(DrawList list)
    {
        var alphaNow = EffectiveAlpha;
        if (alphaNow <= 0f) return;
        var clip = ClipRect;
        if (clip is { IsEmpty: true }) return;
        var previous = list.CurrentClip;
        list.CurrentClip = clip?.ToClip() ?? Vector4.Zero;
        try
        {
            Draw(list, Color.WithAlpha(Color.A * alphaNow));
        }
        finally
        {
            list.CurrentClip = previous;
        }
    }

    /// <summary>
    /// Adds this widget's commands in DrawSpace.Screen at its Depth; the tint already carries the effective alpha.
    /// </summary>
    protected abstract void Draw(DrawList list, Color tint);

    /// <summary>How much the object's transform magnifies its y axis on screen, for text sizes.</summary>
    protected float ScreenScale
    {
        get
        {
            var m = Transform.LocalToWorld2D;
            return new Vector2(m.M21, m.M22).Length();
        }
    }
}
