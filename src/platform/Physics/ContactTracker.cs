using Grimbolt.Engine;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// Works out Enter, Stay and Exit per pair of colliders from the touching contacts after each
/// step, and sends them once the step is over (so callbacks may change the world freely). A pair
/// that stops touching for any reason (moved apart, a collider disabled or destroyed, an object
/// deactivated) gets exactly one Exit at the next step.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactPair> pairs = new();
    private readonly Stack<ContactPair> pool = new();
    private readonly List<ContactPair> ended = new();
    private List<ContactPair> touching = new();
    private List<ContactPair> next = new();
    private int lastStep = -1;

    /// <summary>The pairs that touched at the last step, in the order they were reported.</summary>
    public List<ContactPair> Touching => touching;

    public bool IsTouching(Collider2D a, Collider2D b) =>
        a != b && a.Id != 0 && b.Id != 0 && pairs.TryGetValue(KeyOf(a, b), out var pair) && pair.Seen == lastStep;

    /// <summary>
    /// Reads the step's touching contacts. With the world unchanged since the last collect, a pair
    /// whose bodies both slept through the step keeps the points it had (the library left its
    /// contacts alone); when every body slept, nothing is read from the library at all.
    /// </summary>
    public void Collect(World world, int step, bool unchanged, bool allAsleep)
    {
        var followsLast = lastStep == step - 1;
        lastStep = step;
        next.Clear();
        ended.Clear();
        if (allAsleep && followsLast)
        {
            for (var i = 0; i < touching.Count; i++)
            {
                var pair = touching[i];
                pair.Seen = step;
                BeginStep(pair, keepPoints: true);
                next.Add(pair);
            }
            return;
        }
        var reuse = unchanged && followsLast;
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || ca == cb) continue;
            var trigger = fa.IsSensor || fb.IsSensor;
            var key = KeyOf(ca, cb);
            if (pairs.TryGetValue(key, out var pair) && pair.Seen != step && pair.Trigger != trigger)
            {
                // Turned into or out of a trigger while touching: end the old kind of contact.
                pairs.Remove(key);
                ended.Add(pair);
                pair = null;
            }
            if (pair == null)
            {
                pair = pool.Count > 0 ? pool.Pop() : new ContactPair();
                if (ca.Id < cb.Id) pair.Begin(key, ca, cb, trigger);
                else pair.Begin(key, cb, ca, trigger);
                pairs.Add(key, pair);
            }
            var keepPoints = reuse && (pair.Seen == step - 1 || pair.KeptPoints == step) && Slept(fa, ca) && Slept(fb, cb);
            if (pair.Seen != step)
            {
                pair.Seen = step;
                BeginStep(pair, keepPoints);
                if (keepPoints) pair.KeptPoints = step;
                next.Add(pair);
            }
            if (!trigger && !keepPoints) AddPoints(pair, c, pair.A == ca);
        }
        foreach (var pair in touching)
        {
            if (pair.Seen == step || !pairs.TryGetValue(pair.Key, out var same) || same != pair) continue;
            pairs.Remove(pair.Key);
            pair.ForA.ClearContacts();
            pair.ForB.ClearContacts();
            ended.Add(pair);
        }
    }

    /// <summary>Sends the callbacks collected by the last Collect; stops if the world is cleared meanwhile.</summary>
    public void Dispatch(GameEngine engine, PhysicsWorld2D world)
    {
        var sending = next;
        next = touching;
        touching = sending;
        for (var i = 0; i < ended.Count && !world.IsCleared; i++) Send(engine, ended[i], ContactCallback.Exit);
        for (var i = 0; i < sending.Count && !world.IsCleared; i++)
        {
            var pair = sending[i];
            var kind = pair.IsNew ? ContactCallback.Enter : ContactCallback.Stay;
            pair.IsNew = false;
            Send(engine, pair, kind);
        }
        foreach (var pair in ended)
        {
            pair.Release();
            pool.Push(pair);
        }
        ended.Clear();
    }

    /// <summary>
    /// Whether the fixture's body was still through the whole step: static, or a body of ours that slept.
    /// </summary>
    private static bool Slept(Fixture fixture, Collider2D c) =>
        fixture.Body.BodyType == BodyType.Static || (c.Rigidbody is { } rb && rb.Body == fixture.Body && !rb.AwakeBeforeStep);

    private static void BeginStep(ContactPair pair, bool keepPoints)
    {
        if (pair.A.Rigidbody != null) pair.BodyA = pair.A.Rigidbody;
        if (pair.B.Rigidbody != null) pair.BodyB = pair.B.Rigidbody;
        var va = pair.BodyA?.PreStepVelocity ?? Vector2.Zero;
        var vb = pair.BodyB?.PreStepVelocity ?? Vector2.Zero;
        pair.ForA.RelativeVelocity = vb - va;
        pair.ForB.RelativeVelocity = va - vb;
        if (keepPoints) return;
        pair.ForA.ClearContacts();
        pair.ForB.ClearContacts();
    }

    private static void AddPoints(ContactPair pair, Contact contact, bool aIsFixtureA)
    {
        var count = contact.Manifold.PointCount;
        if (count == 0) return;
        contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
        // The library's normal points from fixture A to fixture B; each side gets it pointing at itself.
        var towardsA = -normal.ToNumerics();
        if (!aIsFixtureA) towardsA = -towardsA;
        for (var i = 0; i < count; i++)
        {
            var p = points[i].ToNumerics();
            pair.ForA.AddContact(p, towardsA);
            pair.ForB.AddContact(p, -towardsA);
        }
    }

    private static void Send(GameEngine engine, ContactPair pair, ContactCallback kind)
    {
        SendSide(engine, pair.A, pair.B, pair.BodyA, pair.ForA, kind, pair.Trigger);
        SendSide(engine, pair.B, pair.A, pair.BodyB, pair.ForB, kind, pair.Trigger);
    }

    private static void SendSide(GameEngine engine, Collider2D own, Collider2D other, Rigidbody2D? body, Collision2D collision, ContactCallback kind, bool trigger)
    {
        var target = own.GameObject;
        var wanted = trigger ? BehaviourCallbacks.Triggers : BehaviourCallbacks.Collisions;
        if ((target.CallbacksPresent & wanted) != 0)
        {
            if (trigger) engine.DispatchTrigger(target, kind, other);
            else engine.DispatchCollision(target, kind, collision);
        }
        if (body == null || body.GameObject == target || (body.GameObject.CallbacksPresent & wanted) == 0) return;
        if (trigger) engine.DispatchTrigger(body.GameObject, kind, other);
        else engine.DispatchCollision(body.GameObject, kind, collision);
    }

    private static long KeyOf(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
