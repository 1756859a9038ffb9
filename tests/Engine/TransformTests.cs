/*
 * Checks how a Transform places, turns and scales an object under its parents, and how angles turn
 * into rotations and back. Most tests build the same turned and stretched parent, hang a child on
 * it, set local values and compare the world values with numbers worked out by hand. Positions are
 * often read by two routes, the point methods and the matrices, so that the two cannot drift
 * apart. The Euler tests also call the conversion directly, without a game object.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class TransformTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// runner, made before the test body creates its game objects and disposed after it.
    /// </summary>
    private readonly HeadlessRunner runner = EngineFixture.Runner();

    public void Dispose() => runner.Dispose();

    /// A parent at (2, 1) turned a quarter about z and stretched (2, 3): its local x runs along world y.
    private static Transform TurnedStretchedParent()
    {
        // With these values a local point (x, y) is stretched to (2x, 3y), turned to (-3y, 2x) and
        // moved to (2 - 3y, 1 + 2x). The expected numbers in the tests below come from that
        // formula.
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(2f, 1f, 0f);
        parent.EulerAngles = new Vector3(0f, 0f, 90f);
        parent.LocalScale = new Vector3(2f, 3f, 1f);
        return parent;
    }

    [Theory]
    [InlineData(1f, 0f, 2f, 3f)]
    [InlineData(0f, 1f, -1f, 1f)]
    [InlineData(1f, 1f, -1f, 3f)]
    [InlineData(-0.5f, 2f, -4f, 0f)]
    public void A_child_sits_where_its_parents_turn_stretch_and_offset_put_it(float localX, float localY, float worldX, float worldY)
    {
        var parent = TurnedStretchedParent();
        var child = parent.GameObject.AddChild("child").Transform;
        child.LocalPosition = new Vector3(localX, localY, 0f);

        // For local (-0.5, 2) the formula gives (2 - 6, 1 - 1) = (-4, 0). The uneven stretch
        // matters: swapping the order of turn and stretch would give other numbers.
        AssertClose(new Vector3(worldX, worldY, 0f), child.Position);
        AssertClose(new Vector3(worldX, worldY, 0f), parent.TransformPoint(child.LocalPosition));
        // The matrix the renderer and colliders use must agree with the point transform.
        AssertClose(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorldMatrix));
        var m = child.LocalToWorld2D;
        // The 2D matrix keeps its offset in the third row, M31 and M32, so those two must equal
        // the world position.
        AssertClose(new Vector3(worldX, worldY, 0f), new Vector3(m.M31, m.M32, 0f));
    }

    [Fact]
    public void A_childs_rotation_and_scale_compose_with_its_parents()
    {
        var parent = TurnedStretchedParent();
        var child = parent.GameObject.AddChild("child").Transform;
        child.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        child.LocalScale = new Vector3(0.5f, 2f, 1f);

        // Turns about the same axis add up, 90 + 30 = 120, and scales multiply axis by axis: 2 ×
        // 0.5 = 1 and 3 × 2 = 6.
        Assert.Equal(120f, child.EulerAngles.Z, Tolerance);
        AssertClose(new Vector3(1f, 6f, 1f), child.LossyScale);
        // The child's own x axis, 0.5 long, turned 120 degrees and stretched by the parent's (2, 3) in the parent's axes.
        var p = Vector3.Transform(Vector3.UnitX, child.LocalToWorldMatrix) - child.Position;
        var inParent = new Vector3(0.5f * MathF.Cos(MathF.PI / 6f) * 2f, 0.5f * MathF.Sin(MathF.PI / 6f) * 3f, 0f);
        // The parent's quarter turn takes (x, y) to (-y, x), so (0.866, 0.75) in the parent's axes
        // becomes (-0.75, 0.866) in the world.
        AssertClose(new Vector3(-inParent.Y, inParent.X, 0f), p);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_either_the_world_placement_or_the_local_one(bool worldPositionStays)
    {
        var parent = TurnedStretchedParent();
        var item = new GameObject("item").Transform;
        item.Position = new Vector3(5f, 5f, 0f);
        item.EulerAngles = new Vector3(0f, 0f, 10f);

        // Keeping the world placement means new local values: (5, 5) becomes local (2, -1), since
        // 2 + 3 = 5 and 1 + 4 = 5. Keeping the local ones moves the item to world (2 - 15, 1 + 10)
        // = (-13, 11) and turns it to 10 + 90 = 100 degrees.
        item.SetParent(parent, worldPositionStays);

        Assert.Same(parent, item.Parent);
        if (worldPositionStays)
        {
            AssertClose(new Vector3(5f, 5f, 0f), item.Position);
            Assert.Equal(10f, item.EulerAngles.Z, Tolerance);
            AssertClose(new Vector3(5f, 5f, 0f), parent.TransformPoint(item.LocalPosition));
            AssertClose(Vector3.One, item.LossyScale);
        }
        else
        {
            AssertClose(new Vector3(5f, 5f, 0f), item.LocalPosition);
            AssertClose(parent.TransformPoint(new Vector3(5f, 5f, 0f)), item.Position);
            Assert.Equal(100f, item.EulerAngles.Z, Tolerance);
        }

        var world = item.Position;
        // The flag is left at its default here, which has to keep the world placement. With no
        // parent the local and world positions are the same thing, so both are compared with the
        // one saved value.
        item.SetParent(null);
        AssertClose(world, item.Position);
        AssertClose(world, item.LocalPosition);
    }

    [Fact]
    public void An_object_cannot_be_put_under_its_own_child()
    {
        var top = new GameObject("top");
        var kid = top.AddChild("kid");

        Assert.Throws<InvalidOperationException>(() => top.Transform.SetParent(kid.Transform));
        Assert.Throws<InvalidOperationException>(() => top.Transform.SetParent(top.Transform));
        // A refused call must leave the hierarchy as it was, with no half-made link.
        Assert.Null(top.Transform.Parent);
    }

    [Theory]
    [InlineData(0f, 0f, 90f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -90f, 0f, 0f, 270f)]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(0f, 0f, 359.9f, 0f, 0f, 359.9f)]
    [InlineData(0f, 0f, 720.5f, 0f, 0f, 0.5f)]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 90f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z, float readX, float readY, float readZ)
    {
        var t = new GameObject("turned").Transform;

        t.LocalEulerAngles = new Vector3(x, y, z);

        var read = t.LocalEulerAngles;
        // The comparison is plain subtraction and does not wrap, so an angle of 0 that came back
        // as 359.999 would fail.
        Assert.Equal(readX, read.X, 0.01f);
        Assert.Equal(readY, read.Y, 0.01f);
        Assert.Equal(readZ, read.Z, 0.01f);
    }

    [Theory]
    [InlineData(180f, 0f, 0f)]
    [InlineData(120f, 200f, 300f)]
    [InlineData(45f, 270f, 10f)]
    [InlineData(89.99f, 30f, 20f)]
    [InlineData(0.00001f, 359.99999f, 0f)]
    public void Euler_angles_read_back_as_the_same_rotation_even_when_written_another_way(float x, float y, float z)
    {
        var q = Euler.FromDegrees(x, y, z);

        var read = Euler.ToDegrees(q);

        // A full turn must read as 0, not 360. The literal 359.99999f rounds to 360f in a float,
        // so the last row feeds in exactly that case.
        foreach (var a in new[] { read.X, read.Y, read.Z }) Assert.InRange(a, 0f, 359.9999f);
        // One rotation has many spellings, for example (180, 0, 0) and (0, 180, 180), so rotations
        // are compared instead of angles. A quaternion and its negative are the same rotation,
        // hence the absolute value of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(q, Euler.FromDegrees(read))) > 0.99999f, $"{read} is not the rotation ({x}, {y}, {z})");
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // A point on x: turned 90 about z lands on y, then 90 about x lands on z, then 90 about y lands on x.
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Euler.FromDegrees(90f, 90f, 90f)));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Euler.FromDegrees(0f, 0f, 90f)));
    }

    [Theory]
    [InlineData(0f, 180f, 0f, -1f, 1f)]
    [InlineData(180f, 0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 180f, -1f, -1f)]
    public void A_half_turn_about_x_or_y_mirrors_the_sprite_plane(float x, float y, float z, float m11, float m22)
    {
        var t = new GameObject("flipped").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);

        var m = t.LocalToWorld2D;

        // Seen in the plane, a half turn about y flips x alone and one about x flips y alone,
        // while one about z flips both and so is no mirror image.
        Assert.Equal(m11, m.M11, Tolerance);
        Assert.Equal(m22, m.M22, Tolerance);
        Assert.Equal(0f, m.M12, Tolerance);
        Assert.Equal(0f, m.M21, Tolerance);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, -2f)]
    [InlineData(-7f, 3.25f)]
    public void Transform_point_and_inverse_transform_point_undo_each_other_through_a_chain(float x, float y)
    {
        var parent = TurnedStretchedParent();
        var middle = parent.GameObject.AddChild("middle").Transform;
        middle.LocalPosition = new Vector3(-1f, 4f, 0f);
        middle.LocalEulerAngles = new Vector3(0f, 180f, 33f);
        // A mirrored, uneven scale and a half turn about y make the chain hard to undo, yet no
        // axis is scaled to zero, so an inverse exists.
        middle.LocalScale = new Vector3(-1.5f, 0.25f, 1f);
        var point = new Vector3(x, y, 0f);

        AssertClose(point, middle.InverseTransformPoint(middle.TransformPoint(point)));
        AssertClose(point, middle.TransformPoint(middle.InverseTransformPoint(point)));
        AssertClose(middle.TransformPoint(point), Vector3.Transform(point, middle.LocalToWorldMatrix));
    }

    [Fact]
    public void Rotate_turns_about_the_objects_own_axes_and_translate_moves_in_world_space()
    {
        var parent = TurnedStretchedParent();
        var t = parent.GameObject.AddChild("t").Transform;

        t.Rotate(new Vector3(0f, 0f, 15f));
        t.Rotate(new Vector3(0f, 0f, 15f));
        t.Translate(new Vector3(1f, 0f, 0f));

        Assert.Equal(30f, t.LocalEulerAngles.Z, Tolerance);
        // From (2, 1) one unit along world x ends at (3, 1). Moved along the parent's axes
        // instead, it would have ended at (2, 3).
        AssertClose(new Vector3(3f, 1f, 0f), t.Position);
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        var root = new GameObject("root");
        var arm = root.AddChild("arm");
        var hand = arm.AddChild("hand");

        Assert.Same(hand.Transform, root.Transform.Find("arm/hand"));
        Assert.Same(arm.Transform, root.Transform.Find("arm"));
        Assert.Null(root.Transform.Find("arm/foot"));
        // Each name is looked up among direct children, so a grandchild is not found by its bare
        // name, and a path that breaks off gives null and not the last object reached.
        Assert.Null(root.Transform.Find("hand"));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // A NaN distance fails too, because comparing NaN with anything is false.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
