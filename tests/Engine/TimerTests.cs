/*
 * Checks when Invoke and InvokeRepeating call a behaviour's method, and how cancelling, disabling,
 * destroying or failing affects that. Each test creates its own runner and probes, schedules by
 * method name, steps a fixed number of frames and reads the journal. Frames last 1/60 s, so a
 * timer fires in the frame whose end first reaches its due time. Delays such as 0.105 fall between
 * frame ends, which keeps the expected frame clear of rounding.
 */
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class TimerTests
{
    /// <summary>
    /// Frame 14 ends at 0.25 s and frame 15 at 0.2667 s, so 0.26 fires in 15. At half speed frame
    /// 31 ends at 32 / 60 * 0.5 = 0.2667 s of game time, and at double speed frame 7 ends at 8 / 60
    /// * 2 = 0.2667 s.
    /// </summary>
    [Theory]
    // 0.26 s of game time: past the end of frame 15 at normal speed (frame k ends at (k + 1) / 60 s).
    [InlineData(1f, 15)]
    [InlineData(0.5f, 31)]
    [InlineData(2f, 7)]
    public void Invoke_fires_once_in_the_first_frame_its_delay_of_game_time_has_passed(float timeScale, int frame)
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");
        Time.TimeScale = timeScale;

        a.Invoke(nameof(Probe.Ping), 0.26f);
        Assert.True(a.IsInvoking(nameof(Probe.Ping)));
        // Forty frames run past the slowest case, frame 31, so a second firing would show up.
        runner.StepMarked(40);

        Assert.Equal(new[] { frame }, runner.Journal().FramesOf("a.Ping"));
        Assert.False(a.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void Cancel_invoke_by_name_stops_only_that_name_of_that_behaviour()
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");
        var b = EngineFixture.NewProbe("b");
        a.Invoke(nameof(Probe.Ping), 0.1f);
        a.Invoke(nameof(Probe.Pong), 0.1f);
        b.Invoke(nameof(Probe.Ping), 0.1f);

        a.CancelInvoke(nameof(Probe.Ping));
        runner.Step(10);

        // The capital P picks out the Ping and Pong calls. Both timers have the same delay, so the
        // names are sorted instead of pinning their order.
        Assert.Equal(new[] { "a.Pong", "b.Ping" }, runner.Journal().Calls.Where(c => c.Contains("P") && !c.Contains("Update")).Order());
    }

    [Fact]
    public void Cancel_invoke_without_a_name_stops_every_timer_of_the_behaviour()
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");
        a.Invoke(nameof(Probe.Ping), 0.1f);
        a.InvokeRepeating(nameof(Probe.Pong), 0.1f, 0.1f);

        a.CancelInvoke();
        runner.Step(30);

        // The prefix covers Ping and Pong together, and thirty frames would have been enough for
        // both to fire.
        Assert.Empty(runner.Journal().Of("a.P"));
        Assert.False(a.IsInvoking(nameof(Probe.Pong)));
    }

    [Fact]
    public void Invoke_repeating_fires_after_the_delay_then_every_interval_until_cancelled()
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");

        // Due times are 0.105, 0.355, 0.605 and 0.855 s, or 6.3, 21.3, 36.3 and 51.3 frames,
        // giving the frames expected below. The next, 1.105 s, would fall in frame 66, so the
        // second run of 60 frames shows that the cancel worked.
        a.InvokeRepeating(nameof(Probe.Ping), 0.105f, 0.25f);
        runner.StepMarked(60);
        a.CancelInvoke(nameof(Probe.Ping));
        runner.StepMarked(60);

        Assert.Equal(new[] { 6, 21, 36, 51 }, runner.Journal().FramesOf("a.Ping"));
    }

    [Fact]
    public void Invoking_a_missing_method_is_logged_and_schedules_nothing()
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");
        using var capture = Log.Capture();

        a.Invoke("Nope", 0.1f);
        a.InvokeRepeating(nameof(Probe.Greet), 0.1f, 0.1f); // Greet takes an argument: a timer cannot call it.
        runner.Step(20);

        Assert.True(capture.Contains("Nope"));
        Assert.True(capture.Contains("Greet"));
        Assert.False(a.IsInvoking("Nope"));
        Assert.Empty(runner.Journal().Of("a.Greet"));
    }

    [Fact]
    public void A_repeating_timer_that_cancels_itself_does_not_hold_back_another_timer_due_in_that_frame()
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");
        var b = EngineFixture.NewProbe("b");

        // This timer is scheduled first with the same delay as b's, so its cancelling happens
        // while another is due. Its next turn, 0.205 s, would fall in frame 12, within the 20
        // steps.
        a.InvokeRepeating(nameof(Probe.Once), 0.105f, 0.1f);
        b.Invoke(nameof(Probe.Ping), 0.105f);
        runner.StepMarked(20);

        Assert.Equal(new[] { 6 }, runner.Journal().FramesOf("a.Once"));
        Assert.Equal(new[] { 6 }, runner.Journal().FramesOf("b.Ping"));
    }

    [Fact]
    public void Timers_due_in_the_same_frame_fire_in_order_of_their_due_time()
    {
        using var runner = EngineFixture.Runner();
        var late = EngineFixture.NewProbe("late");
        var early = EngineFixture.NewProbe("early");

        // Both fall due during frame 6 (0.1 to 0.1167 s); the one scheduled second is due first.
        late.Invoke(nameof(Probe.Ping), 0.115f);
        early.Invoke(nameof(Probe.Ping), 0.105f);
        runner.Step(10);

        // Left unsorted, because the order of the calls is what is being checked.
        Assert.Equal(new[] { "early.Ping", "late.Ping" }, runner.Journal().Calls.Where(c => c.EndsWith(".Ping")));
    }

    [Fact]
    public void A_timer_fires_on_a_disabled_behaviour_but_never_on_a_destroyed_one()
    {
        using var runner = EngineFixture.Runner();
        var resting = EngineFixture.NewProbe("resting");
        var gone = EngineFixture.NewProbe("gone");
        resting.Invoke(nameof(Probe.Ping), 0.1f);
        gone.Invoke(nameof(Probe.Ping), 0.1f);

        resting.Enabled = false;
        // The object is gone after the first frame, well before its timer is due at 0.1 s.
        GameObject.Destroy(gone.GameObject);
        runner.Step(20);

        Assert.Single(runner.Journal().Of("resting.Ping"));
        Assert.Empty(runner.Journal().Of("gone.Ping"));
    }

    [Fact]
    public void A_timer_whose_method_throws_is_logged_and_the_other_timers_still_fire()
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");
        a.Invoke(nameof(Probe.Explode), 0.05f);
        a.Invoke(nameof(Probe.Ping), 0.05f);
        // The exception surfaces while stepping, not when scheduling, so the capture only has to
        // be open before Step. Explode is scheduled ahead of Ping with the same delay, and Ping
        // must still fire once.
        using var capture = Log.Capture();

        runner.Step(10);

        Assert.True(capture.Contains("Probe.Explode"));
        Assert.True(capture.Contains("the probe blew up"));
        Assert.Single(runner.Journal().Of("a.Ping"));
    }
}
