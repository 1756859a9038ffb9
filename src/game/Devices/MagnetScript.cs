using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// A magnet's light: on while a dart or a saw blade enters its trigger, off when one leaves. It
/// keeps no count, so the first of two leaving puts it out. The pull itself is the magnet's effector.
public sealed class MagnetScript : Behaviour
{
    public GameObject? activeLighting;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsMetal(other)) activeLighting?.SetActive(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsMetal(other)) activeLighting?.SetActive(false);
    }

    private static bool IsMetal(Collider2D other) => other.CompareTag("dart") || other.CompareTag("blade");
}
