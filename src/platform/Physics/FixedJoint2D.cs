using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>Welds two bodies together as they stand when the joint is built (or to the world).</summary>
public sealed class FixedJoint2D : Joint2D
{
    private Vector2 anchor;
    private float frequency;
    private float dampingRatio;

    /// <summary>The weld point in this object's own space.</summary>
    public Vector2 Anchor { get => anchor; set { anchor = value; MarkRebuild(); } }

    /// <summary>Softness in hertz; 0 (the default) is rigid.</summary>
    public float Frequency { get => frequency; set { frequency = value; ApplyLive(); } }
    public float DampingRatio { get => dampingRatio; set { dampingRatio = value; ApplyLive(); } }

    internal override Vector2 OwnAnchorWorld() => ToWorld(Transform, anchor);

    internal override Vector2 ConnectedAnchorWorld(Vector2 ownAnchorWorld) => ownAnchorWorld;

    internal override Joint Create(Body connected, Body own, Vector2 ownAnchorWorld, Vector2 connectedAnchorWorld) =>
        new WeldJoint(connected, own, connectedAnchorWorld.ToAether(), ownAnchorWorld.ToAether(), true);

    internal override void ApplySettings(Joint joint)
    {
        var weld = (WeldJoint)joint;
        weld.FrequencyHz = frequency;
        weld.DampingRatio = dampingRatio;
    }
}
