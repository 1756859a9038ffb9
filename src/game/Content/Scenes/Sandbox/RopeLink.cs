using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Content.Scenes;

/// One link of the sandbox rope. When a link goes, the rope joint that kept the chain from stretching
/// goes with it, so the weight falls instead of hanging from nothing.
public sealed class RopeLink : Behaviour
{
    public DistanceJoint2D? Rope { get; set; }

    protected override void OnDestroy()
    {
        if (Rope is { IsDestroyed: false }) GameObject.Destroy(Rope);
    }
}
