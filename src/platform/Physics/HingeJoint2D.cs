/*
 * Builds a revolute joint from the component's settings, which are kept in degrees and converted
 * to radians on the way into the library. The setters here store a value and call ApplyLive, which
 * pushes the settings to a joint that exists and does nothing otherwise; Reconcile calls
 * ApplySettings on each newly built joint, so values set early are not lost.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// Pins two bodies together at a point they both turn about (rope links, doors, wheels). Angles are
/// this body's turn relative to the connected body since the joint was built, in degrees.
/// </summary>
public sealed class HingeJoint2D : PinnedJoint2D
{
    private bool useLimits;
    private float lowerAngle;
    private float upperAngle;
    private bool useMotor;
    private float motorSpeed;
    private float maxMotorTorque = 10000f;

    public bool UseLimits { get => useLimits; set { useLimits = value; ApplyLive(); } }
    public float LowerAngle { get => lowerAngle; set { lowerAngle = value; ApplyLive(); } }
    public float UpperAngle { get => upperAngle; set { upperAngle = value; ApplyLive(); } }
    public bool UseMotor { get => useMotor; set { useMotor = value; ApplyLive(); } }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float MotorSpeed { get => motorSpeed; set { motorSpeed = value; ApplyLive(); } }
    public float MaxMotorTorque { get => maxMotorTorque; set { maxMotorTorque = value; ApplyLive(); } }

    /// <summary>
    /// Reads 0 while no joint is built; unlike IsActive, it does not apply pending changes first.
    /// </summary>
    public float JointAngle => Aether is RevoluteJoint r ? r.JointAngle * AetherMath.Rad2Deg : 0f;
    public float JointSpeed => Aether is RevoluteJoint r ? r.JointSpeed * AetherMath.Rad2Deg : 0f;

    internal override Joint Create(Body connected, Body own, Vector2 ownAnchorWorld, Vector2 connectedAnchorWorld) =>
        new RevoluteJoint(connected, own, connectedAnchorWorld.ToAether(), ownAnchorWorld.ToAether(), true);

    internal override void ApplySettings(Joint joint)
    {
        var r = (RevoluteJoint)joint;
        // The setters push one limit at a time, so the pair can be reversed for a moment: 30 and
        // -45 are sorted to -45..30 degrees before SetLimits sees them.
        var lower = MathF.Min(lowerAngle, upperAngle) * AetherMath.Deg2Rad;
        var upper = MathF.Max(lowerAngle, upperAngle) * AetherMath.Deg2Rad;
        r.SetLimits(lower, upper);
        r.LimitEnabled = useLimits;
        r.MotorSpeed = motorSpeed * AetherMath.Deg2Rad;
        r.MaxMotorTorque = maxMotorTorque;
        r.MotorEnabled = useMotor;
    }
}
