namespace Grimbolt.Physics;

/// <summary>Where a joint puts its connected anchor when the anchor is left to it.</summary>
internal enum ConnectedAnchorDefault
{
    /// <summary>Where this object's anchor is when the joint is first built: the two meet there.</summary>
    AtOwnAnchor,

    /// <summary>At the connected object's origin.</summary>
    AtConnectedOrigin,
}
