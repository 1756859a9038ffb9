/*
 * Checks that a press, hover or touch goes to the topmost layer under it and to no layer below.
 * From the top the layers are a full-screen ad, the engine-UI window, the widgets and the world.
 * Layers builds the lower three in one scene, with the window covering both the widget and the
 * crate; tests hide the window or open an ad to change what is on top. Clicks gathers the names of
 * the buttons that fired, while the crate's watch tells what the world saw.
 */
using System.Numerics;
using Grimbolt.Ads;
using Grimbolt.Engine;
using Grimbolt.EngineUI;
using Grimbolt.Physics;
using Grimbolt.Tests.Ads;
using Grimbolt.Tests.Widgets;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.EngineUI;

/// One scene with all four layers stacked: a crate in the world with its own pointer callbacks at the
/// left, a widget button at the right, and an engine-UI window over both with a button in its middle.
public sealed class PointerRoutingTests
{
    // The crate sits at world (-4, 0): 288 px left of the screen's middle, 72 px to a unit.
    private static readonly Vector2 OverCrate = new(352f, 360f);
    /// <summary>
    /// All three points lie inside the window, which spans x 140 to 1140 and y 210 to 510.
    /// </summary>
    private static readonly Vector2 OverWidget = new(928f, 360f);
    private static readonly Vector2 OnWindowButton = new(640f, 360f);

    private sealed class Layers : IDisposable
    {
        public readonly UIStage Stage;
        /// <summary>
        /// Shared by the widget and the window's button, and not cleared between clicks, so a later
        /// check sees the earlier entries too.
        /// </summary>
        public readonly List<string> Clicks = new();
        public PointerWatch Crate = null!;
        public GameObject Window = null!;
        public UIButton Widget = null!;

        public Layers()
        {
            Stage = new UIStage(() =>
            {
                new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
                var crate = new GameObject("crate");
                crate.Transform.Position = new Vector3(-4f, 0f, 0f);
                crate.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
                Crate = crate.AddComponent<PointerWatch>();
                Widget = WidgetStage.Button("widget", OverWidget.X, OverWidget.Y, 200f, 150f, Clicks);

                var canvas = DefaultControls.CreateCanvas();
                var window = DefaultControls.CreatePanel(canvas.Transform, "window");
                DefaultControls.Place(window.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 300f));
                Window = window.GameObject;
                var button = DefaultControls.CreateButton(window.Transform, "ok", "OK", () => Clicks.Add("window button"));
                DefaultControls.Place(button.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 60f));
            });
        }

        public void Click(Vector2 p)
        {
            Stage.Click(p.X, p.Y);
            // One more step after the click, so the checks see the layers a frame later.
            Stage.Step();
        }

        public void Dispose() => Stage.Dispose();
    }

    [Theory]
    [InlineData("over the widget button")]
    [InlineData("over the crate")]
    [InlineData("on the window's button")]
    public void A_click_on_an_engine_ui_window_reaches_only_the_window(string where)
    {
        using var layers = new Layers();
        var point = where switch
        {
            "over the widget button" => OverWidget,
            "over the crate" => OverCrate,
            _ => OnWindowButton,
        };

        layers.Click(point);

        // Over the widget or the crate the window has nothing to press, yet it still swallows the
        // click, so the list stays empty.
        Assert.Equal(where == "on the window's button" ? ["window button"] : [], layers.Clicks);
        Assert.False(layers.Crate.SawAnything);
        // Normal also rules out a hover: the covered widget must not even light up.
        Assert.Equal(ButtonState.Normal, layers.Widget.State);
    }

    [Fact]
    public void With_the_window_gone_the_widget_takes_its_press_and_the_world_gets_only_the_open_ground()
    {
        using var layers = new Layers();
        layers.Window.SetActive(false);

        layers.Click(OverWidget);
        Assert.Equal(["widget"], layers.Clicks);
        // The widgets in turn shield the world, so the crate hears nothing of a press on the
        // widget.
        Assert.False(layers.Crate.SawAnything);

        layers.Click(OverCrate);
        Assert.Equal(1, layers.Crate.MouseDownCallbacks);
        Assert.Equal(1, layers.Crate.PressesSeen);
        Assert.Equal(1, layers.Crate.ReleasesSeen);
    }

    [Fact]
    public void A_press_keeps_its_layer_until_it_is_released_wherever_the_pointer_goes()
    {
        using var layers = new Layers();
        var stage = layers.Stage;

        // Down on the window, dragged out over the crate and let go there: the world sees none of it.
        stage.Drag(OnWindowButton, new Vector2(352f, 100f), 5);
        Assert.False(layers.Crate.SawAnything);
        Assert.Empty(layers.Clicks);

        // Down on the open ground, dragged over the window: the world keeps the press, the window hears nothing.
        stage.Drag(new Vector2(352f, 600f), OnWindowButton, 5);
        // The press at y 600 misses the crate's box, which spans y 288 to 432, yet it counts.
        // PressesSeen therefore tells of presses the world gets anywhere, not of hits on the
        // crate.
        Assert.Equal(1, layers.Crate.PressesSeen);
        Assert.Equal(1, layers.Crate.ReleasesSeen);
        Assert.Empty(layers.Clicks);
    }

    [Fact]
    public void The_window_under_the_pointer_is_the_only_thing_hovered()
    {
        using var layers = new Layers();
        layers.Window.SetActive(false);
        layers.Stage.MoveTo(OverWidget.X, OverWidget.Y);
        layers.Stage.Step(2);
        Assert.Equal(ButtonState.Hover, layers.Widget.State);
        Assert.Equal(PointerLayer.Widgets, layers.Stage.Runner.Engine.Input.PointerOwner);

        // The pointer does not move here. The layer under it has to be worked out again when the
        // window appears, not just on movement.
        layers.Window.SetActive(true);
        layers.Stage.Step(2);

        Assert.Equal(ButtonState.Normal, layers.Widget.State);
        Assert.True(layers.Stage.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void With_a_full_screen_ad_open_nothing_below_it_sees_the_click()
    {
        using var layers = new Layers();
        var runner = layers.Stage.Runner;
        var ad = runner.LoadedAd(new InterstitialAd("unit"));
        ad.Show();
        runner.Step();

        // One point for each layer below the ad.
        foreach (var point in new[] { OnWindowButton, OverWidget, OverCrate }) layers.Click(point);

        Assert.Empty(layers.Clicks);
        Assert.False(layers.Crate.SawAnything);
        Assert.Equal(PointerLayer.Overlay, runner.Engine.Input.PointerOwner);
        // The ad owns the pointer, so the engine UI must report nothing under it, although the
        // window is there.
        Assert.False(layers.Stage.Events.IsPointerOverGameObject());

        runner.PressClose();
        runner.Step(2);
        // Closing the ad has to give the pointer back; the list holds just this click, so none of
        // the blocked ones were kept for later.
        layers.Click(OnWindowButton);
        Assert.Equal(["window button"], layers.Clicks);
    }

    [Fact]
    public void A_finger_that_goes_down_on_the_window_is_not_among_the_world_touches()
    {
        using var layers = new Layers();
        var runner = layers.Stage.Runner;

        // Touches are given in world units: zero is the middle of the screen, on the window, and
        // (-4, 3) is 216 px from the middle line, beyond the window's 150.
        runner.TouchBegin(1, Vector2.Zero);
        runner.TouchBegin(2, new Vector2(-4f, 3f));
        runner.Step();
        // The first finger slides off the window, but like a mouse press it stays with the layer
        // it went down on.
        runner.TouchMove(1, new Vector2(-4f, 2.5f));
        runner.Step();

        Assert.Equal(1, Input.TouchCount);
        // The world's touches are numbered without the hidden one, so finger 2 is at index 0 while
        // the raw count still includes both.
        Assert.Equal(2, Input.GetTouch(0).FingerId);
        Assert.Equal(2, runner.Engine.Input.RawTouchCount);
    }
}
