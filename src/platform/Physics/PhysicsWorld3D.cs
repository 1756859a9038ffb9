using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Physics;

/// <summary>The engine's 3D query world: the box colliders of the running scene, for ray casts only.</summary>
public sealed class PhysicsWorld3D
{
    private readonly List<BoxCollider> boxes = new();

    public static PhysicsWorld3D For(GameEngine engine) => engine.Service<PhysicsWorld3D>();

    internal void Add(BoxCollider box)
    {
        if (!boxes.Contains(box)) boxes.Add(box);
    }

    internal void Remove(BoxCollider box) => boxes.Remove(box);

    /// <summary>
    /// The nearest box the ray meets within maxDistance, on a layer of the mask; boxes whose object is
    /// inactive or that are disabled are not there. Of boxes at the same distance the earlier made wins.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsWorld2D.DefaultRaycastLayers)
    {
        hit = default;
        var direction = ray.Direction;
        var length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        direction /= length;
        BoxCollider? best = null;
        var bestDistance = maxDistance;
        var bestNormal = Vector3.Zero;
        foreach (var box in boxes)
        {
            if (box.IsDestroyed || !box.IsActiveAndEnabled || (layerMask & (1 << box.GameObject.Layer)) == 0) continue;
            if (!box.Intersect(ray.Origin, direction, out var distance, out var normal)) continue;
            if (distance > bestDistance || (best != null && distance == bestDistance)) continue;
            best = box;
            bestDistance = distance;
            bestNormal = normal;
        }
        if (best == null) return false;
        hit = new RaycastHit(best, ray.Origin + direction * bestDistance, bestNormal, bestDistance);
        return true;
    }
}
