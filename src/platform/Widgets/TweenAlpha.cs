using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>
/// Fades the UIWidget on the same object (or, without one, the UIPanel, fading everything under it).
/// </summary>
public sealed class TweenAlpha : UITweener
{
    /// <summary>
    /// Keeps the missing-target warning to one per component, since every Apply reaches the setter.
    /// </summary>
    private bool warned;

    public float From { get; set; } = 1f;
    public float To { get; set; } = 1f;

    public float Value
    {
        get => GetComponent<UIWidget>()?.Alpha ?? GetComponent<UIPanel>()?.Alpha ?? 1f;
        set
        {
            var widget = GetComponent<UIWidget>();
            if (widget != null)
            {
                widget.Alpha = value;
                return;
            }
            var panel = GetComponent<UIPanel>();
            if (panel != null)
            {
                panel.Alpha = value;
                return;
            }
            if (warned) return;
            warned = true;
            Log.Warning($"{Name}: TweenAlpha has no UIWidget or UIPanel on its object to fade.");
        }
    }

    /// <summary>Plays from the current alpha to `to` over duration.</summary>
    public static TweenAlpha Begin(GameObject go, float duration, float to)
    {
        // Looks in the same order as Value: widget, then panel, then 1 with neither.
        var from = go.GetComponent<UIWidget>()?.Alpha ?? go.GetComponent<UIPanel>()?.Alpha ?? 1f;
        var tween = Begin<TweenAlpha>(go, duration);
        tween.From = from;
        tween.To = to;
        tween.Restart();
        return tween;
    }

    /// <summary>
    /// From 1 to 0.2, a blend of 0.25 gives 0.8.
    /// </summary>
    protected override void Apply(float blend) => Value = From + (To - From) * blend;
}
