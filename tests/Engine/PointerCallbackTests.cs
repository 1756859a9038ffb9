/*
 * Runs scripted pointer input through a headless engine and checks which object gets OnMouseDown,
 * OnMouseDrag and OnMouseUp. Scene builds a camera and two box colliders with a Probe each, and
 * PointerCalls reduces the journal to frame marks and mouse calls. Script lines start with a frame
 * number, and their positions are world coordinates.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class PointerCallbackTests
{
    private static HeadlessRunner Scene(string script) =>
        new(EngineFixture.Options(() =>
        {
            var camera = new GameObject("camera") { Tag = "MainCamera" };
            camera.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            // With size 1 the boxes reach from x -2.5 to -1.5 and from 1.5 to 2.5, both from y 0.5
            // to 1.5.
            foreach (var (name, x) in new[] { ("left", -2f), ("right", 2f) })
            {
                var go = new GameObject(name);
                go.Transform.Position = new Vector3(x, 1f, 0f);
                go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
                go.AddComponent<Probe>();
            }
        }), script: InputScript.Parse(script));

    private static List<string> PointerCalls(HeadlessRunner runner) =>
        runner.Journal().Lines.Where(l => l.StartsWith("frame ") || l.Contains(".OnMouse")).ToList();

    [Fact]
    public void A_scripted_click_on_a_collider_reaches_its_object_down_drag_then_up()
    {
        // A click takes three frames: pressed in 0, held in 1 and released in 2.
        using var runner = Scene("0 click 2.2 0.9\n");

        runner.StepMarked(4);

        Assert.Equal(
            new[] { "frame 0", "right.OnMouseDown", "frame 1", "right.OnMouseDrag", "frame 2", "right.OnMouseUp", "frame 3" },
            PointerCalls(runner));
    }

    [Fact]
    public void The_release_goes_to_the_object_pressed_even_when_the_pointer_left_it()
    {
        // The pointer crosses the right box in frame 1 and open ground in frame 2, yet the right
        // object must hear nothing.
        using var runner = Scene("0 down -2 1\n1 move 2 1\n2 move 6 4\n3 up\n");

        runner.StepMarked(5);

        Assert.Equal(
            new[] { "frame 0", "left.OnMouseDown", "frame 1", "left.OnMouseDrag", "frame 2", "left.OnMouseDrag", "frame 3", "left.OnMouseUp", "frame 4" },
            PointerCalls(runner));
    }

    [Fact]
    public void A_click_beside_every_collider_calls_nobody()
    {
        // (0, 1) lies between the boxes and (2, 3) lies above the right one.
        using var runner = Scene("0 click 0 1\n5 click 2 3\n");

        runner.RunScript(2);

        Assert.DoesNotContain(runner.Journal().Lines, l => l.Contains(".OnMouse"));
    }
}
