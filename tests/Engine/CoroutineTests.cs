/*
 * Checks when coroutines start, resume and end. The iterator methods at the bottom write to the
 * journal through their owner probe, and StepMarked puts frame markers between the entries, so
 * FramesOf can tell in which frame an entry was written, with -1 for entries made before the first
 * frame. A routine runs up to its first yield inside StartCoroutine; later parts run in a
 * coroutine pass that comes after Update in the frame.
 */
using System.Collections;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class CoroutineTests
{
    /// <summary>
    /// Frame n sees the game time of n + 1 frames. At scale 1, 0.26 s is 15.6 frames, so the 16th
    /// frame, number 15, is the first late enough; at 0.5 it takes 31.2 frames and at 2 it takes
    /// 7.8, giving frames 31 and 7.
    /// </summary>
    [Theory]
    [InlineData(1f, 15)]
    [InlineData(0.5f, 31)]
    [InlineData(2f, 7)]
    public void Wait_for_seconds_resumes_in_the_first_frame_that_much_game_time_has_passed(float timeScale, int frame)
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");
        Time.TimeScale = timeScale;

        a.StartCoroutine(WaitThenWrite(a, 0.26f));
        runner.StepMarked(40);

        // The first step runs at once, before any frame.
        Assert.Equal(new[] { -1 }, runner.Journal().FramesOf("a.begin"));
        Assert.Equal(new[] { frame }, runner.Journal().FramesOf("a.resumed"));
    }

    /// <summary>
    /// Starting from Update is the harder case, because that frame's coroutine pass is still to
    /// come and must leave the new routine alone. Starting from LateUpdate has to give the same
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Yield_null_resumes_in_the_next_frame_never_in_the_one_it_started(bool fromUpdate)
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");
        void Begin(Probe self)
        {
            if (Time.FrameCount == 2) self.StartCoroutine(Steps(self, 3));
        }
        if (fromUpdate) a.WhenUpdate = Begin;
        else a.WhenLateUpdate = Begin;

        runner.StepMarked(8);

        var journal = runner.Journal();
        Assert.Equal(new[] { 2 }, journal.FramesOf("a.step 1"));
        Assert.Equal(new[] { 3 }, journal.FramesOf("a.step 2"));
        Assert.Equal(new[] { 4 }, journal.FramesOf("a.step 3"));
    }

    public enum Interruption { Deactivate, DeactivateAndReactivate, Destroy, DisableBehaviour }

    /// <summary>
    /// The second value is the last frame in which the owner's routine still ticks. The control
    /// probe interferes in the Update of frame 3, before that frame's coroutine pass, so a routine
    /// ended at once has its last tick in frame 2.
    /// </summary>
    [Theory]
    [InlineData(Interruption.Deactivate, 2)]
    // Switched off and on again in one frame (a panel being reset) still ends the old routine.
    [InlineData(Interruption.DeactivateAndReactivate, 2)]
    // A destroyed object lives out its frame, coroutine pass included.
    [InlineData(Interruption.Destroy, 3)]
    // Only the object's activity matters; a disabled behaviour keeps its routines.
    [InlineData(Interruption.DisableBehaviour, 6)]
    public void A_coroutine_ends_when_its_object_is_deactivated_or_destroyed(Interruption how, int lastTick)
    {
        using var runner = EngineFixture.Runner();
        var owner = EngineFixture.NewProbe("owner");
        owner.StartCoroutine(Steps(owner, 100));
        var control = EngineFixture.NewProbe("control");
        control.WhenUpdate = _ =>
        {
            if (Time.FrameCount == 3)
            {
                switch (how)
                {
                    case Interruption.Deactivate: owner.GameObject.SetActive(false); break;
                    case Interruption.DeactivateAndReactivate: owner.GameObject.SetActive(false); owner.GameObject.SetActive(true); break;
                    case Interruption.Destroy: GameObject.Destroy(owner.GameObject); break;
                    default: owner.Enabled = false; break;
                }
            }
            // The object comes back one frame later, so a routine that was merely paused would
            // tick again and raise the last step number.
            if (Time.FrameCount == 4 && how == Interruption.Deactivate) owner.GameObject.SetActive(true);
        };

        runner.StepMarked(7);

        var ticks = runner.Journal().Lines.Where(l => l.StartsWith("owner.step ")).ToList();
        // Step 1 ran at once, before frame 0; step n + 2 runs in frame n.
        Assert.Equal($"owner.step {lastTick + 2}", ticks[^1]);
    }

    [Fact]
    public void An_exception_in_a_coroutine_is_logged_and_ends_only_that_coroutine()
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");
        a.StartCoroutine(ThrowOnSecondStep(a));
        a.StartCoroutine(Steps(a, 5));
        // The first step of both routines has already run here, so the capture holds just what the
        // frames log.
        using var capture = Log.Capture();

        runner.Step(6);

        var line = Assert.Single(capture.Lines);
        Assert.Contains("Probe coroutine", line);
        Assert.Contains("the routine tripped", line);
        Assert.Contains(nameof(ThrowOnSecondStep), line);
        // Step 1 ran at once and steps 2 to 5 in frames 0 to 3, so the second routine finishes
        // although its neighbour on the same probe threw in frame 0.
        Assert.Equal(5, runner.Journal().Of("a.step ").Count);
        Assert.Equal(6, runner.Journal().Of("a.Update").Count);
        Assert.Single(runner.Journal().Of("a.before the trip"));
    }

    [Fact]
    public void A_routine_runs_a_nested_routine_inline_and_waits_for_a_coroutine_it_yields()
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");

        a.StartCoroutine(Outer(a));
        runner.StepMarked(10);

        var journal = runner.Journal();
        Assert.Equal(new[] { -1 }, journal.FramesOf("a.outer begins"));
        Assert.Equal(new[] { -1 }, journal.FramesOf("a.step 1"));
        // The nested routine ends in frame 0, and the outer one goes on in the same pass without
        // losing a frame.
        Assert.Equal(new[] { 0 }, journal.FramesOf("a.step 2"));
        Assert.Equal(new[] { 0 }, journal.FramesOf("a.after nested"));
        // Started in frame 0's coroutine pass (at 1/60 s), 0.06 s more is past the end of frame 4.
        Assert.Equal(new[] { 4 }, journal.FramesOf("a.resumed"));
        Assert.Single(journal.FramesOf("a.after waiting"));
        // The frame in which the outer routine goes on is left open; the test asks just that it
        // comes after the inner one has finished.
        Assert.True(journal.Lines.IndexOf("a.after waiting") > journal.Lines.IndexOf("a.resumed"));
    }

    [Fact]
    public void Stopped_coroutines_never_resume()
    {
        using var runner = EngineFixture.Runner();
        var a = EngineFixture.NewProbe("a");
        var first = a.StartCoroutine(Steps(a, 10));
        var b = EngineFixture.NewProbe("b");
        b.StartCoroutine(Steps(b, 10));
        b.StartCoroutine(Steps(b, 10));

        // Each routine has written two steps by now, step 1 at its start and step 2 in frame 0.
        // That gives 2 entries for a and 4 for the two routines of b, and the five later frames
        // must add none.
        runner.Step();
        a.StopCoroutine(first);
        b.StopAllCoroutines();
        runner.Step(5);

        Assert.Equal(2, runner.Journal().Of("a.step").Count);
        Assert.Equal(4, runner.Journal().Of("b.step").Count);
        // Stopping also marks the handle as done, though the routine had steps left.
        Assert.True(first.IsDone);
    }

    private static IEnumerator WaitThenWrite(Probe owner, float seconds)
    {
        owner.Write("begin");
        yield return new WaitForSeconds(seconds);
        owner.Write("resumed");
    }

    /// <summary>
    /// There is no yield after the last step, so the routine ends in the frame that writes it. The
    /// nested routine test relies on this to see its outer routine go on in frame 0.
    /// </summary>
    private static IEnumerator Steps(Probe owner, int count)
    {
        for (var i = 1; i <= count; i++)
        {
            owner.Write($"step {i}");
            if (i < count) yield return null;
        }
    }

    /// <summary>
    /// The throw sits behind a yield so that it happens in a frame's coroutine pass and not inside
    /// the StartCoroutine call.
    /// </summary>
    private static IEnumerator ThrowOnSecondStep(Probe owner)
    {
        owner.Write("before the trip");
        yield return null;
        throw new InvalidOperationException("the routine tripped");
    }

    private static IEnumerator Outer(Probe owner)
    {
        owner.Write("outer begins");
        yield return Steps(owner, 2);
        owner.Write("after nested");
        // Yielding the started coroutine, not the bare iterator, is what makes this routine wait
        // for a separate one.
        yield return owner.StartCoroutine(WaitThenWrite(owner, 0.06f));
        owner.Write("after waiting");
    }
}
