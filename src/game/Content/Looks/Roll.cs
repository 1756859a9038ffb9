using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Content;

/// A wheel picture that rolls with its body's horizontal speed, forwards in its own mirrored frame.
public sealed class Roll : Behaviour
{
    public Rigidbody2D? body;
    public float radius = 0.15f;

    protected override void Update()
    {
        if (body == null || radius <= 0f) return;
        // A mirrored wheel turns the other way on screen for the same local turn.
        var mirrored = Transform.LossyScale.X < 0f;
        var speed = body.Velocity.X * (mirrored ? -1f : 1f);
        Transform.Rotate(new Vector3(0f, 0f, -speed / radius * (180f / MathF.PI) * Time.DeltaTime));
    }
}
