using System.Numerics;

namespace Grimbolt.Physics;

/// <summary>
/// A push away from (positive magnitude) or pull towards (negative) the object's position, on
/// everything inside: magnets, blasts, vortices.
/// </summary>
public sealed class PointEffector2D : Effector2D
{
    private const float MinDistance = 0.1f;

    /// <summary>Newtons at one unit of scaled distance (and everywhere with a constant falloff).</summary>
    public float ForceMagnitude { get; set; }

    public EffectorFalloff Falloff { get; set; } = EffectorFalloff.Constant;

    /// <summary>Multiplies distances before the falloff (2 makes the force fade as if twice as far).</summary>
    public float DistanceScale { get; set; } = 1f;

    internal override void ApplyTo(Rigidbody2D rb)
    {
        var body = rb.Body!;
        var p = Transform.Position;
        var away = body.WorldCenter.ToNumerics() - new Vector2(p.X, p.Y);
        var length = away.Length();
        if (length > 1e-6f)
        {
            var d = MathF.Max(length * DistanceScale, MinDistance);
            var magnitude = Falloff switch
            {
                EffectorFalloff.InverseLinear => ForceMagnitude / d,
                EffectorFalloff.InverseSquared => ForceMagnitude / (d * d),
                _ => ForceMagnitude,
            };
            body.ApplyForce((away / length * magnitude).ToAether());
        }
        ApplyDrag(rb);
    }
}
