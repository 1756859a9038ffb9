namespace Grimbolt.Physics;

/// Where a joint puts its connected anchor when the anchor is left to it.
internal enum ConnectedAnchorDefault
{
    /// Where this object's anchor is when the joint is first built: the two meet there.
    AtOwnAnchor,

    /// At the connected object's origin.
    AtConnectedOrigin,
}
