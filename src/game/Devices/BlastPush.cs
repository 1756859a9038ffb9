using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// The shove of a blast: once, when the blast starts, every dynamic body within the radius gets an
/// impulse away from the centre, stronger the closer it is.
public sealed class BlastPush : Behaviour
{
    public float radius = 2.5f;
    public float impulse = 6f;

    protected override void Start()
    {
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        var pushed = new HashSet<Rigidbody2D>();
        foreach (var collider in Physics2D.OverlapCircleAll(centre, radius))
        {
            var body = collider.AttachedRigidbody;
            if (body == null || body.BodyType != RigidbodyType2D.Dynamic || !pushed.Add(body)) continue;
            var away = body.Position - centre;
            var distance = away.Length();
            var direction = distance > 1e-4f ? away / distance : Vector2.UnitY;
            var strength = impulse * (1f - Math.Min(distance / radius, 1f)) * body.Mass;
            body.AddForce((direction + new Vector2(0f, 0.4f)) * strength, ForceMode2D.Impulse);
        }
    }
}
