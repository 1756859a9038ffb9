using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// A joint between an anchor in this object's space and one in the connected object's (a world
/// point without a connected body). Left to the joint, the connected anchor is worked out once,
/// when the joint is first built, by the rule the kind of joint gives; without a connected body it
/// is the world point where the anchor is.
/// </summary>
public abstract class AnchoredJoint2D : Joint2D
{
    private readonly ConnectedAnchorDefault whenLeft;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;

    private protected AnchoredJoint2D(ConnectedAnchorDefault whenLeft) => this.whenLeft = whenLeft;

    /// <summary>In this object's own space.</summary>
    public Vector2 Anchor { get => anchor; set { anchor = value; MarkRebuild(); } }

    /// <summary>In the connected object's space (a world point without a connected body).</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            autoConfigureConnectedAnchor = false;
            MarkRebuild();
        }
    }

    internal override Vector2 OwnAnchorWorld() => ToWorld(Transform, anchor);

    internal override Vector2 ConnectedAnchorWorld(Vector2 ownAnchorWorld)
    {
        var other = ConnectedBody;
        if (autoConfigureConnectedAnchor)
        {
            autoConfigureConnectedAnchor = false;
            if (other == null) return connectedAnchor = ownAnchorWorld;
            if (whenLeft == ConnectedAnchorDefault.AtOwnAnchor)
            {
                connectedAnchor = ToLocal(other.Transform, ownAnchorWorld);
                return ownAnchorWorld;
            }
            connectedAnchor = Vector2.Zero;
        }
        return other != null ? ToWorld(other.Transform, connectedAnchor) : connectedAnchor;
    }
}
