/*
 * A small rig puts a trap at (3, 1) with a target handle as its child, and the tests drag or place
 * that handle and read where it ends up. Drags are given and checked in world coordinates, while
 * SetPosition and localPosition are relative to the trap. The rig sets the handle up and then runs
 * one frame, after which a fresh handle has been pushed out to 0.8 from the trap and one marked as
 * placed from a document has not. The last test makes the same drag with the pointer in the real
 * editor scene.
 */
using System.Numerics;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Editor;

/// The target handle of patrolling and flying traps: its axis, its least distance, and where it starts.
public sealed class TargetHandleTests
{
    /// A trap at (3, 1) with its handle as a child.
    private sealed class Handle : IDisposable
    {
        public readonly HeadlessRunner Runner;
        /// <summary>
        /// Filled in by the setup callback that the constructor hands to the runner, hence the
        /// null-forgiving start.
        /// </summary>
        public TargetController Target = null!;

        public Handle(bool flying, Vector3? local = null, bool fromDocument = false)
        {
            Runner = EngineFixture.Runner(() =>
            {
                var trap = new GameObject("trap");
                trap.Transform.Position = new Vector3(3f, 1f, 0f);
                var handle = trap.AddChild("handle");
                Target = handle.AddComponent<TargetController>();
                // The origin is set before the position, which is measured from it.
                Target.SetOriginTransform(trap.Transform);
                Target.isFlying = flying;
                Target.SetPosition(local ?? new Vector3(1f, 0f, 0f));
                // Must be set before the first frame, because that frame is followed by the check
                // of whether the handle was moved outwards.
                Target.placedFromDocument = fromDocument;
            });
            Runner.Step();
        }

        /// <summary>
        /// Takes a pointer position in the world and returns the handle's world position without
        /// its depth.
        /// </summary>
        public Vector2 DragTo(float x, float y)
        {
            Target.DragTo(new Vector3(x, y, 0f));
            var p = Target.Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        public void Dispose() => Runner.Dispose();
    }

    /// <summary>
    /// Each row starts with a new handle at (4, 1). A pointer at x 3.3 is 0.3 right of the trap and
    /// gives 3.8, one at 2.8 gives 2.2, and one straight over the trap goes right. A flying handle
    /// at pointer (3.5, 6) stays horizontal in spite of the height, while (4, 4) turns it vertical.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 1.5f, 5f, 1f)]
    [InlineData(false, 3.3f, 1f, 3.8f, 1f)]
    [InlineData(false, 2.8f, 1f, 2.2f, 1f)]
    [InlineData(false, 3f, 1f, 3.8f, 1f)]
    [InlineData(false, 3.5f, 6f, 3.8f, 1f)]
    [InlineData(true, 3.5f, 6f, 3.8f, 1f)]
    [InlineData(true, 4f, 4f, 3f, 4f)]
    [InlineData(true, 3.9f, 1.5f, 3.9f, 1f)]
    public void A_dragged_handle_keeps_to_its_axis_and_the_least_distance(bool flying, float px, float py, float x, float y)
    {
        using var h = new Handle(flying);

        var at = h.DragTo(px, py);

        Assert.Equal(x, at.X, 4);
        Assert.Equal(y, at.Y, 4);
    }

    [Fact]
    public void A_flying_trap_s_handle_switches_to_vertical_and_back_when_the_pointer_goes_decidedly_along_the_other_axis()
    {
        // One handle serves the three drags, since the axis chosen by one drag carries over into
        // the next.
        using var h = new Handle(flying: true);

        Assert.Equal(new Vector2(3f, 4f), h.DragTo(4f, 4f));
        Assert.Equal(TargetController.Mode.Vertical, h.Target.mode);
        // The pointer is 0.5 right and 0.5 below the trap, which is not enough to change axis. The
        // handle stays vertical and is pushed down to 1 - 0.8 = 0.2, compared with a tolerance for
        // float rounding.
        Assert.True(Vector2.Distance(new Vector2(3f, 0.2f), h.DragTo(3.5f, 0.5f)) < 1e-5f);
        Assert.Equal(TargetController.Mode.Vertical, h.Target.mode);
        // Now 4 sideways against 1.5 upwards brings it back to horizontal, at the trap's height.
        Assert.Equal(new Vector2(7f, 1f), h.DragTo(7f, 2.5f));
        Assert.Equal(TargetController.Mode.Horizontal, h.Target.mode);
    }

    /// <summary>
    /// Sizes are compared without their signs: (-2, 1) is horizontal, and (1, 1) is the tie.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, TargetController.Mode.Vertical)]
    [InlineData(-2f, 1f, TargetController.Mode.Horizontal)]
    [InlineData(1f, 1f, TargetController.Mode.Vertical)]
    [InlineData(0f, -3f, TargetController.Mode.Vertical)]
    public void Setting_a_position_picks_the_axis_it_lies_along_most_a_tie_being_vertical(float x, float y, TargetController.Mode mode)
    {
        using var h = new Handle(flying: true);

        h.Target.SetPosition(new Vector3(x, y, 0f));

        Assert.Equal(mode, h.Target.mode);
        // The position itself is kept whole; (-2, 1) is not flattened onto the axis it picked.
        Assert.Equal(new Vector3(x, y, 0f), h.Target.localPosition);
    }

    /// <summary>
    /// The sign decides the side, so -0.5 becomes -0.8. At (0, 0) there is no side, and the handle
    /// goes up. Positions at 2 or 3 are left alone.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0.8f, 0f)]
    [InlineData(0f, 0f, 0f, 0.8f)]
    [InlineData(-0.5f, 0f, -0.8f, 0f)]
    [InlineData(0f, -0.2f, 0f, -0.8f)]
    [InlineData(-3f, 0f, -3f, 0f)]
    [InlineData(2f, 0f, 2f, 0f)]
    public void A_fresh_handle_closer_than_the_least_distance_is_pushed_out_to_it_on_its_own_side(float x, float y, float ex, float ey)
    {
        using var h = new Handle(flying: true, local: new Vector3(x, y, 0f));

        Assert.Equal(new Vector3(ex, ey, 0f), h.Target.localPosition);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0f, -0.5f)]
    public void A_handle_rebuilt_from_a_document_keeps_the_place_the_document_gives(float x, float y)
    {
        // The rows with 0.3 and -0.5 lie inside the least distance and would be moved without the
        // document flag.
        using var h = new Handle(flying: true, local: new Vector3(x, y, 0f), fromDocument: true);

        Assert.Equal(new Vector3(x, y, 0f), h.Target.localPosition);
    }

    [Fact]
    public void In_the_editor_a_cart_s_handle_is_dragged_by_the_pointer_to_the_left_and_the_patrol_follows()
    {
        using var s = new EditorStage();
        var cart = s.PlaceTrap("Traps/MovingTrap");
        var handle = cart.target!.Transform.Position;

        s.Drag(new Vector2(handle.X, handle.Y), new Vector2(-2.5f, 2f), steps: 12);

        // The pointer ended at height 2, but the cart's handle keeps to height 0. The saved target
        // follows the handle while the cart stays at the origin.
        Assert.Equal(new Vector3(-2.5f, 0f, 0f), cart.target.Transform.Position);
        Assert.Equal(-2.5f, cart.GetObjectData().target.x, 4);
        Assert.Equal(Vector3.Zero, cart.Transform.Position);
    }
}
