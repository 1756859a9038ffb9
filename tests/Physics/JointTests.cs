/*
 * Checks the hinge, distance, fixed and slider joints by the motion they allow and the moment they
 * let go. Each test builds its bodies in a scene callback, lets gravity load the joint for some
 * seconds, then measures positions, angles or whether the joint is still there. BuildRope and
 * WorstGap belong together: both lay out the rope from Anchor, Links and LinkLength, so a change
 * to its geometry has to be made in both.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Physics;

public sealed class JointTests
{
    private const int Links = 10;
    private const float LinkLength = 0.4f;
    private static readonly Vector2 Anchor = new(0f, 10f);

    /// Ten hinged links from a world anchor, a weight of ten links' mass at the end, and a safety
    /// line from the anchor to the weight that goes with any link.
    private static void BuildRope()
    {
        // Neighbouring links meet end to end and overlap as soon as they bend, so without a shared
        // group their contacts would fight the hinges.
        var group = Physics2D.NewNonCollidingGroup();
        var links = new List<GameObject>();
        Rigidbody2D? previous = null;
        for (var i = 0; i < Links; i++)
        {
            var link = PhysicsScene.Box($"Link{i}", Anchor - new Vector2(0f, LinkLength * (i + 0.5f)), new Vector2(0.1f, LinkLength));
            var rb = link.GetComponent<Rigidbody2D>()!;
            rb.Mass = 0.1f;
            rb.CollisionGroup = group;
            var hinge = link.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(0f, LinkLength / 2f);
            // On the first link previous is still null, which pins that hinge to the world at
            // Anchor. Later links hang from the one before.
            hinge.ConnectedBody = previous;
            previous = rb;
            links.Add(link);
        }
        var weight = PhysicsScene.Box("Weight", Anchor - new Vector2(0f, LinkLength * Links + 0.25f), new Vector2(0.5f, 0.5f));
        var weightBody = weight.GetComponent<Rigidbody2D>()!;
        weightBody.Mass = 1f;
        weightBody.CollisionGroup = group;
        // On a mass of 1 this impulse gives a sideways speed of 1.5, so the rope is tested
        // swinging and not just hanging.
        weightBody.AddForce(new Vector2(1.5f, 0f), ForceMode2D.Impulse);
        var tie = weight.AddComponent<HingeJoint2D>();
        tie.Anchor = new Vector2(0f, 0.25f);
        tie.ConnectedBody = previous;
        var safety = weight.AddComponent<DistanceJoint2D>();
        safety.Anchor = new Vector2(0f, 0.25f);
        safety.ConnectedAnchor = Anchor;
        // The full rope length, 10 times 0.4, is 4, which is also the starting distance from the
        // anchor to the top of the weight. As only the maximum is held, the weight may still come
        // closer.
        safety.Distance = LinkLength * Links;
        safety.MaxDistanceOnly = true;
        // Ties the safety line to every link. Without this, the weight would go on hanging from it
        // after the rope was cut.
        foreach (var link in links) safety.BreakWith(link.GetComponent<Rigidbody2D>()!);
    }

    /// <summary>
    /// Walks down the rope and compares the top of each piece with the bottom of the one above,
    /// starting from Anchor. The loop runs to Links inclusive so that the weight's own hinge is
    /// measured too.
    /// </summary>
    private static float WorstGap(PhysicsScene scene)
    {
        var worst = 0f;
        var above = Anchor;
        for (var i = 0; i <= Links; i++)
        {
            var go = scene.Find(i < Links ? $"Link{i}" : "Weight");
            var top = go.Transform.TransformPoint(new Vector3(0f, i < Links ? LinkLength / 2f : 0.25f, 0f));
            worst = MathF.Max(worst, Vector2.Distance(new Vector2(top.X, top.Y), above));
            if (i < Links)
            {
                var bottom = go.Transform.TransformPoint(new Vector3(0f, -LinkLength / 2f, 0f));
                above = new Vector2(bottom.X, bottom.Y);
            }
        }
        return worst;
    }

    [Fact]
    public void A_hinged_rope_holds_ten_times_a_links_mass_for_ten_seconds_and_drops_it_when_cut()
    {
        using var scene = new PhysicsScene(BuildRope);
        var worst = 0f;
        // Samples every half second, 20 times, so a gap that opens and closes again during the ten
        // seconds has a chance to be seen.
        for (var second = 0; second < 20; second++)
        {
            scene.Seconds(0.5f);
            worst = MathF.Max(worst, WorstGap(scene));
        }
        var weight = scene.Find("Weight");
        var hanging = PhysicsScene.Position2D(weight);
        Assert.True(worst < 0.05f, $"links drifted {worst} apart");
        // The weight's centre hangs 4.25 below the anchor when the rope is straight, which leaves
        // 0.05 for stretch.
        Assert.True(Vector2.Distance(hanging, Anchor) < LinkLength * Links + 0.3f, $"weight at {hanging}");
        Assert.True(weight.GetComponent<DistanceJoint2D>()!.IsActive);

        // Cutting here leaves links 0 to 4 on the anchor and drops links 6 to 9 with the weight.
        // The checks below cover both halves and the safety line.
        GameObject.Destroy(scene.Find("Link5"));
        scene.Seconds(1f);

        Assert.False(weight.GetComponent<DistanceJoint2D>()!.IsActive);
        Assert.True(weight.Transform.Position.Y < hanging.Y - 3f, $"weight still at {weight.Transform.Position}");
        Assert.NotNull(scene.Find("Link4").GetComponent<HingeJoint2D>()!.AttachedRigidbody);
        Assert.True(scene.Find("Link6").Transform.Position.Y < hanging.Y);
    }

    [Fact]
    public void A_joint_pulled_past_its_break_force_breaks_once_and_is_removed()
    {
        var broke = 0;
        using var scene = new PhysicsScene(() =>
        {
            var crate = PhysicsScene.Box("Crate", new Vector2(0f, 0f), Vector2.One);
            crate.GetComponent<Rigidbody2D>()!.Mass = 5f;
            var hinge = crate.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(0f, 0.5f);
            // The crate's whole weight hangs on this hinge. With a mass of 5, any gravity above 6
            // takes the load past 30.
            hinge.BreakForce = 30f;
            hinge.Broke += _ => broke++;
        });
        scene.Seconds(1f);

        var crate = scene.Find("Crate");
        // The count shows that the event is raised a single time, although the scene runs on after
        // the break.
        Assert.Equal(1, broke);
        Assert.Null(crate.GetComponent<HingeJoint2D>());
        Assert.True(crate.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_hinge_pinned_to_the_world_keeps_its_limits_and_disabling_it_lets_go()
    {
        using var scene = new PhysicsScene(() =>
        {
            var door = PhysicsScene.Box("Door", new Vector2(1f, 0f), new Vector2(2f, 0.2f));
            var hinge = door.AddComponent<HingeJoint2D>();
            // The anchor is the door's left end, which lies at the world origin, so the pin check
            // below can measure the distance from zero.
            hinge.Anchor = new Vector2(-1f, 0f);
            hinge.UseLimits = true;
            hinge.LowerAngle = -30f;
            hinge.UpperAngle = 10f;
        });
        scene.Seconds(2f);
        var door = scene.Find("Door");
        var hinge = door.GetComponent<HingeJoint2D>()!;

        // The door starts level and gravity turns it clockwise, so it comes to rest on the lower
        // limit, and the range lets it sink slightly past -30. With the world as the other side,
        // the joint's angle and the body's rotation agree.
        Assert.InRange(hinge.JointAngle, -32f, -29f);
        Assert.InRange(door.GetComponent<Rigidbody2D>()!.Rotation, -32f, -29f);
        var pin = door.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        Assert.True(new Vector2(pin.X, pin.Y).Length() < 0.02f);

        hinge.Enabled = false;
        scene.Seconds(1f);
        Assert.True(door.Transform.Position.Y < -3f);
    }

    [Fact]
    public void A_fixed_joint_welds_two_bodies_into_one_falling_piece()
    {
        using var scene = new PhysicsScene(() =>
        {
            var left = PhysicsScene.Box("Left", new Vector2(0f, 0f), Vector2.One);
            var right = PhysicsScene.Box("Right", new Vector2(1.5f, 0f), Vector2.One);
            right.AddComponent<FixedJoint2D>().ConnectedBody = left.GetComponent<Rigidbody2D>();
            // The post stands under the left box alone, with its top at -1.5, so the landing puts
            // a strong turning load on the weld.
            PhysicsScene.Box("Post", new Vector2(0f, -2f), new Vector2(0.5f, 1f), body: null);
        });
        scene.Seconds(1f);

        // Only the left box lands on the post; welded, the pair tips over as one.
        var gap = PhysicsScene.Position2D(scene.Find("Right")) - PhysicsScene.Position2D(scene.Find("Left"));
        // Compares the length and not the offset itself, because the pair turns as it tips.
        Assert.Equal(1.5f, gap.Length(), 1);
    }

    /// <summary>
    /// In the last row the block is turned by 90 and the line by -135 within it, which again makes
    /// -45 in the world. A slider that ignored the object's turn would pass only the first row.
    /// </summary>
    [Theory]
    // The line's angle in the object's space, the object's own turn: the world line is their sum.
    [InlineData(-45f, 0f)]
    [InlineData(0f, -45f)]
    [InlineData(-135f, 90f)]
    public void A_slider_lets_a_body_fall_only_along_its_line_and_stops_it_at_its_limit(float angle, float turn)
    {
        using var scene = new PhysicsScene(() =>
        {
            var block = PhysicsScene.Box("Block", Vector2.Zero, new Vector2(0.5f, 0.5f));
            block.Transform.EulerAngles = new Vector3(0f, 0f, turn);
            var slider = block.AddComponent<SliderJoint2D>();
            slider.Angle = angle;
            slider.UseLimits = true;
            slider.LowerTranslation = 0f;
            slider.UpperTranslation = 2f;
        });
        scene.Seconds(2f);

        // The world line points down and to the right at 45 degrees; the block never turns.
        var block = scene.Find("Block");
        var at = PhysicsScene.Position2D(block);
        // Translation counts from the starting place, here the origin, so at the upper limit the
        // block is 2 away, near (1.41, -1.41).
        Assert.Equal(2f, at.Length(), 2);
        Assert.Equal(at.X, -at.Y, 2);
        Assert.True(at.X > 0f);
        // Both sides are wrapped because the same turn can be written in two ways, such as -45 and
        // 315.
        Assert.Equal(Euler.Wrap(turn), Euler.Wrap(block.Transform.EulerAngles.Z), 1);
        Assert.Equal(2f, block.GetComponent<SliderJoint2D>()!.JointTranslation, 2);
    }
}
