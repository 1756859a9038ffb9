using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// A harmful device: announces its effect to whatever enters its trigger.
public class Trap : Item
{
    public enum Effect
    {
        NONE = 0,
        DEAD = 1,
        BURN = 2,
    }

    public Effect effect;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (effect != Effect.NONE) other.GameObject.SendMessage("Dead", effect, false);
    }
}
