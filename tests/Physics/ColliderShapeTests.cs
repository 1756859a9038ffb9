/*
 * Checks that colliders take the shape their points, transform and edits call for, judged from
 * outside by point queries, resting heights, piece counts and bounds. Each test builds a small
 * scene in a callback, runs it for some steps, frames or seconds, and then reads the result. The
 * outlines Wedge and L are shared between tests, while FlatLine builds a new list on each call.
 * SlideAlong runs a whole scene of its own, so that two ways of building one edge line can be
 * compared by where a box ends up.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Physics;

public sealed class ColliderShapeTests
{
    /// A right triangle that has area only on the +x side of its object.
    private static readonly Vector2[] Wedge = [new(0f, 0f), new(2f, 0f), new(0f, 2f)];

    /// <summary>
    /// The three transforms have the same effect on the wedge. In the last one, scaling y by -1
    /// takes (0, 2) to (0, -2) and the half turn brings it back to (0, 2), while (2, 0) ends at
    /// (-2, 0).
    /// </summary>
    public static TheoryData<string> Mirrors => new() { "scale x -1", "half turn about y", "scale y -1 and half turn about z" };

    [Theory]
    [MemberData(nameof(Mirrors))]
    public void A_mirrored_polygon_collider_has_its_area_on_the_other_side(string mirror)
    {
        using var scene = new PhysicsScene(() =>
        {
            var go = new GameObject("Wedge");
            go.AddComponent<PolygonCollider2D>().Points = Wedge;
            switch (mirror)
            {
                case "scale x -1": go.Transform.LocalScale = new Vector3(-1f, 1f, 1f); break;
                case "half turn about y": go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
                default:
                    go.Transform.LocalScale = new Vector3(1f, -1f, 1f);
                    go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
                    break;
            }
        });
        scene.Frames(1);

        // The mirrored wedge has corners (0, 0), (-2, 0) and (0, 2), so (-0.5, 0.5) is inside. The
        // next two points catch a shape left unmirrored and one turned upside down.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-0.5f, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-0.5f, -0.5f)));
    }

    /// <summary>
    /// A mirror reverses the winding of the corners, so this checks the contact side of the slope
    /// as well as its place. At x = -0.5 the mirrored slope is 1.5 high, below the ball's start at
    /// 3.
    /// </summary>
    [Fact]
    public void A_ball_lands_on_the_mirrored_slope_and_rolls_away_from_it()
    {
        using var scene = new PhysicsScene(() =>
        {
            var go = new GameObject("Wedge");
            go.AddComponent<PolygonCollider2D>().Points = Wedge;
            go.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            PhysicsScene.Ball("Ball", new Vector2(-0.5f, 3f), 0.2f);
        });
        scene.Seconds(1.5f);

        // Mirrored, the slope falls towards -x, and so does the ball.
        Assert.True(scene.Find("Ball").Transform.Position.X < -1.5f, $"ball at {scene.Find("Ball").Transform.Position}");
    }

    /// An L: a 3-wide foot one unit tall, and a 1-wide upright 3 units tall on its left.
    private static readonly Vector2[] L = [new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];

    /// <summary>
    /// The foot's top is at 1 and the upright's at 3, so balls of radius 0.25 rest at 1.25 and
    /// 3.25. A convex hull would close the notch with an edge from (3, 1) to (1, 3) and meet the
    /// first ball near y = 2.
    /// </summary>
    [Fact]
    public void A_concave_outline_collides_only_where_it_has_area()
    {
        using var scene = new PhysicsScene(() =>
        {
            new GameObject("L").AddComponent<PolygonCollider2D>().Points = L;
            PhysicsScene.Ball("InNotch", new Vector2(2f, 4f), 0.25f);
            PhysicsScene.Ball("OnUpright", new Vector2(0.5f, 4f), 0.25f);
        });
        scene.Seconds(2f);

        var l = scene.Find("L").GetComponent<PolygonCollider2D>()!;
        // An L needs at least two convex pieces, and cutting its six corners into triangles gives
        // four, so the range leaves the way of splitting open.
        Assert.InRange(l.ShapeCount, 2, 4);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2.5f, 0.5f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 2.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 2f)));
        Assert.InRange(scene.Find("InNotch").Transform.Position.Y, 1.2f, 1.3f);
        Assert.InRange(scene.Find("OnUpright").Transform.Position.Y, 3.2f, 3.3f);
    }

    /// Outlines, whether they keep some area, and the reason logged (none for an outline that is merely untidy).
    public static TheoryData<string, Vector2[], bool, string?> BadOutlines => new()
    {
        { "repeated and in-line corners", [new(0, 0), new(0, 0), new(1, 0), new(2, 0), new(2, 0), new(2, 1), new(0, 1), new(0, 0)], true, null },
        { "a needle-thin sliver", [new(0, 0), new(4, 0), new(4, 1), new(2, 1), new(2, 1.00001f), new(0, 1)], true, null },
        { "an uneven crossing bow tie", [new(0, 0), new(3, 2), new(3, 0), new(0, 1)], true, "crosses itself" },
        { "an even bow tie, whose lobes cancel out", [new(0, 0), new(2, 2), new(2, 0), new(0, 2)], false, "no area" },
        { "two points", [new(0, 0), new(1, 0)], false, "fewer than three distinct corners" },
        { "all on one line", [new(0, 0), new(1, 0), new(2, 0), new(3, 0)], false, "fewer than three distinct corners" },
        { "not a number", [new(0, 0), new(float.NaN, 1), new(1, 0), new(1, 1)], true, null },
        { "a many-cornered star", Star(12), true, null },
    };

    /// <summary>
    /// Area here is signed, which separates the two bow ties: the lobes of the even one sum to
    /// exactly zero, while those of the uneven one leave 1.5. The outline with a NaN corner still
    /// has the triangle (0, 0), (1, 0), (1, 1) from its other corners.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadOutlines))]
    public void Awkward_outlines_never_throw_and_keep_what_area_they_have(string name, Vector2[] outline, bool hasArea, string? reason)
    {
        // Capture starts before the scene is made, so a warning logged by SetPath while the object
        // is being built is caught too.
        using var log = Log.Capture();
        using var scene = new PhysicsScene(() => new GameObject("Shape").AddComponent<PolygonCollider2D>().SetPath(outline));
        scene.Steps(2);

        var collider = scene.Find("Shape").GetComponent<PolygonCollider2D>()!;
        Assert.Equal(hasArea, collider.ShapeCount > 0);
        Assert.DoesNotContain(log.Lines, l => l.Contains("[ERROR]", StringComparison.Ordinal));
        // With no reason given, a log line naming the object is itself a failure: untidy outlines
        // must be accepted silently. Otherwise the name and the reason have to stand in the same
        // line.
        if (reason == null) Assert.DoesNotContain(log.Lines, l => l.Contains("Shape", StringComparison.Ordinal));
        else Assert.True(log.Lines.Any(l => l.Contains("Shape", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal)), $"{name}: expected a warning naming the object and \"{reason}\"");
    }

    /// <summary>
    /// Puts the corners at equal angles, alternating between radius 2 and 0.8, so each second
    /// corner is a concave one. Star(12) gives 24 corners 15 degrees apart, starting at (2, 0).
    /// </summary>
    private static Vector2[] Star(int points)
    {
        var outline = new Vector2[points * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            var angle = i * MathF.PI / points;
            var r = i % 2 == 0 ? 2f : 0.8f;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return outline;
    }

    [Fact]
    public void An_edge_line_catches_a_ball_and_follows_new_points_while_the_world_runs()
    {
        using var scene = new PhysicsScene(() =>
        {
            var ground = new GameObject("Line");
            // Four points would make three segments, but the middle one is only 0.001 long and is
            // left out, hence the two shapes expected below.
            ground.AddComponent<EdgeCollider2D>().SetPoints(new List<Vector2> { new(-3f, 0f), new(0f, 0f), new(0f, 0.001f), new(3f, 0f) });
            PhysicsScene.Ball("Ball", new Vector2(0.5f, 2f), 0.25f).AddComponent<ContactProbe>();
        });
        scene.Seconds(1.5f);
        var ball = scene.Find("Ball");
        var edge = scene.Find("Line").GetComponent<EdgeCollider2D>()!;
        Assert.Equal(2, edge.ShapeCount);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);

        // The ball has come to rest by now, so it must start falling again when its support moves,
        // and land with its centre 0.25 above the new line at -2.
        edge.SetPoints(new List<Vector2> { new(-3f, -2f), new(3f, -2f) });
        scene.Seconds(1.5f);

        Assert.Equal(1, edge.ShapeCount);
        Assert.InRange(ball.Transform.Position.Y, -1.8f, -1.7f);
        // An edge has no area, so a point query finds nothing even exactly on the line. The last
        // check shows that a single point is refused, since it makes no segment.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, -2f), Physics2D.AllLayers));
        Assert.False(edge.SetPoints([Vector2.Zero]));
    }

    /// A flat line of 0.5-unit steps with one point too close to its neighbour to make a segment.
    private static List<Vector2> FlatLine()
    {
        // Makes 21 points from x = -5 to 5, then puts one at -0.999 straight after the point at
        // -1. That is 22 points but still 20 usable segments.
        var line = new List<Vector2>();
        for (var i = 0; i <= 20; i++) line.Add(new Vector2(-5f + 0.5f * i, 0f));
        line.Insert(9, line[8] + new Vector2(0.001f, 0f));
        return line;
    }

    /// Where a box pushed along the line ends, on a line set whole or grown a point per step before
    /// the box arrives (as a trigger, and made solid afterwards, when asked).
    private static (Vector2 At, float Angle, int Shapes) SlideAlong(string how)
    {
        var line = FlatLine();
        using var scene = new PhysicsScene(() =>
        {
            var edge = new GameObject("Line").AddComponent<EdgeCollider2D>();
            edge.SetPoints(how == "whole" ? line : line[..2]);
            edge.IsTrigger = how == "grown as a trigger";
        });
        var edge = scene.Find("Line").GetComponent<EdgeCollider2D>()!;
        // The whole line also goes through these 20 steps, adding nothing, so that the box starts
        // after the same number of steps in each variant.
        for (var i = 2; i < line.Count; i++)
        {
            if (how != "whole") edge.AddPoint(line[i]);
            scene.Steps(1);
        }
        // The line has to be solid before the box appears, because a trigger would let it fall
        // through.
        edge.IsTrigger = false;
        // The box's underside starts exactly on the line. At speed 6 it covers less than 6 units
        // in the second that follows, so it crosses many joins between segments but cannot reach
        // the end at x = 5.
        var box = PhysicsScene.Box("Box", new Vector2(-4.6f, 0.25f), new Vector2(0.5f, 0.5f));
        box.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6f, 0f);
        box.GetComponent<BoxCollider2D>()!.Friction = 0.05f;
        scene.Seconds(1f);
        return (PhysicsScene.Position2D(box), box.Transform.EulerAngles.Z, edge.ShapeCount);
    }

    [Theory]
    [InlineData("grown")]
    [InlineData("grown as a trigger")]
    public void An_edge_line_grown_point_by_point_is_the_line_set_whole(string how)
    {
        var whole = SlideAlong("whole");
        var grown = SlideAlong(how);

        Assert.Equal(20, whole.Shapes);
        Assert.Equal(whole.Shapes, grown.Shapes);
        // The same segments in another order of building: the box slides over them the same way.
        Assert.True(whole.At.X > 0f, $"the box stopped at {whole.At}");
        Assert.True(Vector2.Distance(whole.At, grown.At) < 1e-3f, $"whole line: box at {whole.At}, {how}: {grown.At}");
        // A tiny clockwise tilt can read back as just under 360 degrees, so closeness to either
        // end of the circle counts as level.
        Assert.True(MathF.Abs(grown.Angle) < 1f || MathF.Abs(grown.Angle - 360f) < 1f, $"the box tipped to {grown.Angle}°");
    }

    [Fact]
    public void An_edge_line_handed_its_own_points_keeps_them()
    {
        using var scene = new PhysicsScene(() => new GameObject("Line").AddComponent<EdgeCollider2D>().SetPoints(FlatLine()));
        var edge = scene.Find("Line").GetComponent<EdgeCollider2D>()!;

        // The argument is the collider's own list of points. Emptying that list before reading the
        // argument would lose the line, so the order of work inside SetPoints matters here.
        Assert.True(edge.SetPoints(edge.Points));
        scene.Steps(1);

        // The point that is too close stays in Points although it makes no segment: 22 points, 20
        // shapes.
        Assert.Equal(FlatLine(), edge.Points);
        Assert.Equal(20, edge.ShapeCount);
    }

    [Fact]
    public void Scaling_an_object_reshapes_its_colliders_at_the_next_step()
    {
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Crate", new Vector2(0f, 0f), Vector2.One, RigidbodyType2D.Kinematic);
            PhysicsScene.Ball("Coin", new Vector2(3f, 0f), 0.5f, body: null);
        });
        scene.Steps(1);
        var crate = scene.Find("Crate");
        var coin = scene.Find("Coin");

        crate.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        coin.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        scene.Steps(1);

        var box = crate.GetComponent<BoxCollider2D>()!.Bounds.Size;
        Assert.Equal(2f, box.X, 3);
        Assert.Equal(3f, box.Y, 3);
        // A circle cannot stretch, so the larger scale counts: radius 0.5 times 2 gives a width of
        // 2, although x itself was scaled by 1.
        Assert.Equal(2f, coin.GetComponent<CircleCollider2D>()!.Bounds.Size.X, 3);
    }

    [Fact]
    public void Debug_drawing_outlines_every_piece()
    {
        using var scene = new PhysicsScene(() =>
        {
            var go = new GameObject("L");
            go.AddComponent<PolygonCollider2D>().Points = L;
            go.AddComponent<ColliderDebugDraw>();
        });
        scene.Frames(2);

        var lines = 0;
        for (var i = 0; i < scene.Runner.Draws.Count; i++)
        {
            if (scene.Runner.Draws[i].Kind == DrawKind.Line) lines++;
        }
        // The L's outline alone has six edges. Two convex pieces have at least eight between them,
        // because the cut is drawn once for each piece.
        Assert.True(lines >= 8, $"{lines} lines");
    }
}
