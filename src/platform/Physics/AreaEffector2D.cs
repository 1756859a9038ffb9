using System.Numerics;

namespace Grimbolt.Physics;

/// <summary>A steady push in one direction on everything inside (wind, a conveyor's pull, a fan).</summary>
public sealed class AreaEffector2D : Effector2D
{
    /// <summary>Direction of the force in degrees (0 is +x, 90 is up).</summary>
    public float ForceAngle { get; set; }

    /// <summary>Newtons.</summary>
    public float ForceMagnitude { get; set; }

    /// <summary>When false (the default) the angle turns with the object.</summary>
    public bool UseGlobalAngle { get; set; }

    internal override void ApplyTo(Rigidbody2D rb)
    {
        var angle = ForceAngle * AetherMath.Deg2Rad;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (!UseGlobalAngle)
        {
            // Through the whole placement, so a mirrored fan blows the other way, not only a turned one.
            var turned = Vector2.TransformNormal(direction, Transform.LocalToWorld2D);
            if (turned.LengthSquared() > 1e-12f) direction = Vector2.Normalize(turned);
        }
        var force = direction * ForceMagnitude;
        rb.Body!.ApplyForce(force.ToAether());
        ApplyDrag(rb);
    }
}
