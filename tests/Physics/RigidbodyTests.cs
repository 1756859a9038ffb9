/*
 * Checks how Rigidbody2D values and object transforms act on each other. A test builds its objects
 * in the PhysicsScene callback, advances by steps or seconds, then finds the objects by name and
 * compares position, velocity or mass with a value worked out by hand. Changes made between steps,
 * such as a new transform position, a MovePosition call or a destroyed component, are judged after
 * further stepping. Several tests step once first, so that they start from bodies the simulation
 * has already handled.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_dynamic_child_is_carried_along_by_a_kinematic_parent_moved_by_its_transform()
    {
        using var scene = new PhysicsScene(() =>
        {
            var lift = PhysicsScene.Box("Lift", new Vector2(0f, 0f), new Vector2(2f, 0.2f), RigidbodyType2D.Kinematic);
            var passenger = lift.AddChild("Passenger");
            // The passenger's underside is at y 0.75 and the lift's top at y 0.1, so they do not
            // touch: the ride comes from being a child, not from contact or friction.
            passenger.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            passenger.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            var rb = passenger.AddComponent<Rigidbody2D>();
            // Gravity would pull the passenger away from its height above the lift and spoil the
            // offset check.
            rb.GravityScale = 0f;
            rb.Velocity = new Vector2(0.5f, 0f);
        });
        scene.Steps(1);
        var lift = scene.Find("Lift");
        var passenger = scene.Find("Passenger");

        for (var i = 0; i < 50; i++)
        {
            // The lift is moved by writing its transform, without MovePosition or a velocity.
            lift.Transform.Position += new Vector3(0.1f, 0.05f, 0f);
            scene.Steps(1);
        }

        // The lift moved (5, 2.5); the passenger rode along and drifted 0.5 units a second on its own.
        var offset = PhysicsScene.Position2D(passenger) - PhysicsScene.Position2D(lift);
        Assert.Equal(5f, lift.Transform.Position.X, 3);
        Assert.Equal(2.5f, lift.Transform.Position.Y, 3);
        Assert.Equal(0.5f, offset.X, 1);
        Assert.Equal(1f, offset.Y, 2);
        // The carrying must not leak into the body's velocity, which stays at the 0.5 it was
        // given.
        Assert.Equal(0.5f, passenger.GetComponent<Rigidbody2D>()!.Velocity.X, 3);
    }

    [Fact]
    public void Values_set_before_the_body_exists_are_applied_and_an_impulse_follows_the_set_mass()
    {
        var template = new Template("Puck", go =>
        {
            go.AddComponent<CircleCollider2D>().Radius = 0.5f;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            // The mass must be in force when the impulse is applied: 4 / 2 gives a speed of 2,
            // while a mass taken from the circle's area, about 0.785, would give about 5.1.
            rb.Mass = 2f;
            rb.LinearDamping = 0f;
            rb.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        });
        using var scene = new PhysicsScene(() => GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        scene.Steps(1);

        var rb = scene.Find("Puck").GetComponent<Rigidbody2D>()!;
        Assert.Equal(2f, rb.Mass, 4);
        Assert.Equal(2f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(0.5f, -0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 1f)]
    public void Gravity_scale_scales_the_pull(float scale, float expectedVelocityPerG)
    {
        using var scene = new PhysicsScene(() => PhysicsScene.Ball("Ball", Vector2.Zero, 0.2f).GetComponent<Rigidbody2D>()!.GravityScale = scale);
        scene.Seconds(1f);

        var v = scene.Find("Ball").GetComponent<Rigidbody2D>()!.Velocity.Y;
        // After one second the speed is scale × 9.81, so a scale of 0.5 gives about -4.9 and a
        // negative scale makes the ball rise.
        Assert.Equal(expectedVelocityPerG * 9.81f, v, 1);
    }

    [Fact]
    public void A_bad_mass_is_logged_and_ignored()
    {
        using var log = Log.Capture();
        using var scene = new PhysicsScene(() => PhysicsScene.Ball("Ball", Vector2.Zero, 0.5f));
        scene.Steps(1);
        var rb = scene.Find("Ball").GetComponent<Rigidbody2D>()!;
        // The mass before the bad write was not set by the test; it comes from the shape, as the
        // last assertion shows: area π × 0.5² ≈ 0.785 at a density of 1.
        var auto = rb.Mass;

        rb.Mass = -3f;

        Assert.True(log.Contains("mass must be a positive number"));
        Assert.Equal(auto, rb.Mass);
        Assert.Equal(MathF.PI * 0.25f, auto, 3);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_dynamic_one()
    {
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f), body: null);
            PhysicsScene.Box("Pusher", new Vector2(-2f, 0.5f), Vector2.One, RigidbodyType2D.Kinematic);
            PhysicsScene.Box("Crate", new Vector2(0f, 0.5f), Vector2.One);
        });
        scene.Steps(1);
        var pusher = scene.Find("Pusher").GetComponent<Rigidbody2D>()!;

        for (var i = 0; i < 100; i++)
        {
            // The target is taken from the current position, so a step has to run after each call
            // for the moves to add up: 100 × 0.04 carries the pusher from x -2 to x 2.
            pusher.MovePosition(pusher.Position + new Vector2(0.04f, 0f));
            scene.Steps(1);
        }

        Assert.Equal(2f, pusher.Position.X, 2);
        // Moving by MovePosition must leave no speed behind on the kinematic body.
        Assert.Equal(Vector2.Zero, pusher.Velocity);
        // The pusher's right face ends at x 2.5, which puts the crate's centre at 3 or beyond; 2.9
        // leaves some slack.
        Assert.True(scene.Find("Crate").Transform.Position.X > 2.9f);
    }

    [Fact]
    public void A_sleeping_body_moved_by_hand_wakes_and_falls()
    {
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Floor", Vector2.Zero, new Vector2(6f, 1f), body: null);
            PhysicsScene.Box("Crate", new Vector2(0f, 1f), Vector2.One);
        });
        scene.Seconds(3f);
        var crate = scene.Find("Crate");
        Assert.True(crate.GetComponent<Rigidbody2D>()!.IsSleeping);

        // The floor ends at x 3, so nothing is below the new place. Half a second of falling
        // covers about 1.2 units, from y 5 to below 4.
        crate.Transform.Position = new Vector3(10f, 5f, 0f);
        scene.Seconds(0.5f);

        Assert.True(crate.Transform.Position.Y < 4f);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_collider_static_where_it_stands()
    {
        using var scene = new PhysicsScene(() => PhysicsScene.Box("Crate", new Vector2(0f, 0f), Vector2.One));
        scene.Seconds(0.5f);
        var crate = scene.Find("Crate");
        // The crate has no floor and is still falling when this height is read, so an equal height
        // later shows that it stopped at once.
        var y = crate.Transform.Position.Y;

        GameObject.Destroy(crate.GetComponent<Rigidbody2D>()!);
        scene.Seconds(0.5f);

        Assert.Equal(y, crate.Transform.Position.Y);
        Assert.Null(crate.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        // The collider must still be found by queries after its body is gone.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, y)));
    }

    [Fact]
    public void Rotation_and_angular_velocity_are_written_back_in_degrees()
    {
        using var scene = new PhysicsScene(() =>
        {
            var rb = PhysicsScene.Box("Spinner", Vector2.Zero, Vector2.One).GetComponent<Rigidbody2D>()!;
            rb.GravityScale = 0f;
            rb.AngularDamping = 0f;
            // 90 degrees a second for one second makes a quarter turn; without damping the rate
            // does not fade, and a value in radians would read about 1.57.
            rb.AngularVelocity = 90f;
        });
        scene.Seconds(1f);

        var spinner = scene.Find("Spinner");
        Assert.Equal(90f, spinner.GetComponent<Rigidbody2D>()!.Rotation, 1);
        Assert.Equal(90f, spinner.Transform.EulerAngles.Z, 1);
    }
}
