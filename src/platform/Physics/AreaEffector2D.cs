using System.Numerics;

namespace Grimbolt.Physics;

/// A steady push in one direction on everything inside (wind, a conveyor's pull, a fan).
public sealed class AreaEffector2D : Effector2D
{
    /// Direction of the force in degrees (0 is +x, 90 is up).
    public float ForceAngle { get; set; }

    /// Newtons.
    public float ForceMagnitude { get; set; }

    /// When false (the default) the angle turns with the object.
    public bool UseGlobalAngle { get; set; }

    /// The force's direction as a vector; setting it sets ForceAngle.
    public Vector2 ForceDirection
    {
        get => new(MathF.Cos(ForceAngle * AetherMath.Deg2Rad), MathF.Sin(ForceAngle * AetherMath.Deg2Rad));
        set
        {
            if (value.LengthSquared() > 0f) ForceAngle = MathF.Atan2(value.Y, value.X) * AetherMath.Rad2Deg;
        }
    }

    internal override void ApplyTo(Rigidbody2D rb)
    {
        var angle = ForceAngle * AetherMath.Deg2Rad;
        if (!UseGlobalAngle)
        {
            AetherMath.Pose(Transform.LocalToWorld2D, out _, out var turn);
            angle += turn;
        }
        var force = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ForceMagnitude;
        rb.Body!.ApplyForce(force.ToAether());
        ApplyDrag(rb);
    }
}
