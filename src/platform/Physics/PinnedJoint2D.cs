using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// A joint that meets the connected body at one point: an anchor in this object's space and one in
/// the connected object's (a world point without a connected body), which by default is taken where
/// the anchor is when the joint is first built. Hinges and sliders share it.
public abstract class PinnedJoint2D : Joint2D
{
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;

    /// In this object's own space.
    public Vector2 Anchor { get => anchor; set { anchor = value; MarkRebuild(); } }

    /// In the connected object's space (a world point without a connected body).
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

    /// When set (the default), the connected anchor is put where the anchor is when the joint is
    /// first built, and kept from then on.
    public bool AutoConfigureConnectedAnchor { get => autoConfigureConnectedAnchor; set { autoConfigureConnectedAnchor = value; MarkRebuild(); } }

    internal override Vector2 OwnAnchorWorld() => ToWorld(Transform, anchor);

    internal override Vector2 ConnectedAnchorWorld(Vector2 ownAnchorWorld)
    {
        var other = ConnectedBody;
        if (autoConfigureConnectedAnchor)
        {
            connectedAnchor = other != null ? ToLocal(other.Transform, ownAnchorWorld) : ownAnchorWorld;
            autoConfigureConnectedAnchor = false;
            return ownAnchorWorld;
        }
        return other != null ? ToWorld(other.Transform, connectedAnchor) : connectedAnchor;
    }
}
