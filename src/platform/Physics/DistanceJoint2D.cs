using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// Keeps two anchor points at a distance: a rigid rod, a spring (Frequency above 0), or with
/// MaxDistanceOnly a rope that only stops them getting further apart. Left to the joint, the
/// connected anchor is the connected object's origin.
/// </summary>
public sealed class DistanceJoint2D : AnchoredJoint2D
{
    private float distance = 1f;
    private bool autoConfigureDistance = true;
    private bool maxDistanceOnly;
    private float frequency;
    private float dampingRatio;

    public DistanceJoint2D() : base(ConnectedAnchorDefault.AtConnectedOrigin) { }

    public float Distance
    {
        get => distance;
        set
        {
            distance = MathF.Max(0f, value);
            autoConfigureDistance = false;
            if (Aether is RopeJoint rope) rope.MaxLength = distance;
            else if (Aether is DistanceJoint rod) rod.Length = distance;
            ApplyLive();
        }
    }

    public bool MaxDistanceOnly { get => maxDistanceOnly; set { maxDistanceOnly = value; MarkRebuild(); } }

    /// <summary>Spring frequency in hertz; 0 (the default) is rigid.</summary>
    public float Frequency { get => frequency; set { frequency = value; ApplyLive(); } }
    public float DampingRatio { get => dampingRatio; set { dampingRatio = value; ApplyLive(); } }

    internal override Joint Create(Body connected, Body own, Vector2 ownAnchorWorld, Vector2 connectedAnchorWorld)
    {
        if (autoConfigureDistance)
        {
            distance = Vector2.Distance(ownAnchorWorld, connectedAnchorWorld);
            autoConfigureDistance = false;
        }
        if (maxDistanceOnly)
        {
            return new RopeJoint(connected, own, connectedAnchorWorld.ToAether(), ownAnchorWorld.ToAether(), true) { MaxLength = distance };
        }
        return new DistanceJoint(connected, own, connectedAnchorWorld.ToAether(), ownAnchorWorld.ToAether(), true) { Length = distance };
    }

    internal override void ApplySettings(Joint joint)
    {
        if (joint is not DistanceJoint rod) return;
        rod.Frequency = frequency;
        rod.DampingRatio = dampingRatio;
    }
}
