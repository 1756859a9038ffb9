using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// Gives a part of a device that is not itself an item the trap's announcement; its receiver is required.
public sealed class TrapComponent : Behaviour
{
    public Trap.Effect effect;

    protected override void OnTriggerEnter2D(Collider2D other) => other.GameObject.SendMessage("Dead", Trap.Argument(effect), true);
}
