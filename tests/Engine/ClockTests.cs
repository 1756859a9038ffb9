/*
 * Checks how the engine turns frame time into game time and physics steps. Most tests build a
 * headless runner around one probe, step it, and read the probe's callbacks back from the runner's
 * journal, which stays live: once fetched, it can be cleared and goes on filling. The last test
 * advances a bare GameClock without an engine.
 */
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class ClockTests
{
    /// <summary>
    /// A physics step is 0.02 s of game time, so 60 frames of 1/60 s cover 1 s and give 50 steps,
    /// and 600 frames give 500.
    /// </summary>
    [Theory]
    [InlineData(60, 50)]
    [InlineData(600, 500)]
    public void Frames_of_a_sixtieth_of_a_second_run_fifty_physics_steps_per_second(int frames, int steps)
    {
        using var runner = EngineFixture.Runner(() => EngineFixture.NewProbe("p"));

        runner.Step(frames);

        Assert.Equal(steps, runner.Journal().Of("p.FixedUpdate").Count);
    }

    [Fact]
    public void A_stalled_frame_runs_at_most_the_capped_steps_and_the_rest_of_the_time_is_dropped()
    {
        using var runner = EngineFixture.Runner(() => EngineFixture.NewProbe("p"));
        runner.Step();
        var journal = runner.Journal();
        journal.Clear();

        // One second would owe 50 steps of 0.02 s. The cap cuts that number, while Update still
        // runs once for the frame.
        runner.Engine.Frame(1f, new RawInput());
        Assert.Equal(GameEngine.MaxFixedStepsPerFrame, journal.Of("p.FixedUpdate").Count);
        Assert.Single(journal.Of("p.Update"));

        journal.Clear();
        // A normal frame is shorter than one step, so it can owe one step at most unless the time
        // left over from the stall was kept.
        runner.Step();
        Assert.True(journal.Of("p.FixedUpdate").Count <= 1, "the dropped time came back as catch-up steps");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Delta_time_in_fixed_update_is_the_physics_step_of_game_time_whatever_the_time_scale(float timeScale)
    {
        var fixedSum = 0f;
        var updateSum = 0f;
        using var runner = EngineFixture.Runner(() =>
        {
            var p = EngineFixture.NewProbe("p");
            p.WhenFixedUpdate = _ => fixedSum += Time.DeltaTime;
            p.WhenUpdate = _ => updateSum += Time.DeltaTime;
        });
        Time.TimeScale = timeScale;

        runner.Step(120);

        // 120 frames are 2 s of real time, which makes 2, 1 or 4 s of game time at scales 1, 0.5
        // and 2.
        var gameTime = 120 * HeadlessRunner.FrameTime * timeScale;
        Assert.Equal(gameTime, updateSum, 1e-3f);
        Assert.Equal(gameTime, Time.CurrentTime, 1e-3f);
        // The steps move the world by game time: within one step of what the frames covered.
        Assert.InRange(fixedSum, gameTime - Time.FixedDeltaTime - 1e-3f, gameTime + 1e-3f);
    }

    [Fact]
    public void At_time_scale_zero_frames_go_on_but_game_time_and_physics_stand_still()
    {
        using var runner = EngineFixture.Runner(() => EngineFixture.NewProbe("p"));
        runner.Step(10);
        var before = Time.CurrentTime;
        var journal = runner.Journal();
        journal.Clear();

        Time.TimeScale = 0f;
        runner.Step(30);

        Assert.Equal(before, Time.CurrentTime);
        Assert.Empty(journal.Of("p.FixedUpdate"));
        Assert.Equal(30, journal.Of("p.Update").Count);
        // Unscaled time counts the 10 frames before the scale went to zero and the 30 after it.
        Assert.Equal(40 * HeadlessRunner.FrameTime, Time.UnscaledTime, 1e-4f);
    }

    [Fact]
    public void The_frame_count_is_zero_during_the_first_frame()
    {
        var seen = new List<int>();
        using var runner = EngineFixture.Runner(() => EngineFixture.NewProbe("p").WhenUpdate = _ => seen.Add(Time.FrameCount));

        runner.Step(3);

        Assert.Equal(new[] { 0, 1, 2 }, seen);
    }

    [Fact]
    public void The_game_clock_keeps_time_over_a_long_session()
    {
        var clock = new GameClock();
        const int hour = 60 * 60 * 60;

        // Above 2048 s, floats lie 1/4096 s apart, so a plain float sum would add 68 of those gaps
        // per frame instead of 68.27 and lose about 6 s over the rest of the hour.
        for (var i = 0; i < hour; i++) clock.Advance(1f / 60f);

        // A countdown or a timer late in a session must still measure seconds as seconds.
        Assert.Equal(3600f, clock.Time, 0.01f);
        Assert.Equal(3600f, clock.UnscaledTime, 0.01f);
    }
}
