using Grimbolt.Engine;

namespace Grimbolt.Physics;

/// <summary>
/// The running scene's 3D query world, for game code that has no engine at hand (the editor's touch
/// selection casts the camera's ray through the pointer into it).
/// </summary>
public static class Physics3D
{
    /// <summary>The nearest box collider along the ray within maxDistance; false and an empty hit when none.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsWorld2D.DefaultRaycastLayers) =>
        PhysicsWorld3D.For(GameEngine.Current).Raycast(ray, out hit, maxDistance, layerMask);
}
