using System.Numerics;

namespace Grimbolt.Physics;

/// Placeholder until the physics layer lands: the scene's physics world.
public sealed class PhysicsWorld2D
{
    internal PhysicsWorld2D(Grimbolt.Engine.GameEngine engine) => Engine = engine;

    internal Grimbolt.Engine.GameEngine Engine { get; }

    /// One fixed step: bodies follow moved transforms, the world steps, poses are written back, contacts dispatched.
    internal void Step(float dt) { }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) => null;

    /// Ends the world with its scene.
    internal void Clear() { }
}
