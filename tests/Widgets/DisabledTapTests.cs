/*
 * Checks UIDisabledTap, which reports taps on a button that is disabled and stays silent on one
 * that is enabled. The constructor builds one scene for all tests, and clicks, taps and presses go
 * to separate lists so a test can tell which path answered. xUnit makes a new instance of the
 * class for each test, so the lists and the stage start fresh, and Dispose closes the stage.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Widgets;

/// A disabled button that answers taps: "locked" (disabled) and "open" (enabled) inside a scroll
/// strip at screen y 360, and "alone" (disabled) outside it at (640, 100).
public sealed class DisabledTapTests : IDisposable
{
    private readonly List<string> clicks = new();
    private readonly List<string> taps = new();
    /// <summary>
    /// Filled by "locked" alone.
    /// </summary>
    private readonly List<bool> presses = new();
    private readonly WidgetStage stage;

    public DisabledTapTests()
    {
        stage = new WidgetStage(() =>
        {
            var root = new GameObject("scroller");
            // Content positions are relative to this point: "locked" at −200 lands on screen x 440
            // and "open" at 200 on 840.
            root.Transform.LocalPosition = new Vector3(640, 360, 0);
            // Relative to the root, so the visible strip covers screen x 40 to 1240 and y 260 to
            // 460.
            root.AddComponent<UIPanel>().ClipRect = new PixelRect(-600, -100, 1200, 200);
            // Wider than the 1200 of the strip, so there is something to scroll.
            root.AddComponent<UIScrollView>().ContentWidth = 3000;
            var content = root.AddChild("content").Transform;
            var locked = WidgetStage.Button("locked", -200, 0, 150, 150, clicks, parent: content);
            locked.IsEnabled = false;
            locked.OnPress = presses.Add;
            Answer(locked);
            Answer(WidgetStage.Button("open", 200, 0, 150, 150, clicks, parent: content));
            var alone = WidgetStage.Button("alone", 640, 100, 150, 100, clicks);
            alone.IsEnabled = false;
            Answer(alone);
        });
        stage.Step();
    }

    /// <summary>
    /// The tap component goes on the button's own object, and its handler records the button's
    /// name.
    /// </summary>
    private void Answer(UIButton button) => button.GameObject.AddComponent<UIDisabledTap>().OnTap.Add(() => taps.Add(button.Name));

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_tap_on_a_disabled_button_is_answered_and_the_buttons_own_press_handler_still_runs()
    {
        stage.Click(440, 360);

        Assert.Equal(["locked"], taps);
        Assert.Empty(clicks);
        // Answering the tap does not take the press away from the button's own handler.
        Assert.Equal([true, false], presses);
    }

    [Fact]
    public void An_enabled_button_clicks_as_before_and_is_not_answered_as_disabled()
    {
        stage.Click(840, 360);

        Assert.Equal(["open"], clicks);
        Assert.Empty(taps);
    }

    [Fact]
    public void A_press_released_off_the_button_is_no_tap()
    {
        stage.Down(640, 100);
        stage.Step();
        // Between the two areas: "alone" ends at y 150 and the strip starts at 260.
        stage.MoveTo(640, 250);
        stage.Step();
        stage.Up();
        stage.Step();

        Assert.Empty(taps);
        // Control: a full click on the same button is answered.
        stage.Click(640, 100);
        Assert.Equal(["alone"], taps);
    }

    [Fact]
    public void A_press_that_becomes_a_drag_of_the_strip_is_no_tap()
    {
        // Starts on the centre of "locked" and moves 140 to the left, so the strip takes the
        // gesture over.
        stage.Drag(new Vector2(440, 360), new Vector2(300, 360), 6);
        stage.Up();
        stage.Step();

        Assert.Empty(taps);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Without_a_button_it_warns_and_answers_nothing()
    {
        using var log = Log.Capture();
        // The object is made outside the scene callback, so this stage's engine has to be the
        // current one first.
        stage.Runner.Engine.MakeCurrent();
        new GameObject("plain").AddComponent<UIDisabledTap>();
        // Checked without a step: the warning comes while the component is being added.
        Assert.Contains(log.Lines, l => l.Contains("UIDisabledTap needs a UIButton"));
    }
}
