using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// The solid switch of a fan: a balloon, a saw blade or a tennis ball hitting it turns the fan on.
/// Every such hit repeats the switching, which changes nothing once the fan runs.
public sealed class FanSwitch : Behaviour
{
    public GameObject? fan;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag("balloon") && !other.CompareTag("blade") && !other.CompareTag("tennis ball")) return;
        var script = fan?.GetComponent<FanScript>();
        if (script == null) return;
        script.fanOn = true;
        script.switchFan();
    }
}
