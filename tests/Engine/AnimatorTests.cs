/*
 * Animators are built with a few states, their bools are raised or cleared between frames, and the
 * current state, its time and the events are checked after an exact number of frames. A frame adds
 * a sixtieth of a second at normal speed, so clip lengths turn into frame numbers: half a second
 * is 30 frames. Many tests share a helper that has already run frame 0, so a bool they set takes
 * effect in frame 1. The others build their own states for loops, priorities and handlers that
 * change the animator.
 */
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

/// Animator states driven by bool parameters, their clip ends in game time, and pausing.
public sealed class AnimatorTests
{
    /// An animator with a looping "idle" default and a half-second "turn" entered by "Flip"; the
    /// frames in which the turn ended are collected.
    private static (HeadlessRunner Runner, Animator Animator, List<int> Ends) Turner()
    {
        var ends = new List<int>();
        Animator? animator = null;
        var runner = EngineFixture.Runner(() =>
        {
            animator = new GameObject("trap").AddComponent<Animator>();
            animator.AddState("idle", 1f, loop: true);
            // The frame number is stored rather than a count, so a test sees both when the end
            // came and whether it came twice.
            animator.AddState("turn", 0.5f, "Flip").Ended += () => ends.Add(Time.FrameCount);
        });
        // Runs frame 0, so callers act between frames 0 and 1.
        runner.Step();
        return (runner, animator!, ends);
    }

    [Fact]
    public void The_default_state_plays_until_a_bool_enters_its_state_in_the_same_frame()
    {
        var (runner, animator, _) = Turner();
        // The runner arrives inside a tuple, so it gets a using variable of its own to be disposed
        // with the test.
        using var _r = runner;
        Assert.Equal("idle", animator.CurrentStateName);

        var flipper = EngineFixture.NewProbe("flipper");
        flipper.WhenUpdate = p =>
        {
            // Set during the update of frame 5, the last one stepped below. The animator enters
            // "turn" and advances it in that same frame, giving a state time of 1/60 s, a
            // thirtieth of the clip.
            if (Time.FrameCount == 5) animator.SetBool("Flip", true);
        };
        runner.Step(5);

        Assert.True(animator.IsInState("turn"));
        Assert.Equal(1f / 60f, animator.StateTime, 1e-6f);
        Assert.Equal(1f / 60f / 0.5f, animator.NormalizedTime, 1e-5f);
        Assert.True(animator.GetBool("Flip"));
    }

    [Theory]
    // Set between frames 0 and 1: half a second of game time has passed at the end of frame 30 at
    // normal speed (each frame adds its time at its end).
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    [InlineData(2f, 15)]
    public void The_end_event_comes_once_when_the_clip_length_of_game_time_has_passed(float timeScale, int frame)
    {
        var (runner, animator, ends) = Turner();
        using var _r = runner;
        // At scale 0.5 a frame adds 1/120 s, so the half second takes 60 frames; at scale 2 it
        // takes 15.
        Time.TimeScale = timeScale;

        animator.SetBool("Flip", true);
        // Stops one frame short of the end to show that the event is not early; the 100 frames
        // after it show that it is not repeated.
        runner.Step(frame - 1);
        Assert.Empty(ends);
        runner.Step(100);

        Assert.Equal(new[] { frame }, ends);
        // With its bool still set the turn holds its last pose.
        Assert.True(animator.IsInState("turn"));
        // The time stops at the clip's end instead of running past it.
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_catches_up_with_its_bools_when_enabled_again()
    {
        var (runner, animator, ends) = Turner();
        using var _r = runner;
        var changes = new List<string>();
        animator.BoolChanged += (name, value) => changes.Add($"{name}={value}");

        animator.SetBool("Flip", true);
        runner.Step(10);
        animator.Enabled = false;
        var held = animator.StateTime;
        // With the 10 frames already played this would be well past the clip's 30 if the animator
        // were still running.
        runner.Step(40);
        Assert.Equal(held, animator.StateTime);
        Assert.Empty(ends);

        // Bools set while disabled are kept, though nobody hears of them.
        animator.SetBool("Flip", false);
        animator.SetBool("Flip", true);
        runner.Step(5);
        Assert.Equal(held, animator.StateTime);

        animator.Enabled = true;
        runner.Step(20);
        // Frames 1 to 10 play, the next 45 are spent disabled, and 20 more complete the 30 the
        // clip needs, so the end falls in frame 75.
        Assert.Equal(new[] { 10 + 45 + 20 }, ends);
        // Clearing and raising the bool while disabled left it as it was, so enabling has no
        // change to report.
        Assert.Equal(new[] { "Flip=True" }, changes);
    }

    [Fact]
    public void A_bool_cleared_before_the_end_leaves_the_state_without_its_event_and_a_new_one_starts_afresh()
    {
        var (runner, animator, ends) = Turner();
        using var _r = runner;

        animator.SetBool("Flip", true);
        // Half of the turn's 30 frames.
        runner.Step(15);
        animator.SetBool("Flip", false);
        runner.Step();
        Assert.Equal("idle", animator.CurrentStateName);
        // The default state starts over on return, with one frame on its clock.
        Assert.Equal(1f / 60f, animator.StateTime, 1e-6f);

        runner.Step(60);
        Assert.Empty(ends);

        animator.SetBool("Flip", true);
        // The turn already advances in this next frame, so its thirtieth frame is 29 later. Had it
        // kept the earlier 15 frames, the end would come at start + 14.
        var start = runner.NextFrame;
        runner.Step(40);
        Assert.Equal(new[] { start + 29 }, ends);
    }

    [Fact]
    public void An_end_event_that_clears_its_own_bool_is_back_in_the_default_state_before_the_frame_is_drawn()
    {
        Animator? animator = null;
        var seen = new List<string>();
        using var runner = EngineFixture.Runner(() =>
        {
            animator = new GameObject("trap").AddComponent<Animator>();
            animator.AddState("walk", 0.6f, loop: true);
            // The handler changes the animator from inside its own end event, so the state has to
            // be chosen again within the same frame.
            animator.AddState("turn", 0.25f, "Flip").Ended += () => animator.SetBool("Flip", false);
            animator.Updated += a => seen.Add(a.CurrentStateName);
        });
        runner.Step();
        animator!.SetBool("Flip", true);
        runner.Step(15);

        Assert.Equal("walk", animator.CurrentStateName);
        // A quarter second is 15 frames. Fourteen are seen in "turn", and the fifteenth, in which
        // the clip ends, is already seen in "walk".
        Assert.Equal(new[] { "walk" }.Concat(Enumerable.Repeat("turn", 14)).Append("walk"), seen.Skip(1));
        Assert.Equal("walk", seen[0]);
    }

    [Fact]
    public void A_looping_clip_ends_once_per_round_and_its_time_wraps()
    {
        Animator? animator = null;
        var rounds = new List<int>();
        using var runner = EngineFixture.Runner(() =>
        {
            animator = new GameObject("fan").AddComponent<Animator>();
            animator.AddState("idle", 0f);
            animator.AddState("rotate", 0.25f, "canRotate", loop: true).Ended += () => rounds.Add(Time.FrameCount);
        });
        runner.Step();
        Assert.Equal("idle", animator!.CurrentStateName);
        // A clip of length 0 counts as finished, which avoids a division by zero.
        Assert.Equal(1f, animator.NormalizedTime);

        animator.SetBool("canRotate", true);
        runner.Step(50);

        // The 0.25 s clip takes 15 frames a round. After 50 frames three rounds are done and 5
        // frames of the fourth have passed, hence 5/15.
        Assert.Equal(new[] { 15, 30, 45 }, rounds);
        Assert.Equal(5f / 15f, animator.NormalizedTime, 1e-4f);
    }

    [Fact]
    public void The_most_recently_raised_bool_wins_and_clearing_it_returns_to_the_one_still_raised()
    {
        Animator? animator = null;
        using var runner = EngineFixture.Runner(() =>
        {
            animator = new GameObject("box").AddComponent<Animator>();
            animator.AddState("rest", 0f);
            animator.AddState("shake", 1f, "shaking");
            animator.AddState("glow", 1f, "lit");
            animator.DefaultState = "rest";
        });
        runner.Step();

        // "lit" is raised first although its state was added last, so the order of raising decides
        // here and not the order of adding.
        animator!.SetBool("lit", true);
        animator.SetBool("shaking", true);
        runner.Step();
        Assert.Equal("shake", animator.CurrentStateName);

        animator.SetBool("shaking", false);
        runner.Step();
        // "lit" was never cleared, so its state comes back before the default does.
        Assert.Equal("glow", animator.CurrentStateName);

        animator.SetBool("lit", false);
        runner.Step();
        Assert.Equal("rest", animator.CurrentStateName);
    }

    /// <summary>
    /// A row holds a label for the failure text, the faulty call and a piece of the expected
    /// message. The calls run against the helper's animator, which already has "idle", "turn" and
    /// the bool "Flip". NaN has a row of its own because a plain test for less than zero lets it
    /// through.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> BadStates => new()
    {
        { "a second state of one name", a => a.AddState("idle", 1f), "already has a state \"idle\"" },
        { "a negative length", a => a.AddState("fall", -1f), "clip length of 0 or more seconds, not -1" },
        { "no length at all", a => a.AddState("fall", float.NaN), "not NaN" },
        { "a bool claimed twice", a => a.AddState("spin", 1f, "Flip"), "bool \"Flip\" already enters state \"turn\"" },
        { "an unknown default", a => a.DefaultState = "sleep", "no state \"sleep\" to make the default; states: \"idle\", \"turn\"" },
        { "a nameless state", a => a.AddState("", 1f), "needs a name" },
    };

    [Theory]
    [MemberData(nameof(BadStates))]
    public void A_bad_state_is_refused_with_a_message_naming_the_object_and_the_states_stay_as_they_were(string what, Action<Animator> add, string message)
    {
        var (runner, animator, _) = Turner();
        using var _r = runner;

        var error = Assert.Throws<ArgumentException>(() => add(animator));

        Assert.True(error.Message.Contains(message) && error.Message.Contains("trap"), $"{what}: {error.Message}");
        // The refused call must leave nothing half done: no added state and no changed default.
        Assert.Equal(new[] { "idle", "turn" }, animator.States.Select(s => s.Name));
        Assert.Equal("idle", animator.DefaultState);
    }

    [Fact]
    public void An_animator_without_states_only_holds_its_bools()
    {
        using var runner = EngineFixture.Runner();
        var animator = new GameObject("plain").AddComponent<Animator>();
        var changes = new List<string>();
        animator.BoolChanged += (name, value) => changes.Add($"{name}={value}");
        animator.SetBool("canRotate", true);
        // Raising a bool that is already raised reports nothing, so two changes are expected from
        // three calls.
        animator.SetBool("canRotate", true);
        runner.Step(5);
        animator.SetBool("canRotate", false);

        Assert.Equal(new[] { "canRotate=True", "canRotate=False" }, changes);
        Assert.Null(animator.CurrentState);
        // Without a state the name is an empty string while the state itself is null, so callers
        // can compare names without a null check.
        Assert.Equal("", animator.CurrentStateName);
    }
}
