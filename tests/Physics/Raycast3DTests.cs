/*
 * Checks Physics3D.Raycast against box colliders placed in a small scene. Box builds a named
 * collider from a position, size, scale and turn; it is called inside the setup callback of a
 * PhysicsScene, one frame is run, and the ray is cast after that. The theory chooses its layout by
 * the text of its first argument, while the two facts cover a ray that starts inside a box, a
 * destroyed box, and a ray made by a camera. Hits are told apart by the collider's name and by the
 * distance from the ray's origin.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Physics;

public sealed class Raycast3DTests
{
    private static readonly Ray AlongZ = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

    /// <summary>
    /// Size belongs to the collider and scale to the transform, so the extent in the world is their
    /// product, turned about z: size 1 with scale 4 spans 4 units.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3? size = null, Vector3? scale = null, float turnDegrees = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.Transform.EulerAngles = new Vector3(0f, 0f, turnDegrees);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    /// <summary>
    /// A unit box at the origin has its front face at z -0.5, which is 9.5 from a ray starting at z
    /// -10. A reach of 9.4 ends at z -0.6 and misses; a reach of 9.5 ends on the face and counts as
    /// a hit.
    /// </summary>
    [Theory]
    // case, ray origin x and y, max distance, expected object (empty: no hit), expected distance
    [InlineData("straight at a box", 0f, 0f, float.PositiveInfinity, "near", 9.5f)]
    [InlineData("beside every box", 3f, 0f, float.PositiveInfinity, "", 0f)]
    [InlineData("through two boxes, the nearer made last", 0f, 0f, float.PositiveInfinity, "near", 9.5f)]
    [InlineData("stopped short of the box", 0f, 0f, 9.4f, "", 0f)]
    [InlineData("reaching just to the box", 0f, 0f, 9.5f, "near", 9.5f)]
    [InlineData("at a box stretched and turned into the way", 1.5f, 1.5f, float.PositiveInfinity, "stretched", 11.5f)]
    [InlineData("at a box that is switched off", 0f, 0f, float.PositiveInfinity, "", 0f)]
    public void A_ray_finds_the_nearest_box_it_meets_within_its_reach(string setUp, float x, float y, float maxDistance, string expected, float distance)
    {
        using var scene = new PhysicsScene(() =>
        {
            switch (setUp)
            {
                case "through two boxes, the nearer made last":
                    // The far box is made first, so a cast that returned the first collider in
                    // creation order would fail here.
                    Box("far", new Vector3(0f, 0f, 5f));
                    Box("near", new Vector3(0f, 0f, 0f));
                    break;
                // The ray at y 1.5 meets this box only if the scale acts before the turn; scaled
                // afterwards, it would reach just y -0.5..0.5. The front face lies at z 2 - 0.5 =
                // 1.5, hence the distance 11.5.
                case "at a box stretched and turned into the way":
                    // 1 × 0.2 turned a quarter and scaled 4 along its own x: it now reaches y -2..2 at x 1.4..1.6.
                    Box("stretched", new Vector3(1.5f, 0f, 2f), size: new Vector3(1f, 0.2f, 1f), scale: new Vector3(4f, 1f, 1f), turnDegrees: 90f);
                    Box("near", new Vector3(0f, 0f, 0f));
                    break;
                case "at a box that is switched off":
                    // One box has its component disabled and the deeper one its whole object
                    // deactivated, so the ray passes through both kinds.
                    Box("near", Vector3.Zero).Enabled = false;
                    Box("hidden", new Vector3(0f, 0f, 3f)).GameObject.SetActive(false);
                    break;
                default:
                    Box("near", Vector3.Zero);
                    Box("far", new Vector3(0f, 0f, 5f));
                    break;
            }
        });
        scene.Frames(1);

        var found = Physics3D.Raycast(AlongZ with { Origin = new Vector3(x, y, -10f) }, out var hit, maxDistance);

        Assert.Equal(expected != "", found);
        if (!found)
        {
            Assert.Null(hit.Collider);
            return;
        }
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(x, y, -10f + distance), hit.Point) < 1e-4f, $"hit at {hit.Point}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
    }

    [Fact]
    public void A_ray_that_starts_inside_a_box_does_not_report_it_and_a_box_destroyed_is_gone()
    {
        BoxCollider box = null!;
        using var scene = new PhysicsScene(() => box = Box("around", Vector3.Zero, size: new Vector3(4f, 4f, 4f)));
        scene.Frames(1);

        Assert.False(Physics3D.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));
        // The box spans -2..2, so from x -5 its left face is 3 away.
        Assert.True(Physics3D.Raycast(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), out var side));
        Assert.Equal(3f, side.Distance, 4);
        Assert.Equal(-Vector3.UnitX, side.Normal);

        GameObject.Destroy(box.GameObject);
        scene.Frames(1);
        Assert.False(Physics3D.Raycast(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), out _));
    }

    [Fact]
    public void The_camera_ray_through_a_screen_point_hits_the_box_drawn_there()
    {
        Camera camera = null!;
        using var scene = new PhysicsScene(() =>
        {
            var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
            eye.Transform.Position = new Vector3(0f, 0f, -10f);
            camera = eye.AddComponent<Camera>();
            Box("left", new Vector3(-3f, 1f, 0f));
            Box("right", new Vector3(3f, 1f, 0f));
        });
        scene.Frames(1);
        // The point is off centre on purpose: mirrored in x the ray would hit "left", and flipped
        // in y it would miss both boxes.
        var screen = camera.WorldToScreenPoint(new Vector3(3.2f, 1.3f, 0f));

        Assert.True(Physics3D.Raycast(camera.ScreenPointToRay(screen), out var hit));

        Assert.Equal("right", hit.Collider!.Name);
        // 9.5 is the straight depth from z -10 to the face at z -0.5, so the ray has to run
        // parallel to z; a slanted one would be longer.
        Assert.Equal(9.5f, hit.Distance, 4);
    }
}
