namespace Grimbolt.Physics;

/// <summary>
/// Two colliders touching, with the callback payloads of both sides. A is the collider with the
/// lower id. Pooled and reused by the contact tracker.
/// </summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider2D A = null!;
    public Collider2D B = null!;
    public Rigidbody2D? BodyA;
    public Rigidbody2D? BodyB;
    public bool Trigger;
    public bool IsNew;
    public int Seen;
    /// <summary>The step whose collect kept this pair's points from the step before.</summary>
    public int KeptPoints = -1;
    public readonly Collision2D ForA = new();
    public readonly Collision2D ForB = new();

    public void Begin(long key, Collider2D a, Collider2D b, bool trigger)
    {
        Key = key;
        A = a;
        B = b;
        BodyA = a.Rigidbody;
        BodyB = b.Rigidbody;
        Trigger = trigger;
        IsNew = true;
        Seen = -1;
        KeptPoints = -1;
        ForA.Begin(a, b, BodyA, BodyB);
        ForB.Begin(b, a, BodyB, BodyA);
    }

    public void Release()
    {
        A = null!;
        B = null!;
        BodyA = null;
        BodyB = null;
        ForA.Release();
        ForB.Release();
    }
}
