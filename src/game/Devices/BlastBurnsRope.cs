using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// A blast burns through the ropes within its reach, once, when it starts: whatever hung on them falls.
public sealed class BlastBurnsRope : Behaviour
{
    public float radius = 1.8f;

    protected override void Start()
    {
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        foreach (var collider in Physics2D.OverlapCircleAll(centre, radius))
        {
            if (collider.GameObject.CompareTag("rope")) GameObject.Destroy(collider.GameObject);
        }
    }
}
