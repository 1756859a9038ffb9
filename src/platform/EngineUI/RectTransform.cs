using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>
/// Where an engine-UI element sits: a rectangle inside its parent's rectangle. The anchors (0..1 of
/// the parent's area) give a reference box; the element's size is that box's size plus sizeDelta,
/// and its pivot lies anchoredPosition away from the anchors' reference point. Units are the
/// canvas's, which the canvas scaler maps to screen pixels. The object's Transform only gives the
/// parent chain and the scale (x, y); its position plays no part in the engine UI.
/// </summary>
public sealed class RectTransform : Component
{
    private float z;

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element (0..1 from its bottom left) that anchoredPosition places.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// anchoredPosition with a depth; the depth is kept for whoever reads it and changes nothing on screen.
    /// </summary>
    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            z = value.Z;
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>The element's area in its own units, around its pivot.</summary>
    public Rect rect => RectIn(ParentRect);

    /// <summary>The canvas at the top of the element's tree, if it is under one.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
            }
            return found;
        }
    }

    /// <summary>The element's area on the virtual screen, in pixels.</summary>
    public Rect ScreenRect => rect.Transformed(LocalToScreen);

    /// <summary>From the element's own units (around its pivot) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var parentRect = ParentRect;
            var own = ToParent(parentRect);
            if (IsCanvasRoot(out var c)) return own * Matrix3x2.CreateScale(c.scaleFactor);
            return ParentRectTransform is { } parent ? own * parent.LocalToScreen : own;
        }
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>Sets the size along one axis without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect;
        var anchorSpan = (anchorMax - anchorMin) * parent.size;
        var delta = sizeDelta;
        if (axis == Axis.Horizontal) delta.X = size - anchorSpan.X;
        else delta.Y = size - anchorSpan.Y;
        sizeDelta = delta;
    }

    // ---- Layout ----

    internal RectTransform? ParentRectTransform => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>A canvas's own element fills the screen; others live in their parent's area.</summary>
    internal bool IsCanvasRoot(out Canvas canvasHere)
    {
        canvasHere = GameObject.GetComponent<Canvas>()!;
        return canvasHere != null && canvasHere.isRootCanvas;
    }

    /// <summary>The area this element's anchors refer to, in the parent's own units.</summary>
    internal Rect ParentRect
    {
        get
        {
            if (IsCanvasRoot(out var c)) return new Rect(0f, 0f, c.size.X, c.size.Y);
            if (ParentRectTransform is { } parent) return parent.rect;
            return new Rect(0f, 0f, Screen.Width, Screen.Height);
        }
    }

    internal Rect RectIn(Rect parentRect)
    {
        var size = AnchorBoxMax(parentRect) - AnchorBoxMin(parentRect) + EffectiveSizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>From the element's own units to its parent's: scaled about the pivot, then placed.</summary>
    internal Matrix3x2 ToParent(Rect parentRect)
    {
        var lo = AnchorBoxMin(parentRect);
        var hi = AnchorBoxMax(parentRect);
        var place = lo + (hi - lo) * pivot + EffectiveAnchoredPosition;
        var scale = Transform.LocalScale;
        return Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateTranslation(place);
    }

    // A canvas's element is driven by the canvas: stretched over the whole screen.
    private bool Driven => IsCanvasRoot(out _);
    private Vector2 EffectiveAnchorMin => Driven ? Vector2.Zero : anchorMin;
    private Vector2 EffectiveAnchorMax => Driven ? Vector2.One : anchorMax;
    private Vector2 EffectiveSizeDelta => Driven ? Vector2.Zero : sizeDelta;
    private Vector2 EffectiveAnchoredPosition => Driven ? Vector2.Zero : anchoredPosition;
    private Vector2 AnchorBoxMin(Rect parent) => parent.min + EffectiveAnchorMin * parent.size;
    private Vector2 AnchorBoxMax(Rect parent) => parent.min + EffectiveAnchorMax * parent.size;
}
