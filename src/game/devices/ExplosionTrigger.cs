using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// The reach of a blast: every zombie that enters is dead; the first one is replaced by a burnt body.
public sealed class ExplosionTrigger : Behaviour
{
    public Template? zomebie_burn;
    public bool isInstantiate;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var target = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!target.CompareTag("zombie")) return;
        var zombie = target.GetComponent<Zombie>();
        if (zombie != null) zombie.isDead = true;
        if (!isInstantiate)
        {
            zomebie_burn?.Instantiate(target.Transform.Position, Quaternion.Identity);
            target.SetActive(false);
        }
        isInstantiate = true;
    }
}
