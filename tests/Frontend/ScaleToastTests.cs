/*
 * Checks the pop-in scale animation and the toast built on it by stepping a headless stage frame
 * by frame. Panel and Toast build hidden objects inside the stage's set-up callback, and a test
 * then shows them and compares the live scale with the curve. FollowsTheCurve does that comparison
 * and counts frames from the show, so it has to be called straight after one. The frame counts
 * assume 60 frames a second: the 0.2 second delay takes 12 frames and the 0.3 second growth 18, so
 * 40 frames cover a whole entrance with ten to spare.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Tests.Widgets;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Frontend;

public sealed class ScaleToastTests
{
    private const float Frame = HeadlessRunner.FrameTime;
    /// <summary>
    /// Wide enough for the rounding that builds up when time is summed frame by frame; the resting
    /// scale is compared exactly instead.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// The cubic Hermite segment from (t0, v0) leaving with slope m0 to (t1, v1) arriving with slope m1.
    private static float Hermite(float t, float t0, float v0, float m0, float t1, float v1, float m1)
    {
        // Slopes are per unit of t, so they are multiplied by the segment's length h once t is
        // mapped to s in 0..1. For t = 0.35 in the first segment h is 0.7 and s is 0.5: the two
        // slope terms, +0.0875 and -0.0875, cancel and half of 1.2 leaves 0.6.
        var h = t1 - t0;
        var s = (t - t0) / h;
        return (2 * s * s * s - 3 * s * s + 1) * v0 + (s * s * s - 2 * s * s + s) * h * m0
            + (-2 * s * s * s + 3 * s * s) * v1 + (s * s * s - s * s) * h * m1;
    }

    /// The pop-in's intended shape: keys (0, 0, -, 1), (0.7, 1.2, 1, 1), (1, 1, 1, -).
    private static float Intended(float t) =>
        t <= 0.7f ? Hermite(t, 0f, 0f, 1f, 0.7f, 1.2f, 1f) : Hermite(t, 0.7f, 1.2f, 1f, 1f, 1f, 1f);

    /// <summary>
    /// The rows are the three keys and the middle of both segments. At 0.85 the equal slopes cancel
    /// again, leaving the mean of 1.2 and 1, which is 1.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 0.6f)]
    [InlineData(0.7f, 1.2f)]
    [InlineData(0.85f, 1.1f)]
    [InlineData(1f, 1f)]
    public void The_default_curve_overshoots_to_1_2_at_70_percent_and_settles_at_1(float t, float expected)
    {
        var curve = new UIScaleAnimation().animationCurve;
        // The reference is checked against the hand-worked number first, so a mistake in Hermite
        // shows up before the real curve is judged by it.
        Assert.Equal(expected, Intended(t), 4);
        Assert.Equal(expected, curve.Evaluate(t), 4);
        // Between the named points too.
        for (var u = 0f; u <= 1f; u += 0.05f) Assert.Equal(Intended(u), curve.Evaluate(u), 4);
    }

    [Fact]
    public void A_new_pop_in_waits_a_fifth_of_a_second_and_grows_for_three_tenths_to_full_size()
    {
        var popup = new UIScaleAnimation();
        Assert.Equal((0.3f, 0.2f, Vector3.One), (popup.duration, popup.startDelay, popup.scaleTo));
        Assert.Null(popup.animatedObject);
    }

    /// A panel carrying its own pop-in, hidden until the test shows it.
    private static UIScaleAnimation Panel(Vector3 scaleTo, bool startActive = false)
    {
        // The pop-in animates the very object it sits on, so hiding the panel also deactivates the
        // component. The active state is set last, once target and scale are in place.
        var go = new GameObject("panel");
        go.AddComponent<UISprite>().Size = new Vector2(200f, 100f);
        var popup = go.AddComponent<UIScaleAnimation>();
        popup.animatedObject = go;
        popup.scaleTo = scaleTo;
        go.SetActive(startActive);
        return popup;
    }

    /// Steps frame by frame after a show, checking the scale against the curve; the delay counts from the show.
    private static void FollowsTheCurve(WidgetStage stage, UIScaleAnimation popup, int frames)
    {
        for (var n = 1; n <= frames; n++)
        {
            stage.Step();
            // The clamp holds progress at 0 through the delay and at 1 after the growth. Frame 21
            // is 0.35 seconds in, so progress is (0.35 - 0.2) / 0.3 = 0.5.
            var progress = Math.Clamp((n * Frame - popup.startDelay) / popup.duration, 0f, 1f);
            var expected = popup.scaleTo * popup.animationCurve.Evaluate(progress);
            var scale = popup.Transform.LocalScale;
            Assert.True(Vector3.Distance(expected, scale) < Tolerance, $"frame {n}: scale {scale}, expected {expected}");
        }
    }

    /// <summary>
    /// The uneven target shows that the curve multiplies scaleTo axis by axis; with Vector3.One
    /// alone, a pop-in that ignored scaleTo would pass.
    /// </summary>
    public static TheoryData<Vector3> Targets() => new() { Vector3.One, new Vector3(2f, 0.5f, 1f) };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Showing_a_pop_up_keeps_it_at_zero_through_the_delay_then_scales_scale_to_by_the_curve(Vector3 scaleTo)
    {
        UIScaleAnimation popup = null!;
        using var stage = new WidgetStage(() => popup = Panel(scaleTo));
        // A frame passes while the panel is hidden, so a delay counted from scene load instead of
        // from the show would put the scale ahead of the expected curve.
        stage.Step();

        popup.GameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        FollowsTheCurve(stage, popup, 40);

        Assert.Equal(scaleTo, popup.Transform.LocalScale);
        // The curve still climbs with slope 1 at the 0.7 key, so its top lies a little later: at
        // 0.75 it gives about 1.213, just above the 1.2 being tested.
        var peak = popup.scaleTo * popup.animationCurve.Evaluate(0.75f);
        Assert.True(peak.X > scaleTo.X * 1.2f, "the overshoot scales with scaleTo");
    }

    [Fact]
    public void A_pop_up_active_at_scene_load_pops_in_and_open_on_its_own_object_runs_one_entrance()
    {
        UIScaleAnimation popup = null!;
        using var stage = new WidgetStage(() => popup = Panel(Vector3.One, startActive: true));
        // No frame has run yet, so the zero scale must be set while the scene loads; otherwise the
        // panel would flash at full size.
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        FollowsTheCurve(stage, popup, 40);

        popup.close();
        Assert.False(popup.GameObject.ActiveSelf);
        popup.open();
        Assert.True(popup.GameObject.ActiveSelf);
        // Reopening must leave one tween on the object, since two would both write the same scale.
        Assert.Single(popup.GetComponents<TweenScale>());
        FollowsTheCurve(stage, popup, 40);
    }

    /// <summary>
    /// At 60 frames a second, 6 frames is 0.1 seconds, inside the delay; 16 is about 0.27 seconds,
    /// roughly a fifth of the way through the growth; 40 is past the end at frame 30.
    /// </summary>
    [Theory]
    [InlineData(6)]   // waiting out the delay
    [InlineData(16)]  // growing
    [InlineData(40)]  // fully shown
    public void Hiding_collapses_at_once_and_showing_again_restarts_with_the_full_delay(int shownFrames)
    {
        UIScaleAnimation popup = null!;
        using var stage = new WidgetStage(() => popup = Panel(Vector3.One));
        stage.Step();
        popup.GameObject.SetActive(true);
        stage.Step(shownFrames);

        popup.GameObject.SetActive(false);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        // Time spent hidden must not count towards the next entrance, which is followed from its
        // own first frame below.
        stage.Step(5);

        popup.GameObject.SetActive(true);
        FollowsTheCurve(stage, popup, 40);
    }

    [Fact]
    public void A_pop_in_may_drive_another_object_and_hide_it_without_hiding_itself()
    {
        UIScaleAnimation popup = null!;
        GameObject dialog = null!;
        using var stage = new WidgetStage(() =>
        {
            dialog = new GameObject("dialog");
            dialog.SetActive(false);
            // The component sits on a separate object that stays active, so close can hide the
            // dialog while the driver lives on.
            popup = new GameObject("driver").AddComponent<UIScaleAnimation>();
            popup.animatedObject = dialog;
        });
        // The driver itself woke active, which shows its dialog.
        Assert.True(dialog.ActiveSelf);
        stage.Step(40);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);

        popup.close();
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(Vector3.Zero, dialog.Transform.LocalScale);
        Assert.True(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pop_in_with_nothing_to_animate_says_so_once_and_does_nothing()
    {
        // Capture starts before the stage is built, so a message logged during scene load is
        // caught too.
        using var log = Log.Capture();
        UIScaleAnimation popup = null!;
        using var stage = new WidgetStage(() => popup = new GameObject("lonely").AddComponent<UIScaleAnimation>());
        popup.open();
        popup.close();
        stage.Step();

        // The component wakes active and is then opened and closed, all without a target, yet only
        // one line may mention it.
        Assert.Single(log.Lines, l => l.Contains("no animated object", StringComparison.Ordinal));
        Assert.True(popup.GameObject.ActiveSelf);
    }

    /// A hidden toast: its own pop-in and a label child.
    private static ToastMessage Toast()
    {
        var go = new GameObject("toast");
        var label = go.AddChild("msg").AddComponent<UILabel>();
        go.AddComponent<UIScaleAnimation>().animatedObject = go;
        var toast = go.AddComponent<ToastMessage>();
        toast.msg = label.GameObject;
        // Hidden only after the pop-in's target and the toast's label are wired, so the first show
        // finds both ready.
        go.SetActive(false);
        return toast;
    }

    private static string Text(ToastMessage toast) => toast.msg!.GetComponent<UILabel>()!.Text;

    [Fact]
    public void A_second_message_replaces_the_first_replays_the_pop_in_and_restarts_the_three_seconds()
    {
        ToastMessage toast = null!;
        using var stage = new WidgetStage(() => toast = Toast());
        stage.Step();

        toast.show("first");
        Assert.True(toast.GameObject.ActiveSelf);
        Assert.Equal("first", Text(toast));
        // Two seconds pass, which leaves the first message's timer one second to run when the
        // second message arrives.
        stage.Step(120);
        Assert.Equal(Vector3.One, toast.Transform.LocalScale);

        toast.show("second");
        Assert.Equal("second", Text(toast));
        Assert.Equal(Vector3.Zero, toast.Transform.LocalScale);
        // 174 frames is 2.9 seconds after the second show but 4.9 after the first, so a surviving
        // first timer would have hidden the toast by now. The next 12 frames reach 3.1 seconds,
        // past the second timer's end.
        stage.Step(174);
        Assert.True(toast.GameObject.ActiveSelf, "hidden by the first message's timer");
        Assert.Equal(Vector3.One, toast.Transform.LocalScale);
        stage.Step(12);
        Assert.False(toast.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, toast.Transform.LocalScale);
    }

    [Fact]
    public void Closing_a_toast_directly_hides_it_at_once_and_its_timer_later_changes_nothing()
    {
        using var log = Log.Capture();
        ToastMessage toast = null!;
        using var stage = new WidgetStage(() => toast = Toast());
        stage.Step();
        toast.show("saved");
        stage.Step(30);

        toast.closeToast();
        Assert.False(toast.GameObject.ActiveSelf);
        // With the 30 frames before closing this makes 230 since the show, beyond the 180 of the
        // timer, so its moment passes while the toast is already hidden.
        stage.Step(200);
        Assert.False(toast.GameObject.ActiveSelf);

        toast.show("again");
        stage.Step(60);
        Assert.True(toast.GameObject.ActiveSelf);
        Assert.Equal("again", Text(toast));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[ERROR]", StringComparison.Ordinal) || l.StartsWith("[WARN]", StringComparison.Ordinal));
    }
}
