/*
 * Presses, moves and releases the pointer on an EditorStage and checks two separate effects. The
 * scene's single TouchPoint follows the held pointer and notes what it touches in isTouchObject
 * and selectedObject. A click also reaches 3D colliders and destroys the box it hits, while the
 * placed bomb is left alone. Input is queued on the runner and takes effect in the next Step, so
 * the checks come after stepping.
 */
using System.Numerics;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Editor;

/// The touch marker of the editor scene and the press's ray into the 3D query world.
public sealed class TouchSelectionTests
{
    private static TouchPoint Marker(EditorStage s) => s.Runner.Engine.FindAll<TouchPoint>().Single();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Three frames is the default for the overlap tests; the first test passes 1, which pins the
    /// marker to the pointer in the very next frame.
    /// </summary>
    private static void MoveTo(EditorStage s, Vector2 world, int frames = 3)
    {
        s.Runner.PointerMove(world);
        s.Step(frames);
    }

    [Fact]
    public void The_marker_shows_at_the_press_in_its_frame_follows_the_pointer_and_hides_on_release()
    {
        using var s = new EditorStage();
        var marker = Marker(s);
        Assert.False(marker.GameObject.ActiveSelf);

        s.Runner.PointerDown(new Vector2(-4f, 2f));
        s.Step();
        Assert.True(marker.isShow);
        Near(new Vector3(-4f, 2f, 0f), marker.Transform.Position);
        MoveTo(s, new Vector2(1f, -1f), frames: 1);
        Near(new Vector3(1f, -1f, 0f), marker.Transform.Position);

        s.Runner.PointerUp();
        s.Step();
        Assert.False(marker.isShow);
        Assert.False(marker.GameObject.ActiveSelf);
    }

    [Fact]
    public void Over_two_overlapping_objects_the_marker_notes_the_first_leaving_the_second_keeps_it_leaving_the_first_clears_it()
    {
        using var s = new EditorStage();
        s.Place("Items/Crate", new Vector2(0f, 0f)).GameObject.Name = "first";
        s.Place("Items/Crate", new Vector2(0.6f, 0f)).GameObject.Name = "second";
        var marker = Marker(s);

        s.Runner.PointerDown(new Vector2(-3f, 0f));
        s.Step();
        // The crates stand at x 0 and 0.6. At -0.3 the pointer is 0.3 from the first centre and
        // 0.9 from the second, so it is over the first alone; at 0.3 it is 0.3 from both and over
        // the two together.
        MoveTo(s, new Vector2(-0.3f, 0f));
        Assert.True(marker.isTouchObject);
        Assert.Equal("first", marker.selectedObject);

        MoveTo(s, new Vector2(0.3f, 0f));
        Assert.Equal("first", marker.selectedObject);
        MoveTo(s, new Vector2(-0.3f, 0f));
        Assert.True(marker.isTouchObject);

        MoveTo(s, new Vector2(-3f, 0f));
        Assert.False(marker.isTouchObject);
        // Leaving clears the flag but not the name, so selectedObject tells what is touched now
        // only while isTouchObject is true.
        Assert.Equal("first", marker.selectedObject);
        s.Runner.PointerUp();
        s.Step();
    }

    [Fact]
    public void Of_two_objects_with_one_name_leaving_either_clears_the_note()
    {
        using var s = new EditorStage();
        s.Place("Items/Crate", new Vector2(0f, 0f));
        s.Place("Items/Crate", new Vector2(0.6f, 0f));
        var marker = Marker(s);

        s.Runner.PointerDown(new Vector2(-3f, 0f));
        s.Step();
        MoveTo(s, new Vector2(-0.3f, 0f));
        MoveTo(s, new Vector2(0.3f, 0f));
        // Back at -0.3 the pointer has left the second crate but is still over the first. The note
        // is a name, not an object, and both crates are called Items/Crate, so leaving the second
        // matches it and clears the flag.
        MoveTo(s, new Vector2(-0.3f, 0f));

        Assert.False(marker.isTouchObject);
        Assert.Equal("Items/Crate", marker.selectedObject);
        s.Runner.PointerUp();
        s.Step();
    }

    [Fact]
    public void A_press_destroys_the_first_3d_box_under_the_pointer_and_nothing_where_there_is_none()
    {
        using var s = new EditorStage();
        var bomb = s.Place("Items/Bomb", new Vector2(-3f, 0f));
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(3f, 3f, 0f);
        box.AddComponent<BoxCollider>();
        s.Step();

        s.Click(new Vector2(-3f, 0f));
        s.Click(new Vector2(0f, -2f));
        Assert.False(box.IsDestroyed);
        Assert.False(bomb.IsDestroyed);

        // The click is 0.2 and 0.1 off the box's centre, so it is the collider's extent that is
        // hit.
        s.Click(new Vector2(3.2f, 2.9f));
        Assert.True(box.IsDestroyed);
    }
}
