/*
 * Drives an InputSystem with hand-made raw frames and checks the touches, mouse state and pointer
 * ownership it derives from them. A test calls Frame or MouseFrame, which clear and refill the
 * shared RawInput and pass it to BeginFrame, and then reads the state for that frame. Phases and
 * press edges depend on the frame before, so the number and order of those calls matter as much as
 * their contents. xUnit builds a new instance for every test case, so the two fields carry nothing
 * from one case to the next.
 */
using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Engine;

public sealed class InputSystemTests
{
    private readonly InputSystem input = new();
    private readonly RawInput raw = new();

    /// <summary>
    /// Sends one frame in which just the listed fingers touch the screen. A finger is lifted by
    /// leaving it out, so Frame() with no arguments lifts whatever was down.
    /// </summary>
    private void Frame(params (int Id, float X, float Y, bool Canceled)[] fingers)
    {
        raw.Clear();
        foreach (var f in fingers) raw.AddFinger(f.Id, new Vector2(f.X, f.Y), f.Canceled);
        input.BeginFrame(raw);
    }

    /// <summary>
    /// The raw input is cleared first, so position and button must be given again for each frame;
    /// omitted coordinates mean (0, 0), not the last position.
    /// </summary>
    private void MouseFrame(bool held, float x = 0f, float y = 0f)
    {
        raw.Clear();
        raw.HasMouse = true;
        raw.MouseButtonHeld = held;
        raw.MousePosition = new Vector2(x, y);
        input.BeginFrame(raw);
    }

    /// <summary>
    /// Takes a snapshot of the current frame in index order, so comparing it with an array also
    /// checks the order of the touches.
    /// </summary>
    private List<(int Id, TouchPhase Phase)> Touches() =>
        Enumerable.Range(0, input.TouchCount).Select(i => (input.GetTouch(i).FingerId, input.GetTouch(i).Phase)).ToList();

    [Fact]
    public void A_finger_goes_through_began_stationary_moved_and_ended_once()
    {
        Frame((7, 10f, 10f, false));
        Assert.Equal(new[] { (7, TouchPhase.Began) }, Touches());

        Frame((7, 10f, 10f, false));
        Assert.Equal(new[] { (7, TouchPhase.Stationary) }, Touches());

        // From (10, 10) to (15, 8) the delta is (5, -2), measured against the frame before.
        Frame((7, 15f, 8f, false));
        Assert.Equal(new[] { (7, TouchPhase.Moved) }, Touches());
        Assert.Equal(new Vector2(5f, -2f), input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(15f, 8f), input.GetTouch(0).Position);

        // The finger is absent now, so its Ended touch has to report the last position it was seen
        // at.
        Frame();
        Assert.Equal(new[] { (7, TouchPhase.Ended) }, Touches());
        Assert.Equal(new Vector2(15f, 8f), input.GetTouch(0).Position);

        Frame();
        Assert.Empty(Touches());
    }

    [Fact]
    public void A_canceled_finger_reports_canceled_once_and_is_gone_after()
    {
        Frame((1, 10f, 10f, false));
        // The finger also moves by 2 here, yet the phase must be Canceled and not Moved.
        Frame((1, 12f, 10f, true));
        Assert.Equal(new[] { (1, TouchPhase.Canceled) }, Touches());

        Frame();
        Assert.Empty(Touches());
    }

    [Fact]
    public void Fingers_keep_their_order_and_new_ones_come_after_those_still_down()
    {
        Frame((1, 0f, 0f, false), (2, 5f, 5f, false));
        Frame((2, 5f, 5f, false), (3, 9f, 9f, false));

        // The lifted finger 1 still holds index 0 for this frame, which makes three touches and
        // index 3 the first one out of range.
        Assert.Equal(new[] { (1, TouchPhase.Ended), (2, TouchPhase.Stationary), (3, TouchPhase.Began) }, Touches());
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(3));
    }

    [Fact]
    public void The_mouse_button_reports_down_then_held_then_up_each_for_one_frame()
    {
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // The press edge sets Down and Held together, while the release edge sets Up with Held
        // already false.
        foreach (var held in new[] { false, true, true, false, false })
        {
            MouseFrame(held, 100f, 50f);
            seen.Add((input.MouseDown, input.MouseHeld, input.MouseUp));
        }

        Assert.Equal(new[] { (false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);
        Assert.Equal(new Vector2(100f, 50f), input.MousePosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_mouse_the_first_finger_acts_as_the_mouse_only_while_simulation_is_on(bool simulate)
    {
        input.SimulateMouseWithTouches = simulate;
        var seen = new List<(bool Down, bool Held, bool Up)>();

        Frame((4, 30f, 40f, false));
        seen.Add((input.MouseDown, input.MouseHeld, input.MouseUp));
        // Read before the next frame, because the simulated mouse follows the finger on to (35,
        // 40).
        var pressedAt = input.MousePosition;
        Frame((4, 35f, 40f, false));
        seen.Add((input.MouseDown, input.MouseHeld, input.MouseUp));
        Frame();
        seen.Add((input.MouseDown, input.MouseHeld, input.MouseUp));
        Frame();
        seen.Add((input.MouseDown, input.MouseHeld, input.MouseUp));

        if (simulate)
        {
            Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);
            Assert.Equal(new Vector2(30f, 40f), pressedAt);
            Assert.Equal(new Vector2(35f, 40f), input.MousePosition);
        }
        else
        {
            Assert.All(seen, s => Assert.Equal((false, false, false), s));
            Assert.Equal(Vector2.Zero, input.MousePosition);
        }
    }

    [Fact]
    public void A_canceled_first_finger_releases_the_simulated_mouse()
    {
        Frame((1, 0f, 0f, false));
        // A cancel must count as a release in this same frame, without a further frame in which
        // the finger is missing.
        Frame((1, 0f, 0f, true));

        Assert.True(input.MouseUp);
        Assert.False(input.MouseHeld);
    }

    [Fact]
    public void A_press_belongs_to_the_layer_it_went_down_on_until_released_and_the_pointer_hovers_between_presses()
    {
        // The engine UI has the left half of the screen, the widget kit everything above y 500.
        input.SetPointerLayer(PointerLayer.EngineUI, p => p.X < 640f);
        input.SetPointerLayer(PointerLayer.Widgets, p => p.Y > 500f);
        var seen = new List<(PointerLayer Owner, bool WorldDown, bool UIDown, bool UIUp)>();
        // The press at (100, 600) passes both layer tests and goes to the engine UI. The last
        // press, at (900, 100), passes neither, so the world owns it.
        foreach (var (held, x, y) in new[] { (false, 900f, 600f), (true, 100f, 600f), (true, 900f, 100f), (false, 900f, 100f), (false, 900f, 600f), (true, 900f, 100f) })
        {
            MouseFrame(held, x, y);
            // MouseDown without a layer answers for the world: it stays false for the press the
            // engine UI takes and turns true for the press on open ground.
            seen.Add((input.PointerOwner, input.MouseDown, input.MouseDownFor(PointerLayer.EngineUI), input.MouseUpFor(PointerLayer.EngineUI)));
        }

        Assert.Equal(
            new[]
            {
                (PointerLayer.Widgets, false, false, false), // hovering over the kit
                (PointerLayer.EngineUI, false, true, false),  // pressed on the engine UI, above the kit
                (PointerLayer.EngineUI, false, false, false), // dragged over open ground: still the engine UI's
                (PointerLayer.EngineUI, false, false, true),  // and so is its release
                (PointerLayer.Widgets, false, false, false),
                (PointerLayer.World, true, false, false),
            },
            seen);
    }

    [Fact]
    public void A_layer_whose_test_fails_is_logged_and_leaves_the_press_to_the_layers_below()
    {
        input.SetPointerLayer(PointerLayer.EngineUI, _ => throw new InvalidOperationException("canvas broke"));
        using var log = Log.Capture();

        MouseFrame(true, 10f, 10f);

        Assert.Equal(PointerLayer.World, input.PointerOwner);
        Assert.True(input.MouseDown);
        Assert.True(log.Contains("canvas broke"));
        // World is the owner when no layer claims the pointer, so it takes no test of its own.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetPointerLayer(PointerLayer.World, _ => true));
    }
}
