/*
 * Checks raycasts and overlap queries against small scenes with known geometry. Most tests use
 * Row, which lines up a solid box, a trigger, a box on the ignore-raycast layer and an edge, so
 * the expected answers follow from box faces half a unit from their centres. The rest cover
 * ordering among stacked colliders, and queries made right after an object is created or moved.
 * Queries are static calls, so the scene must be alive and a frame is run before the first one.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Physics;

public sealed class QueryTests
{
    private const int Layer8 = 1 << 8;

    /// Along y = 0: a box at x 0 (layer 0), a trigger box at x 5 (layer 8), a box at x 10 on the
    /// ignore-raycast layer, and an edge standing at x 15.
    private static PhysicsScene Row() => new(() =>
    {
        // Spans x -0.5 to 0.5, so a ray from x -5 meets it after 4.5.
        PhysicsScene.Box("Plain", new Vector2(0f, 0f), Vector2.One, body: null);
        var trigger = PhysicsScene.Box("Trigger", new Vector2(5f, 0f), Vector2.One, body: null);
        trigger.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        trigger.Layer = 8;
        PhysicsScene.Box("Hidden", new Vector2(10f, 0f), Vector2.One, body: null).Layer = PhysicsWorld2D.IgnoreRaycastLayer;
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(15f, 0f, 0f);
        wall.AddComponent<EdgeCollider2D>().SetPoints([new Vector2(0f, -2f), new Vector2(0f, 2f)]);
    });

    /// <summary>
    /// The lengths 4.4 and 4.6 bracket the near face of Plain at 4.5. From x 7 the default mask
    /// passes over Hidden, 2.5 away, and reaches Wall after 8, while a ray of length 2 aimed at
    /// Hidden's layer falls short. From x 16 nothing lies ahead.
    /// </summary>
    [Theory]
    [InlineData(-5f, Physics2D.DefaultRaycastLayers, float.PositiveInfinity, "Plain", 4.5f)]
    [InlineData(-5f, Physics2D.DefaultRaycastLayers, 4.4f, null, 0f)]
    [InlineData(-5f, Physics2D.DefaultRaycastLayers, 4.6f, "Plain", 4.5f)]
    [InlineData(-5f, Layer8, float.PositiveInfinity, "Trigger", 9.5f)]
    [InlineData(2f, Physics2D.DefaultRaycastLayers, float.PositiveInfinity, "Trigger", 2.5f)]
    [InlineData(7f, Physics2D.DefaultRaycastLayers, float.PositiveInfinity, "Wall", 8f)]
    [InlineData(7f, Physics2D.AllLayers, float.PositiveInfinity, "Hidden", 2.5f)]
    [InlineData(7f, 1 << PhysicsWorld2D.IgnoreRaycastLayer, 2f, null, 0f)]
    [InlineData(16f, Physics2D.AllLayers, float.PositiveInfinity, null, 0f)]
    public void Raycast_returns_the_closest_collider_within_the_mask_and_distance(float fromX, int mask, float distance, string? expected, float expectedDistance)
    {
        using var scene = Row();
        scene.Frames(1);

        var hit = Physics2D.Raycast(new Vector2(fromX, 0f), Vector2.UnitX, distance, mask);

        Assert.Equal(expected, hit.Collider?.GameObject.Name);
        Assert.Equal(expected != null, (bool)hit);
        // A miss has no distance, point or normal worth comparing.
        if (expected == null) return;
        Assert.Equal(expectedDistance, hit.Distance, 3);
        Assert.Equal(fromX + expectedDistance, hit.Point.X, 3);
        // The ray travels towards +X and meets left-hand faces, so the normal points back at it.
        Assert.Equal(-1f, hit.Normal.X, 3);
        // Fraction is relative to the ray's length, and an infinite ray is cut to MaxRayDistance.
        // With length 4.6 and a hit at 4.5 it is about 0.978.
        var length = float.IsPositiveInfinity(distance) ? PhysicsWorld2D.MaxRayDistance : distance;
        Assert.Equal(expectedDistance / length, hit.Fraction, 4);
    }

    [Fact]
    public void A_ray_starting_inside_a_box_hits_it_at_distance_zero()
    {
        using var scene = Row();
        scene.Frames(1);

        // The direction has length 3 on purpose: the normal expected below is the reversed unit
        // direction, not a scaled one.
        var hit = Physics2D.Raycast(new Vector2(0.2f, 0.1f), new Vector2(0f, 3f));

        Assert.Equal("Plain", hit.Collider?.GameObject.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0.2f, 0.1f), hit.Point);
        Assert.Equal(-Vector2.UnitY, hit.Normal);
    }

    [Fact]
    public void Triggers_are_left_out_of_queries_when_the_world_says_so()
    {
        using var scene = Row();
        scene.Frames(1);
        scene.World.QueriesHitTriggers = false;

        // With triggers counted, this ray stops at Trigger after 2.5. Now it goes on past Hidden,
        // which the default mask excludes, to the wall.
        Assert.Equal("Wall", Physics2D.Raycast(new Vector2(2f, 0f), Vector2.UnitX).Collider?.GameObject.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 0f)));
        Assert.Equal("Plain", Physics2D.OverlapPoint(new Vector2(0f, 0f))?.GameObject.Name);
    }

    /// <summary>
    /// The point (5.4, 0.4) is just inside Trigger's corner. The point at x 15 lies exactly on the
    /// edge and still finds nothing, because an edge encloses no area.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, Physics2D.DefaultRaycastLayers, "Plain")]
    [InlineData(5.4f, 0.4f, Physics2D.DefaultRaycastLayers, "Trigger")]
    [InlineData(5f, 0f, ~Layer8, null)]
    [InlineData(10f, 0f, Physics2D.DefaultRaycastLayers, null)]
    [InlineData(10f, 0f, Physics2D.AllLayers, "Hidden")]
    [InlineData(15f, 0f, Physics2D.AllLayers, null)]
    [InlineData(2.5f, 0f, Physics2D.AllLayers, null)]
    public void OverlapPoint_finds_areas_within_the_mask_and_never_edges(float x, float y, int mask, string? expected)
    {
        using var scene = Row();
        scene.Frames(1);

        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y), mask)?.GameObject.Name);
    }

    /// <summary>
    /// Unlike a point, a circle can find the edge: from x 14.8 a radius of 0.3 crosses it at 15. In
    /// the last case, Trigger's face at 5.5 and Hidden's at 9.5 are both 2 away and within the
    /// radius of 2.1, so the later-created Hidden must win.
    /// </summary>
    [Theory]
    [InlineData(5.4f, 0.2f, Physics2D.DefaultRaycastLayers, "Trigger")]
    [InlineData(2.5f, 0.2f, Physics2D.AllLayers, null)]
    [InlineData(14.8f, 0.3f, Physics2D.DefaultRaycastLayers, "Wall")]
    [InlineData(10f, 0.2f, Physics2D.DefaultRaycastLayers, null)]
    [InlineData(7.5f, 2.1f, Physics2D.AllLayers, "Hidden")]
    public void OverlapCircle_answers_with_the_first_collider_OverlapCircleAll_would_list(float x, float radius, int mask, string? expected)
    {
        using var scene = Row();
        scene.Frames(1);

        var all = Physics2D.OverlapCircleAll(new Vector2(x, 0f), radius, mask);
        Assert.Equal(expected, Physics2D.OverlapCircle(new Vector2(x, 0f), radius, mask)?.GameObject.Name);
        // An empty list gives null here, matching a single query that finds nothing.
        Assert.Equal(expected, all.FirstOrDefault()?.GameObject.Name);
    }

    [Fact]
    public void OverlapPoint_picks_the_most_recently_created_object_and_OverlapPointAll_lists_in_that_order()
    {
        using var scene = new PhysicsScene(() =>
        {
            // Creation order is what is tested: Back, Middle and Front must be made in this
            // sequence. Middle has a kinematic body and the others none, so the order must also
            // hold across that difference.
            PhysicsScene.Box("Back", Vector2.Zero, new Vector2(3f, 3f), body: null);
            PhysicsScene.Ball("Middle", Vector2.Zero, 1f, RigidbodyType2D.Kinematic);
            PhysicsScene.Box("Front", Vector2.Zero, Vector2.One, body: null);
        });
        scene.Frames(1);

        Assert.Equal("Front", Physics2D.OverlapPoint(Vector2.Zero)?.GameObject.Name);
        Assert.Equal(["Front", "Middle", "Back"], Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.GameObject.Name));
        // Outside Front, which ends at x 0.5, but within Middle's radius of 1.
        Assert.Equal("Middle", Physics2D.OverlapPoint(new Vector2(0.8f, 0f))?.GameObject.Name);
        // The circle reaches left to x 0.9, touching Middle and Back but not Front.
        Assert.Equal(["Middle", "Back"], Physics2D.OverlapCircleAll(new Vector2(1.5f, 0f), 0.6f).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void A_template_instantiated_this_frame_is_under_the_pointer_at_once()
    {
        var template = new Template("Button", go => go.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f));
        using var scene = new PhysicsScene(() => { });
        scene.Frames(1);
        // Compared again at the end, to show that the query found the new collider without a
        // physics step in between.
        var before = scene.World.StepCount;

        var made = GameObject.Instantiate(template, new Vector3(3f, 4f, 0f), Quaternion.Identity);

        // At (3, 4) the 2 by 1 box spans x 2 to 4 and y 3.5 to 4.5, so x 3.9 is inside and 4.1 is
        // outside.
        Assert.Same(made.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(3.9f, 4.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.1f, 4.4f)));
        Assert.Equal(before, scene.World.StepCount);
    }

    [Fact]
    public void A_transform_moved_by_hand_is_queried_where_it_is_now()
    {
        using var scene = Row();
        scene.Frames(1);

        // No frame runs between this move and the queries, so they must pick up the new position
        // themselves, at both the old place and the new.
        scene.Find("Plain").Transform.Position = new Vector3(0f, 20f, 0f);

        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal("Plain", Physics2D.OverlapPoint(new Vector2(0f, 20f))?.GameObject.Name);
        var bounds = scene.Find("Plain").GetComponent<BoxCollider2D>()!.Bounds;
        Assert.Equal(new Vector2(0f, 20f), bounds.Center);
        Assert.Equal(1f, bounds.Size.X, 4);
    }

    [Fact]
    public void Bad_layer_arguments_are_logged_and_change_nothing()
    {
        // Capture starts before the scene exists and, as usings unwind in reverse, ends after it
        // is disposed.
        using var log = Log.Capture();
        using var scene = Row();

        scene.World.IgnoreLayerCollision(3, 40);

        Assert.True(log.Contains("layers are 0..31"));
        // Layer 8 is checked because C# takes an int shift count modulo 32: an unchecked 1 << 40
        // equals 1 << 8 and would have changed the pair 3 and 8.
        Assert.False(scene.World.GetIgnoreLayerCollision(3, 8));
    }
}
