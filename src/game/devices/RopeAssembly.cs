using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// Keeps a rope's load at the rope's length while the rope is whole (a chain of hinges alone
/// stretches under load), and lets the load go as soon as any link is cut or taken away.
public sealed class RopeAssembly : Behaviour
{
    public List<GameObject> links = new();
    public DistanceJoint2D? lengthKeeper;

    protected override void FixedUpdate()
    {
        if (lengthKeeper == null || !lengthKeeper.Enabled) return;
        foreach (var link in links)
        {
            if (link.IsDestroyed || !link.ActiveInHierarchy)
            {
                lengthKeeper.Enabled = false;
                return;
            }
        }
    }
}
