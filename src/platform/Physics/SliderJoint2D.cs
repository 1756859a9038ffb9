using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// Lets a body slide along one line of the connected body (or the world) without turning relative
/// to it: a piston, a drawer, a boxing glove's arm. Translations are in world units along the line,
/// 0 where the anchors met when the joint was built.
/// </summary>
public sealed class SliderJoint2D : PinnedJoint2D
{
    private float angle;
    private bool useLimits;
    private float lowerTranslation;
    private float upperTranslation;
    private bool useMotor;
    private float motorSpeed;
    private float maxMotorForce = 10000f;

    /// <summary>
    /// Direction of the line in this object's own space, in degrees (0 is its x axis), taken when the joint is built.
    /// </summary>
    public float Angle { get => angle; set { angle = value; MarkRebuild(); } }

    public bool UseLimits { get => useLimits; set { useLimits = value; ApplyLive(); } }
    public float LowerTranslation { get => lowerTranslation; set { lowerTranslation = value; ApplyLive(); } }
    public float UpperTranslation { get => upperTranslation; set { upperTranslation = value; ApplyLive(); } }
    public bool UseMotor { get => useMotor; set { useMotor = value; ApplyLive(); } }

    /// <summary>Units per second along the line.</summary>
    public float MotorSpeed { get => motorSpeed; set { motorSpeed = value; ApplyLive(); } }
    public float MaxMotorForce { get => maxMotorForce; set { maxMotorForce = value; ApplyLive(); } }

    public float JointTranslation => Aether is PrismaticJoint p ? p.JointTranslation : 0f;
    public float JointSpeed => Aether is PrismaticJoint p ? p.JointSpeed : 0f;

    internal override Joint Create(Body connected, Body own, Vector2 ownAnchorWorld, Vector2 connectedAnchorWorld)
    {
        // The line as this object lies now (turned, scaled or mirrored), in the world.
        var local = new Vector2(MathF.Cos(angle * AetherMath.Deg2Rad), MathF.Sin(angle * AetherMath.Deg2Rad));
        var axis = ToWorld(Transform, Anchor + local) - ownAnchorWorld;
        if (axis.LengthSquared() < 1e-12f) axis = Vector2.UnitX;
        return new PrismaticJoint(connected, own, connectedAnchorWorld.ToAether(), ownAnchorWorld.ToAether(), Vector2.Normalize(axis).ToAether(), true);
    }

    internal override void ApplySettings(Joint joint)
    {
        var p = (PrismaticJoint)joint;
        p.SetLimits(MathF.Min(lowerTranslation, upperTranslation), MathF.Max(lowerTranslation, upperTranslation));
        p.LimitEnabled = useLimits;
        p.MotorSpeed = motorSpeed;
        p.MaxMotorForce = maxMotorForce;
        p.MotorEnabled = useMotor;
    }
}
