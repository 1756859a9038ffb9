namespace Grimbolt.Physics;

/// Placeholder until the physics layer lands: one contact between two colliders, as the receiver sees it.
public sealed class Collision2D
{
    public Collider2D Collider { get; internal set; } = null!;
    public Collider2D OtherCollider { get; internal set; } = null!;
    public Grimbolt.Engine.GameObject GameObject => Collider.GameObject;
}
