/*
 * Checks that one failing behaviour, or a callback that changes the scene, does not stop the frame
 * for the others. Hooks on probes throw or interfere, Log.Capture collects what the engine logs,
 * and the journal shows which callbacks still ran. The engine catches an exception per callback,
 * logs it with its stack, and goes on with the next behaviour.
 */
using System.Runtime.CompilerServices;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class FailureTests
{
    [Fact]
    public void An_exception_in_one_update_is_logged_with_its_stack_and_the_frame_and_the_next_ones_go_on()
    {
        using var runner = EngineFixture.Runner(() =>
        {
            EngineFixture.NewProbe("before");
            EngineFixture.NewProbe("faulty").WhenUpdate = _ => FailDeepInside();
            EngineFixture.NewProbe("after");
        });
        using var capture = Log.Capture();

        runner.StepMarked(2);

        // One line per frame: the faulty probe is not switched off after its first failure, so it
        // throws again in frame 1.
        Assert.Equal(2, capture.Lines.Count);
        var line = capture.Lines[0];
        Assert.StartsWith("[ERROR] Probe.Update", line);
        Assert.Contains("the fuse is wet", line);
        Assert.Contains(nameof(FailDeepInside), line);
        var journal = runner.Journal();
        foreach (var name in new[] { "before", "faulty", "after" })
        {
            // A probe writes its entry before its hook runs, which is why the faulty one has
            // Update entries too.
            Assert.Equal(new[] { 0, 1 }, journal.FramesOf($"{name}.Update"));
            Assert.Equal(new[] { 0, 1 }, journal.FramesOf($"{name}.LateUpdate"));
        }
    }

    /// <summary>
    /// The names must match the callback names, because the test builds the expected log text and
    /// journal entry from them.
    /// </summary>
    public enum Phase { Awake, Start, FixedUpdate, LateUpdate, OnDestroy }

    [Theory]
    [InlineData(Phase.Awake)]
    [InlineData(Phase.Start)]
    [InlineData(Phase.FixedUpdate)]
    [InlineData(Phase.LateUpdate)]
    [InlineData(Phase.OnDestroy)]
    public void An_exception_in_any_callback_is_logged_and_the_other_behaviours_get_theirs(Phase phase)
    {
        // The capture opens before the runner, so a failure in Awake is recorded even if it
        // happens while the scene is being built.
        using var capture = Log.Capture();
        using var runner = EngineFixture.Runner(() =>
        {
            var faulty = EngineFixture.NewProbe("faulty");
            // The hook is set after NewProbe returns. That works for Awake as well, because setup
            // finishes before probes wake.
            Action<Probe> fail = _ => FailDeepInside();
            switch (phase)
            {
                case Phase.Awake: faulty.WhenAwake = fail; break;
                case Phase.Start: faulty.WhenStart = fail; break;
                case Phase.FixedUpdate: faulty.WhenFixedUpdate = fail; break;
                case Phase.LateUpdate: faulty.WhenLateUpdate = fail; break;
                default: faulty.WhenDestroy = fail; break;
            }
            EngineFixture.NewProbe("sound");
        });

        runner.Step(3);
        // Three plain frames destroy nothing, so OnDestroy needs another scene to be loaded, which
        // ends the objects of this one.
        if (phase == Phase.OnDestroy) runner.Engine.LoadSceneNow(EngineFixture.OtherScene);

        Assert.True(capture.Contains($"Probe.{phase}"), string.Join("\n", capture.Lines));
        Assert.Contains($"sound.{phase}", runner.Journal().Calls);
        Assert.Equal(3, runner.Journal().Of("sound.Update").Count);
    }

    /// <summary>
    /// The tests look for this method's name in the logged stack. If the JIT inlined it, the name
    /// could vanish from the trace.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FailDeepInside() => throw new InvalidOperationException("the fuse is wet");

    [Fact]
    public void An_on_destroy_that_adds_components_lets_the_frame_finish_and_the_object_go()
    {
        using var runner = EngineFixture.Runner(() =>
        {
            var probe = EngineFixture.NewProbe("greedy");
            // The object gains a component while its components are being torn down. The late
            // probe has no destroy hook, so the adding stops after one.
            probe.WhenDestroy = p => p.GameObject.AddComponent<Probe>().Label = "late";
            EngineFixture.NewProbe("after");
        });
        runner.Step();
        using var capture = Log.Capture();

        GameObject.Destroy(GameObject.Find("greedy")!);
        runner.StepMarked(2);

        Assert.DoesNotContain(capture.Lines, line => line.StartsWith("[ERROR]", StringComparison.Ordinal));
        Assert.Null(GameObject.Find("greedy"));
        // Frame 1 removes the greedy object and frame 2 follows it; the other probe must get its
        // LateUpdate in both.
        Assert.Contains(1, runner.Journal().FramesOf("after.LateUpdate"));
        Assert.Contains(2, runner.Journal().FramesOf("after.LateUpdate"));
    }

    [Fact]
    public void A_scene_loaded_at_once_from_an_update_is_loaded_when_the_frame_ends()
    {
        using var runner = EngineFixture.Runner(() =>
        {
            EngineFixture.NewProbe("loader").WhenUpdate = p =>
            {
                // Frame 2 is the last of the three frames run, so the new scene must be in place
                // by the end of that same frame.
                if (p.GameObject.Engine.Clock.FrameCount == 2) p.GameObject.Engine.LoadSceneNow(EngineFixture.OtherScene);
            };
            EngineFixture.NewProbe("after");
        }, () => EngineFixture.NewProbe("other"));
        using var capture = Log.Capture();

        runner.StepMarked(3);

        Assert.DoesNotContain(capture.Lines, line => line.StartsWith("[ERROR]", StringComparison.Ordinal));
        var journal = runner.Journal();
        var loadFrame = journal.FramesOf("loader.Update").Max();
        // The probe after the loader still gets its LateUpdate in the loading frame, which it
        // would miss if the scene were swapped in the middle of Update.
        Assert.Contains(loadFrame, journal.FramesOf("after.LateUpdate"));
        Assert.Equal(EngineFixture.OtherScene, runner.Engine.ActiveSceneName);
        Assert.Contains("other.Awake", journal.Lines);
    }
}
