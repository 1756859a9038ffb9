/*
 * Checks position, scale, rotation and alpha tweens by running a headless engine frame by frame
 * and reading back the transform or alpha they wrote. Each test builds its objects in the callback
 * given to a WidgetStage, which has run by the time the constructor returns, so the captured
 * locals are set before the first Step. Expected values come from counting frames at 60 to the
 * second: frames run times the frame time, less the delay, over the duration gives the factor.
 * Tests share no state, since each one makes and disposes its own stage.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Widgets;

public sealed class TweenTests
{
    private const float Frame = HeadlessRunner.FrameTime;

    /// <summary>
    /// Moves x from 100 to 500 over one second, so a factor f on a straight curve puts x at 100 +
    /// 400 f. A null curve leaves the tween's default in place, which the tests without a curve
    /// expect to be linear. Needs a running stage, so call it from the build callback.
    /// </summary>
    private static TweenPosition Mover(float delay, AnimationCurve? curve = null, TweenStyle style = TweenStyle.Once)
    {
        var go = new GameObject("mover");
        var tween = go.AddComponent<TweenPosition>();
        tween.From = new Vector3(100, 200, 0);
        tween.To = new Vector3(500, 200, 0);
        tween.Duration = 1f;
        tween.Delay = delay;
        tween.Style = style;
        if (curve != null) tween.Curve = curve;
        return tween;
    }

    /// <summary>
    /// Reads the transform and not the tween's factor, so a check fails if the value was computed
    /// but never applied.
    /// </summary>
    private static float X(TweenPosition tween) => tween.Transform.LocalPosition.X;

    [Fact]
    public void A_position_tween_waits_its_delay_then_follows_its_curve_to_the_end()
    {
        TweenPosition tween = null!;
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        using var stage = new WidgetStage(() => tween = Mover(0.5f, curve));

        // Applied from the start, before the first frame.
        Assert.Equal(100f, X(tween));
        // 30 frames use up exactly the 0.5 s delay, leaving the factor at 0.
        stage.Step(30);
        Assert.Equal(100f, X(tween), 2);

        foreach (var framesRun in new[] { 45, 60, 75 })
        {
            // FrameCount + 1 is the number of frames already run, so this steps only the
            // difference: 30 run and 45 wanted gives 15.
            stage.Step(framesRun - (stage.Runner.Engine.Clock.FrameCount + 1));
            // Takes the delay off the elapsed time: 45 frames is 0.75 s, so the factor is 0.25; 60
            // and 75 frames give 0.5 and 0.75.
            var factor = framesRun * Frame - 0.5f;
            Assert.Equal(100f + 400f * curve.Evaluate(factor), X(tween), 1);
        }

        stage.Step(20);
        Assert.Equal(500f, X(tween));
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void A_pop_in_from_scale_zero_stays_hidden_during_its_delay_even_when_started_later()
    {
        TweenScale pop = null!;
        using var stage = new WidgetStage(() =>
        {
            var go = new GameObject("star");
            pop = go.AddComponent<TweenScale>();
            pop.From = Vector3.Zero;
            pop.To = Vector3.One;
            pop.Duration = 0.2f;
            pop.Delay = 0.3f;
            pop.Enabled = false;
        });
        // A disabled tween must not apply From, so the scale stays at one here.
        stage.Step(5);
        Assert.Equal(Vector3.One, pop.Transform.LocalScale);

        // From has to be applied inside this call; waiting for the delay to end would show the
        // star at full size for 0.3 s.
        pop.PlayForward();
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
        // 17 frames is 0.283 s, just short of the delay; 15 more make 0.533 s, past the 0.5 s that
        // delay and duration take together.
        stage.Step(17);
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
        stage.Step(15);
        Assert.Equal(Vector3.One, pop.Transform.LocalScale);
    }

    [Fact]
    public void Reset_and_play_forward_restarts_from_the_beginning_each_time()
    {
        TweenPosition tween = null!;
        var finished = 0;
        using var stage = new WidgetStage(() =>
        {
            tween = Mover(0.25f);
            tween.OnFinished.Add(() => finished++);
        });
        // 15 frames of delay and 25 of movement, so the restart interrupts a tween in mid-flight.
        stage.Step(40);
        Assert.True(X(tween) > 100f);

        tween.ResetToBeginning();
        tween.PlayForward();
        Assert.Equal(100f, X(tween));
        stage.Step(10); // still in the re-armed delay
        Assert.Equal(100f, X(tween));

        tween.ResetToBeginning();
        tween.PlayForward();
        // The delay starts afresh, costing 15 frames again, and the other 30 bring the factor to
        // 0.5 and x to 300. Had the 10 frames before the reset counted, x would be further on.
        stage.Step(15 + 30);
        Assert.Equal(100f + 400f * (30 * Frame), X(tween), 1);
        Assert.Equal(0, finished);

        // 80 frames since the last restart, past the 75 needed. The single finish shows that the
        // resets did not raise OnFinished.
        stage.Step(35);
        Assert.Equal(500f, X(tween));
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_once_tween_disables_itself_then_runs_its_handlers_which_may_play_it_back()
    {
        TweenPosition tween = null!;
        var events = new List<string>();
        using var stage = new WidgetStage(() =>
        {
            tween = Mover(0f);
            tween.Duration = 0.25f;
            tween.OnFinished.Add(() =>
            {
                events.Add($"finished at {tween.Transform.LocalPosition.X}, enabled {tween.Enabled}");
                // Plays back only after the first finish, otherwise the tween would bounce for
                // ever. The reverse run survives because the tween is disabled before its handlers
                // are called, not after.
                if (events.Count == 1) tween.PlayReverse();
            });
        });

        stage.Step(60);

        Assert.Equal(["finished at 500, enabled False", "finished at 100, enabled False"], events);
        Assert.False(tween.Enabled);
    }

    [Theory]
    [InlineData(TweenStyle.Loop, 75, 0.25f)]      // 1.25 s: a quarter into the second pass
    [InlineData(TweenStyle.PingPong, 75, 0.75f)]  // 1.25 s: a quarter of the way back
    [InlineData(TweenStyle.PingPong, 135, 0.25f)] // 2.25 s: forwards again
    public void Looping_styles_wrap_or_turn_at_the_ends(TweenStyle style, int frames, float expectedFactor)
    {
        TweenPosition tween = null!;
        using var stage = new WidgetStage(() => tween = Mover(0f, style: style));

        stage.Step(frames);

        Assert.Equal(expectedFactor, tween.Factor, 2);
        Assert.Equal(100f + 400f * expectedFactor, X(tween), 0);
        Assert.True(tween.Enabled);
    }

    [Theory]
    [InlineData(true, 300f)]
    [InlineData(false, 100f)]
    public void Tweens_ignore_a_paused_game_unless_told_otherwise(bool ignoreTimeScale, float expectedX)
    {
        TweenPosition tween = null!;
        using var stage = new WidgetStage(() =>
        {
            tween = Mover(0f);
            tween.IgnoreTimeScale = ignoreTimeScale;
        });
        // Set before any frame is stepped, so no scaled time ever reaches the tween; with
        // IgnoreTimeScale, 30 frames still bring it halfway, to 300.
        stage.Runner.Engine.Clock.TimeScale = 0f;

        stage.Step(30);

        Assert.Equal(expectedX, X(tween), 1);
    }

    [Fact]
    public void Begin_plays_from_the_current_value_and_a_zero_duration_lands_at_once()
    {
        GameObject go = null!;
        using var stage = new WidgetStage(() =>
        {
            go = new GameObject("badge");
            go.Transform.LocalPosition = new Vector3(10, 20, 0);
        });

        var move = TweenPosition.Begin(go, 0.5f, new Vector3(110, 20, 0));
        Assert.Equal(new Vector3(10, 20, 0), go.Transform.LocalPosition);
        // 15 frames is half of the 0.5 s, so x is midway between 10 and 110.
        stage.Step(15);
        Assert.Equal(60f, go.Transform.LocalPosition.X, 1);

        // No frame is stepped before the checks: with zero duration, Begin itself must write the
        // end value and leave the tween disabled.
        var spin = TweenRotation.Begin(go, 0f, new Vector3(0, 0, 90));
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Z, 2);
        Assert.False(spin.Enabled);

        var grow = TweenScale.Begin(go, 0.5f, new Vector3(3, 3, 1));
        stage.Step(30);
        Assert.Equal(new Vector3(3, 3, 1), go.Transform.LocalScale);
        Assert.False(grow.Enabled);
        Assert.False(move.Enabled);
    }

    [Fact]
    public void An_alpha_tween_fades_a_panel_and_everything_under_it()
    {
        UIPanel panel = null!;
        UISprite child = null!;
        using var stage = new WidgetStage(() =>
        {
            var go = new GameObject("dialog");
            panel = go.AddComponent<UIPanel>();
            child = WidgetStage.Box("child", 0, 0, 10, 10, parent: go.Transform);
            child.Alpha = 0.5f;
            var fade = go.AddComponent<TweenAlpha>();
            fade.From = 1f;
            fade.To = 0f;
            fade.Duration = 0.5f;
        });

        // Halfway through the fade the panel is at 0.5, and the child's own 0.5 multiplies with it
        // to give 0.25.
        stage.Step(15);
        Assert.Equal(0.5f, panel.Alpha, 2);
        Assert.Equal(0.25f, child.EffectiveAlpha, 2);

        stage.Step(20);
        Assert.False(child.IsVisible);
    }

    [Fact]
    public void An_alpha_tween_with_nothing_to_fade_says_so_once()
    {
        // Opened before the stage so that a message logged while the scene is being built is
        // captured too.
        using var capture = Log.Capture();
        using var stage = new WidgetStage(() =>
        {
            var fade = new GameObject("lonely").AddComponent<TweenAlpha>();
            fade.From = 0f;
            fade.To = 1f;
        });

        // Several frames, so that a warning repeated on each update would fail the single-line
        // check.
        stage.Step(10);

        Assert.Single(capture.Lines, line => line.Contains("TweenAlpha has no UIWidget or UIPanel"));
    }
}
