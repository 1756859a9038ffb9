using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Content;

/// A flame or a propeller blur that wavers in length, from game time, so every run looks the same.
public sealed class Flicker : Behaviour
{
    public float amount = 0.2f;
    public float rate = 23f;
    public float phase;
    /// Which axis wavers: x for a flame's length, both for a blur.
    public Vector2 axes = new(1f, 0.3f);

    protected override void Update()
    {
        var t = Time.CurrentTime * rate + phase;
        var wave = amount * (0.6f * MathF.Sin(t) + 0.4f * MathF.Sin(t * 2.7f + 1.3f));
        Transform.LocalScale = new Vector3(1f + wave * axes.X, 1f + wave * axes.Y, 1f);
    }
}
