/*
 * Checks which contact events objects receive, in what order and with what data, as bodies land,
 * pass through triggers, or are moved, disabled or destroyed. ContactProbe records the events an
 * object hears as text such as "CollisionEnter Brick", and the tests count those entries after
 * advancing a PhysicsScene. Many tests share BoxOverBrick, where a crate falls on a brick without
 * a body; others build their own scene. Probes can also run a callback on the first enter, which
 * is how the world gets changed in the middle of a contact.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Physics;

public sealed class ContactCallbackTests
{
    /// <summary>
    /// The brick's top is at y 0.5 and the crate's bottom at 1.5, so the crate falls one unit and
    /// comes to rest with its centre at 1. The caller owns the returned scene and must dispose it.
    /// </summary>
    private static PhysicsScene BoxOverBrick(out Func<ContactProbe> box, out Func<ContactProbe> brick)
    {
        var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Brick", new Vector2(0f, 0f), new Vector2(4f, 1f), body: null).AddComponent<ContactProbe>();
            PhysicsScene.Box("Crate", new Vector2(0f, 2f), new Vector2(1f, 1f)).AddComponent<ContactProbe>();
        });
        // The probes are looked up once and kept in the delegates, so their recorded events can
        // still be read after a callback has destroyed or deactivated an object.
        var boxProbe = scene.Find("Crate").GetComponent<ContactProbe>()!;
        var brickProbe = scene.Find("Brick").GetComponent<ContactProbe>()!;
        box = () => boxProbe;
        brick = () => brickProbe;
        return scene;
    }

    [Fact]
    public void A_falling_box_enters_once_stays_while_resting_and_exits_once_when_lifted()
    {
        using var scene = BoxOverBrick(out var box, out var brick);
        scene.Seconds(2f);

        Assert.Equal(1, box().Count("CollisionEnter Brick"));
        Assert.Equal(1, brick().Count("CollisionEnter Crate"));
        // More than 40 stays show that the event repeats while the crate rests. On failure the
        // message lists the different events that did arrive.
        Assert.True(box().Count("CollisionStay Brick") > 40, string.Join(", ", box().Events.Distinct()));
        // Both sides must hear the same number of stays, so neither is skipped in a step. Counting
        // without an object name takes in contacts with anything.
        Assert.Equal(box().Count("CollisionStay"), brick().Count("CollisionStay"));
        Assert.Equal(0, box().Count("CollisionExit"));
        Assert.InRange(scene.Find("Crate").Transform.Position.Y, 0.95f, 1.05f);

        // The falling box met the brick going down: the normal it sees points up, out of the brick.
        var contact = box().LastEnterContact!.Value;
        Assert.True(contact.Normal.Y > 0.99f, $"normal {contact.Normal}");
        // The surfaces meet at the brick's top, y 0.5.
        Assert.InRange(contact.Point.Y, 0.4f, 0.6f);
        // The velocity is that of the other object as seen from the receiver: the brick stands
        // still and the crate moves down, so the value is positive in y.
        Assert.True(box().EnterRelativeVelocity.Y > 2f, $"relative velocity {box().EnterRelativeVelocity}");

        // A jump by hand has to end the contact just as a physical separation would. Three steps
        // are too few for the crate to fall the four units back, so no new enter can follow.
        scene.Find("Crate").Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Steps(3);

        Assert.Equal(1, box().Count("CollisionExit Brick"));
        Assert.Equal(1, brick().Count("CollisionExit Crate"));
        // Stays are left out, so this checks that the exit comes last and no further enter follows
        // it.
        Assert.Equal("CollisionExit Brick", box().Events.Last(e => !e.StartsWith("CollisionStay", StringComparison.Ordinal)));
    }

    [Fact]
    public void Collision2D_names_the_other_collider_and_its_body_and_the_receivers_own()
    {
        using var scene = BoxOverBrick(out var box, out var brick);
        scene.Seconds(1f);

        // Collider and Rigidbody describe the object that was hit, and the names with Other
        // describe the receiver's own. The brick was built without a body, hence the null.
        var seenByBox = box().LastCollision!;
        Assert.Same(scene.Find("Brick").GetComponent<BoxCollider2D>(), seenByBox.Collider);
        Assert.Same(scene.Find("Crate").GetComponent<BoxCollider2D>(), seenByBox.OtherCollider);
        Assert.Null(seenByBox.Rigidbody);
        Assert.Same(scene.Find("Crate").GetComponent<Rigidbody2D>(), seenByBox.OtherRigidbody);
        Assert.Equal("Brick", seenByBox.GameObject.Name);
        // Seen from the brick the roles are swapped, and the crate's body is now the one that was
        // hit.
        Assert.Same(scene.Find("Crate").GetComponent<Rigidbody2D>(), brick().LastCollision!.Rigidbody);
    }

    [Fact]
    public void Triggers_report_enter_stay_and_exit_on_both_sides_and_let_the_body_through()
    {
        using var scene = new PhysicsScene(() =>
        {
            var zone = PhysicsScene.Box("Zone", new Vector2(0f, 0f), new Vector2(3f, 1f), body: null);
            // The zone covers y -0.5 to 0.5 and has no body. As a trigger it must report the ball
            // without holding it up.
            zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            zone.AddComponent<ContactProbe>();
            PhysicsScene.Ball("Ball", new Vector2(0f, 2f), 0.25f).AddComponent<ContactProbe>();
        });
        scene.Seconds(2f);

        var ball = scene.Find("Ball").GetComponent<ContactProbe>()!;
        var zone = scene.Find("Zone").GetComponent<ContactProbe>()!;
        Assert.Equal(1, ball.Count("TriggerEnter Zone"));
        Assert.Equal(1, zone.Count("TriggerEnter Ball"));
        Assert.True(ball.Count("TriggerStay Zone") >= 2);
        Assert.Equal(1, ball.Count("TriggerExit Zone"));
        Assert.Equal(1, zone.Count("TriggerExit Ball"));
        // The bare word takes in enter, stay and exit alike, so one check rules out all solid
        // contact.
        Assert.Equal(0, ball.Count("Collision"));
        Assert.True(scene.Find("Ball").Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Floor", Vector2.Zero, new Vector2(6f, 1f), body: null);
            // The cart has the body but no collider, and its child has the collider but no body,
            // so the contact concerns two objects and both probes must hear it once.
            var cart = new GameObject("Cart");
            cart.Transform.Position = new Vector3(0f, 2f, 0f);
            cart.AddComponent<Rigidbody2D>();
            cart.AddComponent<ContactProbe>();
            var wheel = cart.AddChild("Wheel");
            wheel.AddComponent<CircleCollider2D>().Radius = 0.3f;
            wheel.AddComponent<ContactProbe>();
        });
        scene.Seconds(1.5f);

        var cart = scene.Find("Cart");
        Assert.Equal(1, cart.GetComponent<ContactProbe>()!.Count("CollisionEnter Floor"));
        Assert.Equal(1, scene.Find("Wheel").GetComponent<ContactProbe>()!.Count("CollisionEnter Floor"));
        Assert.Same(cart.GetComponent<Rigidbody2D>(), scene.Find("Wheel").GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        // The wheel sits at the cart's own position, so the cart rests at the floor's top 0.5 plus
        // the radius 0.3, which is 0.8.
        Assert.InRange(cart.Transform.Position.Y, 0.75f, 0.85f);
    }

    /// <summary>
    /// These texts are the case labels of the switch in the test below. A text without a case would
    /// change nothing, and the crate would simply stay on the brick.
    /// </summary>
    public static TheoryData<string> WorldChanges => new() { "destroy other", "destroy self", "disable collider", "deactivate object", "disable other body" };

    [Theory]
    [MemberData(nameof(WorldChanges))]
    public void Changing_the_world_inside_a_callback_never_throws_and_ends_the_contact_with_one_exit(string change)
    {
        using var log = Log.Capture();
        using var scene = BoxOverBrick(out var box, out var brick);
        var crate = scene.Find("Crate");
        // The change is made while the enter event is being delivered, so the contact being
        // reported may lose one of its sides before the brick has heard of it.
        box().OnFirstEnter = other =>
        {
            switch (change)
            {
                case "destroy other": GameObject.Destroy(other.GameObject); break;
                case "destroy self": GameObject.Destroy(crate); break;
                case "disable collider": crate.GetComponent<BoxCollider2D>()!.Enabled = false; break;
                case "deactivate object": crate.SetActive(false); break;
                // The brick has no body in this scene, so this switches off the very thing the
                // callback was handed.
                case "disable other body": other.Enabled = false; break;
            }
        };
        scene.Seconds(1.5f);

        Assert.DoesNotContain(log.Lines, l => l.Contains("[ERROR]", StringComparison.Ordinal));
        // Events are read from the side that is still there: the crate when the brick is
        // destroyed, and the brick in the other cases. The name looked for is that of the side
        // that changed.
        var survivor = change is "destroy other" ? box() : brick();
        var name = change is "destroy other" ? "Brick" : "Crate";
        Assert.Equal(1, survivor.Count($"CollisionEnter {name}"));
        Assert.Equal(1, survivor.Count($"CollisionExit {name}"));
        if (change is not ("destroy other" or "destroy self"))
        {
            // Both objects live on: the other side hears the Exit too.
            Assert.Equal(1, box().Count("CollisionExit Brick"));
        }
    }

    [Fact]
    public void Turning_a_resting_collider_into_a_trigger_ends_the_collision_and_starts_a_trigger_contact()
    {
        using var scene = BoxOverBrick(out var box, out var brick);
        scene.Seconds(1f);

        // The crate is touching the brick when the flag changes. The old contact has to be closed
        // before the new kind opens, which the last check reads from the order of the events.
        scene.Find("Brick").GetComponent<BoxCollider2D>()!.IsTrigger = true;
        scene.Steps(2);

        Assert.Equal(1, box().Count("CollisionExit Brick"));
        Assert.Equal(1, box().Count("TriggerEnter Brick"));
        Assert.Equal(1, brick().Count("TriggerEnter Crate"));
        Assert.True(box().Events.IndexOf("CollisionExit Brick") < box().Events.IndexOf("TriggerEnter Brick"));
    }

    [Fact]
    public void A_disabled_rigid_body_takes_its_colliders_out_and_brings_them_back_where_its_transform_is()
    {
        using var scene = BoxOverBrick(out var box, out _);
        scene.Seconds(1f);
        var crate = scene.Find("Crate");
        var rb = crate.GetComponent<Rigidbody2D>()!;

        rb.Enabled = false;
        scene.Steps(1);
        // The crate's centre rested at (0, 1), so finding nothing there shows that disabling the
        // body also removed its collider from queries.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 1f)));
        Assert.Equal(1, box().Count("CollisionExit Brick"));

        // The crate is moved while it is out of the world, so a body that came back at its old
        // place would be caught by the query below.
        crate.Transform.Position = new Vector3(3f, 4f, 0f);
        rb.Enabled = true;
        // No step runs between enabling and asking, so the collider has to be back at the new
        // position at once.
        Assert.Same(crate.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(3f, 4f)));
        scene.Seconds(0.5f);
        Assert.True(crate.Transform.Position.Y < 3.5f);
    }

    [Fact]
    public void A_body_instantiated_inside_a_callback_is_found_at_once_and_simulates()
    {
        using var log = Log.Capture();
        var template = new Template("Pebble", go =>
        {
            go.AddComponent<CircleCollider2D>().Radius = 0.2f;
            go.AddComponent<Rigidbody2D>();
        });
        Collider2D? foundAtOnce = null;
        using var scene = BoxOverBrick(out var box, out _);
        box().OnFirstEnter = _ =>
        {
            // The new object is made and queried inside the same callback, at a spot away from the
            // crate and brick, so it must be findable without waiting for another step.
            GameObject.Instantiate(template, new Vector3(5f, 3f, 0f), Quaternion.Identity);
            foundAtOnce = Physics2D.OverlapPoint(new Vector2(5f, 3f));
        };
        scene.Seconds(1f);

        Assert.NotNull(foundAtOnce);
        Assert.Equal("Pebble", foundAtOnce!.GameObject.Name);
        // It started at y 3; being lower than 2 proves that it was also simulated and did not
        // merely exist.
        Assert.True(scene.Find("Pebble").Transform.Position.Y < 2f);
        Assert.DoesNotContain(log.Lines, l => l.Contains("[ERROR]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sleeping_body_sees_a_static_trigger_moved_over_it()
    {
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Floor", Vector2.Zero, new Vector2(6f, 1f), body: null);
            PhysicsScene.Ball("Ball", new Vector2(0f, 1f), 0.25f).AddComponent<ContactProbe>();
            // The zone waits ten units aside, so the ball can settle without meeting it.
            var zone = PhysicsScene.Box("Zone", new Vector2(10f, 0.75f), new Vector2(1f, 1f), body: null);
            zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        });
        scene.Seconds(3f);
        var ball = scene.Find("Ball");
        // This is the premise of the test: a ball that was still awake would prove nothing about
        // sleeping bodies.
        Assert.False(ball.GetComponent<Rigidbody2D>()!.IsAwake);

        // Only the zone moves, onto the ball resting at y 0.75. Neither has a reason of its own to
        // wake the ball, yet the contact must be reported.
        scene.Find("Zone").Transform.Position = new Vector3(0f, 0.75f, 0f);
        scene.Steps(2);

        Assert.Equal(1, ball.GetComponent<ContactProbe>()!.Count("TriggerEnter Zone"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_layer_matrix_decides_whether_two_layers_collide(bool ignore, bool lands)
    {
        using var scene = new PhysicsScene(() =>
        {
            // The rule is set before the objects are made, so it already holds for their first
            // contact.
            Physics2D.IgnoreLayerCollision(8, 9, ignore);
            PhysicsScene.Box("Floor", Vector2.Zero, new Vector2(6f, 1f), body: null).Layer = 9;
            PhysicsScene.Ball("Ball", new Vector2(0f, 2f), 0.25f).Layer = 8;
            // This ball is the control: it falls on the same floor from a layer the rule does not
            // mention, so it must land in both rows.
            PhysicsScene.Ball("Other", new Vector2(2f, 2f), 0.25f).Layer = 31;
        });
        scene.Seconds(1.5f);

        // The layers are asked for in the opposite order to the one they were set in, because the
        // rule belongs to the pair.
        Assert.Equal(ignore, scene.World.GetIgnoreLayerCollision(9, 8));
        // A ball that lands rests at y 0.75, while one whose layer is ignored has fallen below 0
        // by now.
        Assert.Equal(lands, scene.Find("Ball").Transform.Position.Y > 0f);
        Assert.True(scene.Find("Other").Transform.Position.Y > 0f, "layer 31 still collides with layer 9");
    }
}
