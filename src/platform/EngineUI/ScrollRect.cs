using System.Numerics;

namespace Grimbolt.EngineUI;

/// <summary>
/// Lets its content be dragged and wheeled along its axes inside the viewport (by default its own
/// element; give the viewport a RectMask2D to cut the content off at its edges). The content stays
/// within bounds: it never leaves a gap at the top or bottom (left or right), and content smaller
/// than the viewport rests at the top (left). A press on an entry that turns into a drag scrolls
/// the list and the entry is not clicked.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILayoutController
{
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private bool dragging;

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; }
    public bool vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>
    /// 1 with the top of the content in view, 0 with its bottom; 0 too when there is nothing to scroll.
    /// </summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (!TryAreas(out var view, out var area)) return 0f;
            var range = area.height - view.height;
            return range <= 0f ? 0f : Math.Clamp(1f - (area.yMax - view.yMax) / range, 0f, 1f);
        }
        set
        {
            if (!TryAreas(out var view, out var area)) return;
            var range = area.height - view.height;
            if (range <= 0f) return;
            var wanted = view.yMax + (1f - Math.Clamp(value, 0f, 1f)) * range;
            MoveContentByPixels(new Vector2(0f, wanted - area.yMax));
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActive() || content == null) return;
        dragging = true;
        // From where the press went down, so the content stays under the finger once the drag starts.
        dragStartPointer = eventData.pressPosition;
        dragStartContent = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null || !IsActive()) return;
        var scale = ContentParentScale();
        var moved = eventData.position - dragStartPointer;
        var delta = new Vector2(scale.X != 0f ? moved.X / scale.X : 0f, scale.Y != 0f ? moved.Y / scale.Y : 0f);
        content.anchoredPosition = dragStartContent + OnAxes(delta);
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <summary>A notch away from the user brings the earlier entries (the top) into view.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || content == null) return;
        var turn = eventData.scrollDelta;
        var delta = new Vector2(turn.X, -turn.Y);
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        content.anchoredPosition += delta * scrollSensitivity;
        Clamp();
    }

    void ILayoutController.ApplyLayout() => Clamp();

    /// <summary>Brings the content back within bounds along the scrolled axes.</summary>
    private void Clamp()
    {
        if (!TryAreas(out var view, out var area)) return;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            offset.X = area.width <= view.width || area.xMin > view.xMin ? view.xMin - area.xMin
                : area.xMax < view.xMax ? view.xMax - area.xMax
                : 0f;
        }
        if (vertical)
        {
            offset.Y = area.height <= view.height || area.yMax < view.yMax ? view.yMax - area.yMax
                : area.yMin > view.yMin ? view.yMin - area.yMin
                : 0f;
        }
        if (offset != Vector2.Zero) MoveContentByPixels(offset);
    }

    private bool TryAreas(out Rect view, out Rect area)
    {
        view = (viewport ?? rectTransform).ScreenRect;
        area = content?.ScreenRect ?? default;
        return content != null && !view.isEmpty;
    }

    private void MoveContentByPixels(Vector2 pixels)
    {
        var scale = ContentParentScale();
        if (content == null || scale.X == 0f || scale.Y == 0f) return;
        content.anchoredPosition += new Vector2(pixels.X / scale.X, pixels.Y / scale.Y);
    }

    /// <summary>Screen pixels per unit of the content's anchored position.</summary>
    private Vector2 ContentParentScale()
    {
        var parent = content?.ParentRectTransform;
        if (parent == null) return Vector2.One;
        var m = parent.LocalToScreen;
        return new Vector2(m.M11, m.M22);
    }

    private Vector2 OnAxes(Vector2 v) => new(horizontal ? v.X : 0f, vertical ? v.Y : 0f);
}
