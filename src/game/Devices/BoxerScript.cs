using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// A boxing glove that punches once, when a tennis ball enters its trigger: the fist is thrown
/// towards +x and the top body up, in world axes whatever the glove's turn or mirror.
public sealed class BoxerScript : Behaviour
{
    private static readonly Vector2 FistImpulse = new(200f, 0f);
    private static readonly Vector2 TopImpulse = new(0f, 50f);

    public GameObject? dauDam;
    public GameObject? topSwitch;
    public bool isPunched;

    protected override void Start() => isPunched = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("tennis ball") || isPunched) return;
        isPunched = true;
        punch();
    }

    /// Without a fist body nothing is pushed; without a top body the fist still is.
    public void punch()
    {
        var fist = dauDam?.GetComponent<Rigidbody2D>();
        if (fist == null) return;
        fist.AddForce(FistImpulse, ForceMode2D.Impulse);
        topSwitch?.GetComponent<Rigidbody2D>()?.AddForce(TopImpulse, ForceMode2D.Impulse);
    }
}
