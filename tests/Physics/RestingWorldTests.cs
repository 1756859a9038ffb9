/*
 * Exercises 2D physics on scenes that have come to rest. RestingCrate lays out a crate above a
 * brick, SettleAsleep runs the scene until the crate sleeps, and the tests then step on, push the
 * crate, or change its layer; the test with a moved parent builds its own layout. ContactProbe
 * components record contact messages as text such as "CollisionStay Brick", and the tests compare
 * counts of those texts. Counts include the settling time, so a test that wants the messages of
 * certain steps takes a count before them.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Physics;

/// Once everything sleeps the physics does as little as it can; these show it still notices what
/// game code does to a resting scene, and still tells the scene what touches.
public sealed class RestingWorldTests
{
    /// A crate asleep on a brick; with a zone, the crate also rests inside a static trigger; with a
    /// faller, a ball far off keeps falling, so the world as a whole never sleeps.
    private static PhysicsScene RestingCrate(bool zone, bool faller = false) => new(() =>
    {
        // At x 50 the ball is far beyond the brick, which ends at x 2, so nothing stops its fall.
        if (faller) PhysicsScene.Ball("Faller", new Vector2(50f, 0f), 0.5f);
        // Has no effect while the crate shares the brick's layer; it matters once a test moves the
        // crate to layer 8.
        Physics2D.IgnoreLayerCollision(0, 8);
        PhysicsScene.Box("Brick", Vector2.Zero, new Vector2(4f, 1f), body: null).AddComponent<ContactProbe>();
        // The crate starts half a unit above the brick's top at y 0.5 and comes to rest with its
        // centre at y 1, still inside the zone, which spans y 0.5..2.5.
        PhysicsScene.Box("Crate", new Vector2(0f, 1.5f), Vector2.One).AddComponent<ContactProbe>();
        if (zone) PhysicsScene.Box("Zone", new Vector2(0f, 1.5f), new Vector2(2f, 2f), body: null).GetComponent<BoxCollider2D>()!.IsTrigger = true;
    });

    /// <summary>
    /// Needs a scene with an object named "Crate"; the assertion stops a test whose crate is still
    /// awake, since its later checks would prove nothing about sleep.
    /// </summary>
    private static void SettleAsleep(PhysicsScene scene)
    {
        scene.Seconds(3f);
        Assert.True(scene.Find("Crate").GetComponent<Rigidbody2D>()!.IsSleeping);
    }

    [Theory]
    [InlineData(false, false, "CollisionStay Brick")]
    [InlineData(true, false, "TriggerStay Zone")]
    [InlineData(false, true, "CollisionStay Brick")]
    [InlineData(true, true, "TriggerStay Zone")]
    public void A_sleeping_crate_keeps_receiving_stay_every_step_with_its_resting_contact(bool zone, bool faller, string stay)
    {
        using var scene = RestingCrate(zone, faller);
        SettleAsleep(scene);
        var crate = scene.Find("Crate").GetComponent<ContactProbe>()!;
        var brick = scene.Find("Brick").GetComponent<ContactProbe>()!;
        var before = crate.Count(stay);
        var brickBefore = brick.Count("CollisionStay Crate");

        scene.Steps(25);

        // An exact count shows one message per step, neither dropped nor doubled.
        Assert.Equal(before + 25, crate.Count(stay));
        Assert.Equal(brickBefore + 25, brick.Count("CollisionStay Crate"));
        var resting = crate.LastCollision!;
        // A box lying flat touches at two points, both near the brick's top at y 0.5, with the
        // normal pointing up towards the crate.
        Assert.Equal(2, resting.ContactCount);
        for (var i = 0; i < resting.ContactCount; i++)
        {
            Assert.InRange(resting.GetContact(i).Point.Y, 0.45f, 0.55f);
            Assert.True(resting.GetContact(i).Normal.Y > 0.99f);
        }
        Assert.Equal(Vector2.Zero, resting.RelativeVelocity);
        Assert.Equal(0, crate.Count("CollisionExit") + crate.Count("TriggerExit"));
        if (faller) Assert.True(scene.Find("Faller").GetComponent<Rigidbody2D>()!.IsAwake);
    }

    [Fact]
    public void A_sleeping_crate_pushed_while_the_world_is_awake_has_its_contact_follow_it_again()
    {
        using var scene = RestingCrate(zone: false, faller: true);
        SettleAsleep(scene);
        var crate = scene.Find("Crate");
        var probe = crate.GetComponent<ContactProbe>()!;

        // Without friction the crate would slide 2 × 0.3 = 0.6 units, so it stays on the brick,
        // which reaches x 2.
        crate.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(2f, 0f);
        scene.Seconds(0.3f);

        var x = crate.Transform.Position.X;
        Assert.True(x > 0.2f, $"crate at {x}");
        var touching = probe.LastCollision!;
        Assert.Equal(2, touching.ContactCount);
        // The two contact points lie under the crate's edges, so their middle must match its x;
        // contacts left from before the push would still centre on 0.
        var middle = (touching.GetContact(0).Point.X + touching.GetContact(1).Point.X) / 2f;
        Assert.InRange(middle, x - 0.05f, x + 0.05f);
        Assert.Equal(0, probe.Count("CollisionExit"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Moving_the_parent_of_a_resting_collider_moves_it_and_wakes_what_it_left(bool childHasBody)
    {
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Floor", Vector2.Zero, new Vector2(8f, 1f), body: null);
            var holder = new GameObject("Holder");
            var child = PhysicsScene.Box("Shelf", new Vector2(0f, 1f), new Vector2(2f, 1f), childHasBody ? RigidbodyType2D.Dynamic : null);
            child.Transform.SetParent(holder.Transform);
            // The crate lands on the shelf's top at y 1.5 and rests with its centre at y 1.75.
            PhysicsScene.Box("Crate", new Vector2(0f, 2f), new Vector2(0.5f, 0.5f));
        });
        scene.Seconds(3f);
        var crate = scene.Find("Crate").GetComponent<Rigidbody2D>()!;
        Assert.True(crate.IsSleeping);

        // Only the parent is moved; the shelf has to follow from x 0 to x 3.
        scene.Find("Holder").Transform.Position = new Vector3(3f, 0f, 0f);
        scene.Steps(1);

        Assert.Same(scene.Find("Shelf").GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(3f, 1f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 1f)));
        Assert.True(crate.IsAwake);
        scene.Seconds(1f);
        // With the shelf gone the crate drops to the floor's top at y 0.5, plus half its height:
        // 0.75.
        Assert.InRange(crate.Transform.Position.Y, 0.7f, 0.8f);
        // A shelf with its own body must stay where the parent carried it and not return to its
        // old place.
        if (childHasBody) Assert.InRange(scene.Find("Shelf").Transform.Position.X, 2.9f, 3.1f);
    }

    [Fact]
    public void A_layer_changed_while_everything_sleeps_is_followed_at_the_next_step()
    {
        using var scene = RestingCrate(zone: false);
        SettleAsleep(scene);
        var crate = scene.Find("Crate");

        crate.Layer = 8;
        scene.Steps(1);

        Assert.Equal(1, crate.GetComponent<ContactProbe>()!.Count("CollisionExit Brick"));
        // The last argument is a bit mask of layers: 1 selects layer 0 and 1 << 8 selects layer 8.
        // The point is the crate's centre, which the brick does not cover.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 1f), 1));
        Assert.Same(crate.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(0f, 1f), 1 << 8));
    }
}
