using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Content;

/// Plays its object's sound when its body is thrown faster than a threshold (a punch), and again
/// only after the body has slowed down.
public sealed class LaunchSound : Behaviour
{
    public float threshold = 6f;
    private Rigidbody2D? body;
    private bool armed = true;

    protected override void Start() => body = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (body == null) return;
        var speed = body.Velocity.Length();
        if (armed && speed > threshold)
        {
            armed = false;
            GetComponent<AudioSource>()?.Play();
        }
        else if (!armed && speed < threshold / 3f)
        {
            armed = true;
        }
    }
}
