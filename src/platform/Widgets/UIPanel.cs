using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>
/// Groups the widgets below it: its Alpha fades them all, and with a ClipRect they are drawn and
/// touched only inside it (scroll views sit on a clipping panel). A disabled panel neither fades nor clips.
/// Widgets clip themselves: each finds the clipping panels above it when it draws or is touched,
/// since the draw list collects components in creation order, not in tree order.
/// </summary>
public sealed class UIPanel : Behaviour
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>The clip area in this object's local pixels; null draws the children unclipped.</summary>
    public PixelRect? ClipRect { get; set; }

    public bool Clips => ClipRect.HasValue;

    /// <summary>
    /// The clip area in screen pixels (the bounding box if the panel is turned), or null without clipping.
    /// </summary>
    public PixelRect? ScreenClip => ClipRect?.Transformed(Transform.LocalToWorld2D);

    /// <summary>
    /// The screen area left visible by every clipping panel from this object up (null: nothing clips);
    /// an empty rectangle when nested clips do not overlap.
    /// </summary>
    internal static PixelRect? ClipAbove(Transform start)
    {
        PixelRect? clip = null;
        for (var t = start; t != null; t = t.Parent)
        {
            var panel = t.GameObject.GetComponent<UIPanel>();
            if (panel == null || !panel.Enabled || panel.ScreenClip is not { } own) continue;
            clip = clip is { } inner ? inner.Intersect(own) : own;
        }
        return clip;
    }
}
