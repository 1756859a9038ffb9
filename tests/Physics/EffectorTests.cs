/*
 * Checks that effectors on trigger colliders push or pull the bodies inside their zone and leave
 * others alone. Each test builds a zone and some balls, lets simulated time pass, and then judges
 * only where the balls ended up. All but the first set gravity to zero, so that movement can be
 * put down to the effector.
 */
using System.Numerics;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Physics;

public sealed class EffectorTests
{
    [Fact]
    public void An_area_effector_lifts_what_is_inside_and_stops_at_its_edge()
    {
        using var scene = new PhysicsScene(() =>
        {
            // The zone covers y 0 to 4, and the ball starts inside it at y 0.5. Without a body the
            // fan itself stays put.
            var fan = PhysicsScene.Box("Fan", new Vector2(0f, 2f), new Vector2(2f, 4f), body: null);
            fan.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            var wind = fan.AddComponent<AreaEffector2D>();
            wind.ForceAngle = 90f;
            wind.ForceMagnitude = 30f;
            wind.Drag = 2f;
            var ball = PhysicsScene.Ball("Ball", new Vector2(0f, 0.5f), 0.25f);
            ball.GetComponent<Rigidbody2D>()!.Mass = 1f;
        });
        scene.Seconds(3f);

        // Pushed up inside, pulled down above: it bobs about the top of the zone.
        Assert.InRange(scene.Find("Ball").Transform.Position.Y, 2.5f, 5f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    public void A_mirrored_area_effector_pushes_the_other_way(float turnAboutY, float expectedSide)
    {
        using var scene = new PhysicsScene(() =>
        {
            Physics2D.Gravity = Vector2.Zero;
            var fan = PhysicsScene.Box("Fan", Vector2.Zero, new Vector2(6f, 2f), body: null);
            fan.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            // A half turn about Y flips the object's X axis, so a force at angle 0 points to world
            // -X.
            fan.Transform.EulerAngles = new Vector3(0f, turnAboutY, 0f);
            var wind = fan.AddComponent<AreaEffector2D>();
            wind.ForceAngle = 0f;
            wind.ForceMagnitude = 10f;
            PhysicsScene.Ball("Ball", Vector2.Zero, 0.25f);
        });
        scene.Seconds(0.5f);

        // Multiplying by the expected side folds both cases into one check: x -0.3 with side -1
        // gives 0.3, which passes.
        Assert.True(scene.Find("Ball").Transform.Position.X * expectedSide > 0.2f, $"the ball went to x {scene.Find("Ball").Transform.Position.X}");
    }

    [Fact]
    public void A_point_effector_with_a_negative_force_pulls_towards_its_centre()
    {
        using var scene = new PhysicsScene(() =>
        {
            Physics2D.Gravity = Vector2.Zero;
            var magnet = PhysicsScene.Ball("Magnet", Vector2.Zero, 3f, body: null);
            magnet.GetComponent<CircleCollider2D>()!.IsTrigger = true;
            var pull = magnet.AddComponent<PointEffector2D>();
            pull.ForceMagnitude = -0.05f;
            pull.Drag = 2f;
            // About 2.24 from the centre, so inside the radius of 3, while Faraway at 6 is well
            // outside.
            PhysicsScene.Ball("Filing", new Vector2(2f, 1f), 0.1f);
            PhysicsScene.Ball("Faraway", new Vector2(6f, 0f), 0.1f);
        });
        scene.Seconds(6f);

        Assert.True(PhysicsScene.Position2D(scene.Find("Filing")).Length() < 0.5f, $"filing at {scene.Find("Filing").Transform.Position}");
        // Compared exactly, since a body that no force touches must not move at all.
        Assert.Equal(6f, scene.Find("Faraway").Transform.Position.X);
    }

    [Fact]
    public void An_effector_with_a_collider_mask_pulls_only_the_layers_of_its_mask()
    {
        using var scene = new PhysicsScene(() =>
        {
            Physics2D.Gravity = Vector2.Zero;
            var magnet = PhysicsScene.Ball("Magnet", Vector2.Zero, 3f, body: null);
            magnet.GetComponent<CircleCollider2D>()!.IsTrigger = true;
            var pull = magnet.AddComponent<PointEffector2D>();
            pull.ForceMagnitude = -0.05f;
            pull.Drag = 2f;
            pull.UseColliderMask = true;
            pull.ColliderMask = 1 << 9;
            // Iron and Wood start equally far from the centre, so only the layer can explain a
            // different outcome. Bit 9 of the mask matches layer 9, and Wood is left on the layer
            // it was created with.
            PhysicsScene.Ball("Iron", new Vector2(2f, 1f), 0.1f).Layer = 9;
            PhysicsScene.Ball("Wood", new Vector2(-2f, 1f), 0.1f);
        });
        scene.Seconds(6f);

        Assert.True(PhysicsScene.Position2D(scene.Find("Iron")).Length() < 0.5f, $"iron at {scene.Find("Iron").Transform.Position}");
        Assert.Equal(new Vector2(-2f, 1f), PhysicsScene.Position2D(scene.Find("Wood")));
    }
}
