using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Widgets;

/// <summary>
/// Turns the object through local Euler angles in degrees. The angles themselves are blended, so
/// 0 → 720 about z spins twice.
/// </summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    /// <summary>The local Euler angles (read back in 0..360).</summary>
    public Vector3 Value
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    /// <summary>Plays from the current angles to `to` over duration.</summary>
    public static TweenRotation Begin(GameObject go, float duration, Vector3 to)
    {
        var from = go.Transform.LocalEulerAngles;
        var tween = Begin<TweenRotation>(go, duration);
        tween.From = from;
        tween.To = to;
        tween.Restart();
        return tween;
    }

    protected override void Apply(float blend) => Value = From + (To - From) * blend;
}
