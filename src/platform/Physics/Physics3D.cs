using Grimbolt.Engine;

namespace Grimbolt.Physics;

/// The running scene's 3D query world, for game code that has no engine at hand (the editor's touch
/// selection casts the camera's ray through the pointer into it).
public static class Physics3D
{
    /// The nearest box collider along the ray within maxDistance; false and an empty hit when none.
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsWorld2D.DefaultRaycastLayers) =>
        PhysicsWorld3D.For(GameEngine.Current).Raycast(ray, out hit, maxDistance, layerMask);
}
