/*
 * Logs physics callbacks as strings so that a test can check which ones arrived, for whom and in
 * what order. The callbacks funnel through Record, and the two Enter ones then call FireFirst,
 * which hands control to the test's own action while the callback is still running. The entry is
 * logged first, so it is already visible to that action.
 */
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Physics;

/// Records every contact callback its object receives, as "CollisionEnter Brick" and the like,
/// and can run an action from inside one.
internal sealed class ContactProbe : Behaviour
{
    public List<string> Events { get; } = new();
    public Collision2D? LastCollision { get; private set; }
    public ContactPoint2D? LastEnterContact { get; private set; }
    public System.Numerics.Vector2 EnterRelativeVelocity { get; private set; }

    /// Runs once, inside the first Enter (collision or trigger) the object receives.
    public Action<Collider2D>? OnFirstEnter { get; set; }

    /// <summary>
    /// Matches by prefix, so "CollisionEnter" counts entries for all partners, and "CollisionEnter
    /// Brick" also counts one for "Brick2".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Record("CollisionEnter", collision.Collider);
        LastCollision = collision;
        // An enter without contact points leaves the previous contact in place.
        if (collision.ContactCount > 0) LastEnterContact = collision.GetContact(0);
        EnterRelativeVelocity = collision.RelativeVelocity;
        FireFirst(collision.Collider);
    }

    protected internal override void OnCollisionStay2D(Collision2D collision) => Record("CollisionStay", collision.Collider);
    protected internal override void OnCollisionExit2D(Collision2D collision) => Record("CollisionExit", collision.Collider);

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Record("TriggerEnter", other);
        FireFirst(other);
    }

    protected internal override void OnTriggerStay2D(Collider2D other) => Record("TriggerStay", other);
    protected internal override void OnTriggerExit2D(Collider2D other) => Record("TriggerExit", other);

    private void Record(string kind, Collider2D other) => Events.Add($"{kind} {other.GameObject.Name}");

    private void FireFirst(Collider2D other)
    {
        var action = OnFirstEnter;
        // Cleared before the call, so an Enter raised from within the action cannot run it again,
        // and an action assigned there survives for the next Enter.
        OnFirstEnter = null;
        action?.Invoke(other);
    }
}
