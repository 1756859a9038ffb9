/*
 * Carries the outcome of PhysicsWorld3D.Raycast as an immutable value, built there once the
 * nearest box is known.
 */
using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Physics;

/// <summary>What a 3D ray hit first.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(BoxCollider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>
    /// Null in a default hit, which Raycast hands out on a miss, so Transform and ToString check
    /// for it.
    /// </summary>
    public BoxCollider? Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }

    /// <summary>From the ray's origin, in world units.</summary>
    public float Distance { get; }

    public Transform? Transform => Collider?.Transform;

    public override string ToString() => Collider == null ? "no hit" : $"{Collider} at {Point} (distance {Distance})";
}
