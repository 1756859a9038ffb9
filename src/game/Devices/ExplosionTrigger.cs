using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// The reach of a blast: every zombie that enters is dead and is replaced by a burnt body. Each one,
/// not just the first: a zombie left standing in its idle pose looks alive while the level is won.
public sealed class ExplosionTrigger : Behaviour
{
    public Template? zomebie_burn;

    /// Set once the trigger has been entered by a zombie.
    public bool isInstantiate;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var target = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!target.CompareTag("zombie")) return;
        var zombie = target.GetComponent<Zombie>();
        if (zombie != null) zombie.isDead = true;
        zomebie_burn?.Instantiate(target.Transform.Position, Quaternion.Identity);
        target.SetActive(false);
        isInstantiate = true;
    }
}
