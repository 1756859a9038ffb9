/*
 * Checks that a UI panel can be dragged by its grip, on a small canvas stage built for each test.
 * PanelStage creates the camera, canvas, panel and grip inside the callback it hands to UIStage,
 * and keeps the panel and the grip for the test to use. A test moves or presses the simulated
 * pointer, steps the stage where the components have to see that input, then reads back the
 * panel's position, the grip's state or the captured log.
 */
using System.Numerics;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.EngineUI;
using Grimbolt.Tests.EngineUI;

namespace Grimbolt.Tests.Editor;

/// A 200 × 100 movable panel anchored at the lower left with its middle at (150, 80), so it spans
/// x 50..250 and y 30..130; its grip covers it.
public sealed class MovablePanelTests
{
    private sealed class PanelStage : IDisposable
    {
        public readonly UIStage Stage;
        /// <summary>
        /// Filled by the callback given to UIStage, hence the null! start. Tests use it as soon as
        /// the constructor returns, so the callback has to have run by then.
        /// </summary>
        public RectTransform Panel = null!;
        public MoveButton Grip = null!;

        public PanelStage(Vector2? reference = null)
        {
            Stage = new UIStage(() =>
            {
                new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
                var canvas = DefaultControls.CreateCanvas();
                var scaler = canvas.GameObject.GetComponent<CanvasScaler>()!;
                scaler.referenceResolution = reference ?? new Vector2(1280f, 720f);
                var panel = DefaultControls.CreatePanel(canvas.Transform, "panel");
                panel.GameObject.AddComponent<MovablePanel>();
                Panel = DefaultControls.Place(panel.rectTransform, Vector2.Zero, new Vector2(150f, 80f), new Vector2(200f, 100f));
                // With the pivot in the centre, anchoredPosition is the panel's middle: a middle
                // at (350, 180) means a rect starting at (250, 130).
                Panel.pivot = new Vector2(0.5f, 0.5f);
                var grip = DefaultControls.CreatePanel(panel.Transform, "grip", new Color(1f, 1f, 1f, 0.2f));
                DefaultControls.Fill(grip.rectTransform);
                Grip = grip.GameObject.AddComponent<MoveButton>();
                Grip.panel = Panel;
                Grip.canvasScaler = scaler;
            });
        }

        public void Dispose() => Stage.Dispose();
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Pressing at (100, 100) while the middle is at (150, 80) stores the offset (50, -20). The
    /// pointer at (300, 200) plus that offset gives (350, 180), so the panel does not jump to the
    /// pointer.
    /// </summary>
    [Fact]
    public void The_panel_follows_the_pointer_held_on_its_grip_at_the_distance_taken_at_the_press()
    {
        using var s = new PanelStage();
        using var log = Log.Capture();

        s.Stage.Down(100f, 100f);
        s.Stage.Step();
        Assert.True(s.Grip.move);
        Near(new Vector2(50f, -20f), s.Grip.offset);
        s.Stage.MoveTo(300f, 200f);
        s.Stage.Step(2);

        Near(new Vector2(350f, 180f), s.Panel.anchoredPosition);
        Assert.Equal(0f, s.Panel.anchoredPosition3D.Z);
        // The first numbers are the pointer as a fraction of the screen: 300 / 1280 is 0.23 and
        // 200 / 720 is 0.28.
        Assert.True(log.Contains("Move (0.23, 0.28, 0.00)___(1280.00, 720.00)"));

        s.Stage.Up();
        s.Stage.Step();
        s.Stage.MoveTo(600f, 500f);
        s.Stage.Step(3);
        Assert.False(s.Grip.move);
        Near(new Vector2(350f, 180f), s.Panel.anchoredPosition);
        RectTransformTests.AssertRect(new Rect(250f, 130f, 200f, 100f), s.Panel.ScreenRect);
    }

    [Fact]
    public void A_click_on_the_grip_without_moving_leaves_the_panel_where_it_was()
    {
        using var s = new PanelStage();
        s.Panel.anchoredPosition3D = new Vector3(150f, 80f, 5f);

        s.Stage.Click(100f, 100f);

        Near(new Vector2(150f, 80f), s.Panel.anchoredPosition);
        Assert.False(s.Grip.move);
    }

    /// <summary>
    /// The pointer stays in the middle of a 1280 × 720 screen while the reference changes: 640 /
    /// 1280 × 1920 gives 960.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 640f, 360f)]
    [InlineData(1920f, 1080f, 960f, 540f)]
    public void The_pointer_is_measured_in_reference_resolution_units(float width, float height, float x, float y)
    {
        using var s = new PanelStage(new Vector2(width, height));
        s.Stage.MoveTo(640f, 360f);
        s.Stage.Step();

        Near(new Vector2(x, y), s.Grip.GetMousePosition());
    }

    [Fact]
    public void A_movable_panel_only_notes_the_engine_mouse_drag()
    {
        using var s = new PanelStage();
        var panel = s.Panel.GameObject.GetComponent<MovablePanel>()!;
        using var log = Log.Capture();

        ((Behaviour)panel).OnMouseDrag();

        Assert.True(log.Contains("Drag"));
        Near(new Vector2(150f, 80f), s.Panel.anchoredPosition);
    }
}
