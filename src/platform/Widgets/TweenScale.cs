using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>Scales the object; the box, its touches and its text size scale with it.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;

    public Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Plays from the current scale to `to` over duration.</summary>
    public static TweenScale Begin(GameObject go, float duration, Vector3 to)
    {
        var from = go.Transform.LocalScale;
        var tween = Begin<TweenScale>(go, duration);
        tween.From = from;
        tween.To = to;
        tween.Restart();
        return tween;
    }

    protected override void Apply(float blend) => Value = From + (To - From) * blend;
}
