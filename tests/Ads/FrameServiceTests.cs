/*
 * Steps a plain headless engine without any ads. The service tests register callbacks through
 * AddFrameService and check what ran, in which order. The input tests set Blocked and compare the
 * static Input facade with the raw state on runner.Engine.Input. The runner comes straight from
 * EngineFixture, so unlike AdStage's it has not been stepped yet.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Ads;

/// The engine hooks the ad service rests on: per-frame services that outlive scenes, and input blocking.
public sealed class FrameServiceTests
{
    [Fact]
    public void A_frame_service_runs_once_per_frame_after_late_update_and_outlives_scene_loads()
    {
        using var runner = EngineFixture.Runner(() => EngineFixture.NewProbe("a"), () => EngineFixture.NewProbe("b"));
        var journal = runner.Journal();
        var deltas = new List<float>();
        runner.Engine.AddFrameService(dt =>
        {
            journal.Lines.Add("service");
            deltas.Add(dt);
        });

        runner.Step();
        SceneManager.LoadScene(EngineFixture.OtherScene);
        // The load asked for between frames takes effect only after the next one: scene a gets one
        // more LateUpdate, then b its first. The service keeps running across the change.
        runner.Step(2);

        var frames = journal.Calls.Where(l => l.EndsWith("LateUpdate") || l == "service").ToList();
        Assert.Equal(["a.LateUpdate", "service", "a.LateUpdate", "service", "b.LateUpdate", "service"], frames);
        Assert.All(deltas, dt => Assert.Equal(HeadlessRunner.FrameTime, dt, 6));
    }

    [Fact]
    public void A_failing_frame_service_is_logged_and_the_others_still_run()
    {
        using var runner = EngineFixture.Runner();
        using var log = Log.Capture();
        var ran = 0;
        // Registered ahead of the counting service and throwing in each frame; the count of 3
        // shows that the other one missed none of them.
        runner.Engine.AddFrameService(_ => throw new InvalidOperationException("service broke"));
        runner.Engine.AddFrameService(_ => ran++);

        runner.Step(3);

        Assert.Equal(3, ran);
        Assert.True(log.Contains("service broke"));
    }

    [Fact]
    public void Blocked_input_reads_idle_through_the_facade_while_the_raw_state_goes_on()
    {
        using var runner = EngineFixture.Runner();
        var input = runner.Engine.Input;
        runner.Step();
        input.Blocked = true;

        runner.TouchBegin(1, new Vector2(1f, 1f));
        runner.MouseDown(Vector2.Zero);
        runner.Back();
        runner.Step();

        Assert.Equal(0, Input.TouchCount);
        // With no touches reported, index 0 is out of range even though a raw touch exists.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.Equal(1, input.RawTouchCount);
        Assert.True(input.RawMouseDown && input.RawMouseHeld && input.RawBackPressed);

        input.Blocked = false;
        // No step is run after lifting the block: the facade filters at the moment of reading and
        // the state underneath was kept.
        Assert.Equal(1, Input.TouchCount);
        Assert.True(Input.GetMouseButton(0));
    }

    [Fact]
    public void Unblocking_once_let_go_waits_out_the_press_that_began_under_the_block()
    {
        using var runner = EngineFixture.Runner();
        var input = runner.Engine.Input;
        input.Blocked = true;
        runner.PointerDown(Vector2.Zero);
        runner.Step(2);

        input.UnblockOnceLetGo();
        runner.Step(3);
        // The pointer is still down from before the call, so the block holds however many frames
        // pass.
        Assert.True(input.Blocked);
        runner.PointerUp();
        runner.Step();
        // The block also covers the frame of the release; otherwise the game would see a button go
        // up that it never saw go down.
        Assert.True(input.Blocked);
        Assert.False(Input.GetMouseButtonUp(0));

        runner.PointerDown(Vector2.Zero);
        runner.Step();
        Assert.False(input.Blocked);
        Assert.True(Input.GetMouseButtonDown(0));
        // The next press arrives whole, as a fresh touch in its first phase and not as one already
        // under way.
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
    }
}
