namespace Grimbolt.Physics;

/// <summary>
/// A joint that meets the connected body at one point: by default the connected anchor is taken
/// where the anchor is when the joint is first built. Hinges and sliders share it.
/// </summary>
public abstract class PinnedJoint2D : AnchoredJoint2D
{
    private protected PinnedJoint2D() : base(ConnectedAnchorDefault.AtOwnAnchor) { }
}
