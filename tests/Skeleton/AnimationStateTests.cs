/*
 * Checks how AnimationState plays animations on tracks and writes them into a skeleton. Rig pairs
 * a new skeleton with a new state and a list that records Complete and End events in the order
 * they fire; Run then alternates Update, which moves time on, with Apply, which writes the pose.
 * The tests read bone and slot values straight after Apply, so they check local values and need no
 * world transforms. The expected numbers rest on "wave" and "spin" each lasting one second, with
 * "wave" turning the arm to 90 degrees and "spin" making a full turn.
 */
using Grimbolt.Engine;
using Grimbolt.Skeleton;
using Pose = Grimbolt.Skeleton.Skeleton;

namespace Grimbolt.Tests.SkeletonRuntime;

public sealed class AnimationStateTests
{
    private readonly SkeletonData data = SkeletonFixture.Load();

    /// <summary>
    /// The recorder is subscribed before a test can add handlers of its own, so an event is listed
    /// before whatever such a handler causes.
    /// </summary>
    private (Pose Skeleton, AnimationState State, List<string> Events) Rig()
    {
        var skeleton = new Pose(data);
        var state = new AnimationState(data);
        var events = new List<string>();
        state.Complete += e => events.Add("complete " + e.Name);
        state.End += e => events.Add("end " + e.Name);
        return (skeleton, state, events);
    }

    /// <summary>
    /// Update must come before Apply, or the pose would lag one step behind the time.
    /// </summary>
    private static void Run(AnimationState state, Pose skeleton, float dt, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            state.Update(dt);
            state.Apply(skeleton);
        }
    }

    [Fact]
    public void Keys_blend_linearly_and_slot_keys_switch_and_fade()
    {
        var (skeleton, state, _) = Rig();
        state.SetAnimation(0, "wave", loop: false);
        var arm = skeleton.FindBone("arm")!;
        var hat = skeleton.FindSlot("hat")!;

        Run(state, skeleton, 0.25f, 1);
        Assert.Equal((22.5f, 1f, 0.5f), (arm.Rotation, arm.X, arm.Y)); // offsets on top of the setup x = 1
        Assert.Equal("hat", hat.AttachmentName);
        // The hat fades from 1 to 0 over the second, so a quarter of the way in its alpha is 0.75.
        Assert.Equal(0.75f, hat.Color.A, 5);

        Run(state, skeleton, 0.25f, 1);
        // An attachment key has no halfway state: at 0.5 s the hat is removed outright, though its
        // fade is not finished.
        Assert.Null(hat.Attachment);
    }

    [Fact]
    public void Stepped_keys_jump_instead_of_blending()
    {
        var (skeleton, state, _) = Rig();
        state.SetAnimation(0, "tick", loop: false);
        var arm = skeleton.FindBone("arm")!;

        // At 0.25 s a blended key would already have moved the scale off 1; at 0.75 s the new
        // values are there in full.
        Run(state, skeleton, 0.25f, 1);
        Assert.Equal((1f, 1f), (arm.ScaleX, arm.ScaleY));
        Run(state, skeleton, 0.5f, 1);
        Assert.Equal((2f, 3f), (arm.ScaleX, arm.ScaleY));
    }

    [Fact]
    public void A_one_shot_completes_once_and_holds_its_last_pose()
    {
        var (skeleton, state, events) = Rig();
        var entry = state.SetAnimation(0, "wave", loop: false)!;

        // Three steps stop at 0.75 s, before the end; the ten that follow run well past it, so a
        // second completion or a drifting pose would show.
        Run(state, skeleton, 0.25f, 3);
        Assert.Empty(events);
        Run(state, skeleton, 0.25f, 10);

        Assert.Equal(["complete wave"], events);
        Assert.True(entry.IsComplete);
        Assert.Equal(90f, skeleton.FindBone("arm")!.Rotation);
        Assert.Equal(0f, skeleton.FindSlot("hat")!.Color.A);
    }

    [Fact]
    public void A_loop_wraps_and_completes_every_turn()
    {
        var (skeleton, state, events) = Rig();
        state.SetAnimation(0, "spin", loop: true);

        Run(state, skeleton, 0.25f, 9); // 2.25 s: two turns done, a quarter into the third

        Assert.Equal(["complete spin", "complete spin"], events);
        Assert.Equal(90f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void Replacing_a_track_ends_the_old_entry_and_resets_what_it_moved()
    {
        var (skeleton, state, events) = Rig();
        var wave = state.SetAnimation(0, "wave", loop: false)!;
        // At 0.75 s the arm is turned and lifted and the hat is off, which gives the replacement
        // something to undo.
        Run(state, skeleton, 0.75f, 1);

        var spin = state.SetAnimation(0, "spin", loop: true)!;
        // Apply without an Update poses "spin" at time 0, so the values below are its start and
        // not a later moment.
        state.Apply(skeleton);

        // An entry that is cut short reports its end but no completion.
        Assert.Equal(["end wave"], events);
        Assert.False(wave.IsPlaying);
        Assert.Same(spin, state.GetCurrent(0));
        var arm = skeleton.FindBone("arm")!;
        Assert.Equal((0f, 1f, 0f), (arm.Rotation, arm.X, arm.Y)); // spin starts at 0; wave's lift is undone
        Assert.Equal("hat", skeleton.FindSlot("hat")!.AttachmentName);

        state.ClearTrack(0);
        Assert.Equal(["end wave", "end spin"], events);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void A_complete_handler_can_chain_the_next_animation()
    {
        var (skeleton, state, events) = Rig();
        state.Complete += e =>
        {
            // The name check matters: "spin" loops and also completes, and would otherwise restart
            // itself on every turn.
            if (e.Name == "wave") state.SetAnimation(0, "spin", loop: true);
        };
        state.SetAnimation(0, "wave", loop: false);

        Run(state, skeleton, 0.5f, 3);

        Assert.Equal(["complete wave", "end wave"], events);
        Assert.Equal("spin", state.GetCurrent(0)!.Name);
        // "wave" completes on the second step, so the third gives "spin" half a second: half a
        // turn.
        Assert.Equal(180f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    /// <summary>
    /// The step count is 1 / (0.25 × time scale), for example 8 steps at half speed. One step fewer
    /// must not complete.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 8)]
    public void Time_scale_sets_the_speed(float timeScale, int stepsToEnd)
    {
        var (skeleton, state, events) = Rig();
        state.TimeScale = timeScale;
        state.SetAnimation(0, "wave", loop: false);

        Run(state, skeleton, 0.25f, stepsToEnd - 1);
        Assert.Empty(events);
        Run(state, skeleton, 0.25f, 1);
        Assert.Equal(["complete wave"], events);
    }

    [Fact]
    public void Higher_tracks_are_applied_over_lower_ones()
    {
        var (skeleton, state, _) = Rig();
        state.SetAnimation(0, "spin", loop: true);
        state.SetAnimation(1, "wave", loop: false);

        Run(state, skeleton, 0.5f, 1);

        // At 0.5 s "spin" alone gives 180 and "wave" 45; the higher track replaces the lower value
        // and does not add to it, which would give 225.
        Assert.Equal(45f, skeleton.FindBone("arm")!.Rotation);
    }

    [Fact]
    public void An_unknown_animation_is_logged_and_the_track_keeps_playing()
    {
        var (_, state, events) = Rig();
        var spin = state.SetAnimation(0, "spin", loop: true);
        using var log = Log.Capture();

        // A failed call returns null and must leave the track alone, so no end event is recorded
        // for "spin".
        Assert.Null(state.SetAnimation(0, "moonwalk", loop: false));

        Assert.True(log.Contains("moonwalk"));
        Assert.Same(spin, state.GetCurrent(0));
        Assert.Empty(events);
    }
}
