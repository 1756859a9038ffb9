using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>Moves the object's local position (pixels for UI objects).</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    public Vector3 Value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>Plays from the current position to `to` over duration.</summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 to)
    {
        var from = go.Transform.LocalPosition;
        var tween = Begin<TweenPosition>(go, duration);
        tween.From = from;
        tween.To = to;
        tween.Restart();
        return tween;
    }

    protected override void Apply(float blend) => Value = From + (To - From) * blend;
}
