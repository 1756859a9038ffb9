using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Physics;

/// What a ray hit first; converts to false (Collider null) when it hit nothing.
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }

    /// Where the ray met the collider's surface (the origin when it started inside).
    public Vector2 Point { get; }

    /// The surface normal there (the reversed ray direction when the ray started inside).
    public Vector2 Normal { get; }

    public float Distance { get; }

    /// Distance as a fraction of the ray's length (of the longest ray for an unlimited one).
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "no hit" : $"{Collider} at {Point} (distance {Distance})";
}
