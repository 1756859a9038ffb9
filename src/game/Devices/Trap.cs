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

    // Each effect boxed once, so that announcing one on every touch allocates nothing.
    private static readonly object[] Boxed = [Effect.NONE, Effect.DEAD, Effect.BURN];

    /// The effect as the message argument: the shared boxed value of a named effect.
    internal static object Argument(Effect effect) => (uint)effect < (uint)Boxed.Length ? Boxed[(int)effect] : effect;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (effect != Effect.NONE) other.GameObject.SendMessage("Dead", Argument(effect), false);
    }
}
