using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Physics;

/// <summary>
/// One contact between two colliders, as the receiver sees it. The world reuses these objects from
/// step to step: read what you need inside the callback instead of keeping the instance.
/// </summary>
public sealed class Collision2D
{
    public const int MaxContacts = 4;

    private readonly ContactPoint2D[] points = new ContactPoint2D[MaxContacts];
    private int count;

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body (null for a static collider).</summary>
    public Rigidbody2D? Rigidbody { get; internal set; }

    /// <summary>The receiver's own rigid body.</summary>
    public Rigidbody2D? OtherRigidbody { get; internal set; }

    /// <summary>
    /// The other body's velocity minus the receiver's, as they were before the step that reported the contact.
    /// </summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>Touching points this step (none in an Exit).</summary>
    public int ContactCount => count;
    public ReadOnlySpan<ContactPoint2D> Contacts => points.AsSpan(0, count);

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Begin(Collider2D own, Collider2D other, Rigidbody2D? ownBody, Rigidbody2D? otherBody)
    {
        OtherCollider = own;
        Collider = other;
        OtherRigidbody = ownBody;
        Rigidbody = otherBody;
        RelativeVelocity = Vector2.Zero;
        count = 0;
    }

    internal void ClearContacts() => count = 0;

    internal void AddContact(Vector2 point, Vector2 normal)
    {
        if (count < MaxContacts) points[count++] = new ContactPoint2D(point, normal);
    }

    internal void Release()
    {
        Collider = null!;
        OtherCollider = null!;
        Rigidbody = null;
        OtherRigidbody = null;
        count = 0;
    }
}
