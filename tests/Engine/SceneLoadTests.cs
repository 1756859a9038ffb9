/*
 * Checks how one scene gives way to another: when a requested load happens, what the old objects
 * still get to do, and what state is left. Builder callbacks passed to EngineFixture.Runner create
 * the objects of each scene, and the probes write their calls to a journal. StepMarked adds frame
 * marks to it, so a test can place a call within a frame or compare frame numbers.
 * SceneManager.LoadScene waits for the running frame to finish, while LoadSceneNow acts at once.
 */
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class SceneLoadTests
{
    [Fact]
    public void A_load_asked_for_in_update_ends_the_old_scene_after_its_frame_and_builds_the_new_one_fresh()
    {
        // The scene builder assigns these while the runner is being created, so they are set
        // before the first step.
        Probe? a = null;
        Probe? b = null;
        using var runner = EngineFixture.Runner(
            () =>
            {
                a = EngineFixture.NewProbe("a");
                b = EngineFixture.NewProbe("b");
                a.WhenUpdate = _ =>
                {
                    if (Time.FrameCount == 2) SceneManager.LoadScene(EngineFixture.OtherScene);
                };
                // LateUpdate follows Update in the same frame, so the name written here shows that
                // the old scene is still active after the request.
                b.WhenLateUpdate = self =>
                {
                    if (Time.FrameCount == 2) self.Write($"scene {SceneManager.ActiveSceneName}");
                };
                // Ending one object of a scene from another's OnDestroy while the scene ends.
                b.WhenDestroy = _ => GameObject.Destroy(a.GameObject);
            },
            () => EngineFixture.NewProbe("o"));
        a!.Invoke(nameof(Probe.Ping), 0.1f);
        a.StartCoroutine(Forever(a));

        runner.StepMarked(5);

        var lines = runner.Journal().Lines;
        var lateOfLoadFrame = lines.IndexOf("b.scene Test");
        var newAwake = lines.IndexOf("o.Awake");
        Assert.True(lateOfLoadFrame > lines.IndexOf("frame 2") && lateOfLoadFrame < lines.IndexOf("frame 3"));
        // The new scene wakes before the mark of frame 3, so the switch belongs to the end of
        // frame 2, and Start follows in frame 3.
        Assert.True(newAwake > lateOfLoadFrame && newAwake < lines.IndexOf("frame 3"));
        var ending = lines.GetRange(lateOfLoadFrame + 1, newAwake - lateOfLoadFrame - 1);
        Assert.Equal(new[] { "a.OnDestroy", "a.OnDisable", "b.OnDestroy", "b.OnDisable" }, ending.Order());
        Assert.Equal(new[] { 3 }, runner.Journal().FramesOf("o.Start"));
        // Nothing of the old scene runs after its end: no updates, no timer, no coroutine.
        Assert.DoesNotContain(lines.Skip(newAwake), l => l.StartsWith("a.") || l.StartsWith("b."));
        Assert.DoesNotContain("a.Ping", lines);
        Assert.Equal(EngineFixture.OtherScene, runner.Engine.ActiveSceneName);
        Assert.Equal(new[] { "o" }, runner.Engine.Objects.Select(o => o.Name));
        Assert.True(a.GameObject.IsDestroyed);
        Assert.True(b!.GameObject.IsDestroyed);
    }

    [Fact]
    public void Reloading_the_running_scene_replaces_every_object_with_a_new_one()
    {
        var loaded = new List<string>();
        using var runner = EngineFixture.Runner(() =>
        {
            var a = EngineFixture.NewProbe("a");
            a.WhenUpdate = _ =>
            {
                // Frame 1 comes once, so the rebuilt probe, whose first update is in frame 2,
                // doesn't ask for another load.
                if (Time.FrameCount == 1) SceneManager.LoadScene(EngineFixture.TestScene);
            };
        });
        // The first scene is already loaded here, so the list receives just the reload.
        runner.Engine.SceneLoaded += loaded.Add;
        var before = GameObject.Find("a");

        runner.StepMarked(3);

        var after = GameObject.Find("a");
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        Assert.True(before!.IsDestroyed);
        Assert.Equal(new[] { EngineFixture.TestScene }, loaded);
        // FramesOf gives -1 for a call made before the first frame mark, as for the Awake of the
        // initial load. The second Awake falls at the end of frame 1, and its Start in frame 2.
        Assert.Equal(new[] { -1, 1 }, runner.Journal().FramesOf("a.Awake"));
        Assert.Equal(new[] { 0, 2 }, runner.Journal().FramesOf("a.Start"));
        Assert.Single(runner.Engine.Objects);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_scene_is_logged_and_the_current_scene_goes_on(bool atOnce)
    {
        using var runner = EngineFixture.Runner(() => EngineFixture.NewProbe("a"));
        runner.Step();
        using var capture = Log.Capture();

        // One case fails inside the call, the other when the pending request is carried out in the
        // next step. Both must leave no pending load behind.
        if (atOnce) runner.Engine.LoadSceneNow("Nowhere");
        else SceneManager.LoadScene("Nowhere");
        runner.Step();

        Assert.True(capture.Contains("\"Nowhere\""), string.Join("\n", capture.Lines));
        Assert.Equal(EngineFixture.TestScene, runner.Engine.ActiveSceneName);
        Assert.Null(runner.Engine.PendingSceneLoad);
        // One update for each of the two steps: the failed load costs the probe no frame.
        Assert.Equal(2, runner.Journal().Of("a.Update").Count);
        Assert.Empty(runner.Journal().Of("a.OnDestroy"));
    }

    [Fact]
    public void Objects_made_by_on_destroy_while_a_scene_ends_end_with_it()
    {
        using var runner = EngineFixture.Runner(() =>
        {
            EngineFixture.NewProbe("bomb").WhenDestroy = _ => EngineFixture.NewProbe("debris");
        });
        runner.Step();

        runner.Engine.LoadSceneNow(EngineFixture.OtherScene);
        // A further frame would bring out a Start or Update of the debris if it had outlived its
        // scene.
        runner.Step();

        Assert.Equal(new[] { "debris.Awake", "debris.OnEnable", "debris.OnDisable", "debris.OnDestroy" }, runner.Journal().Of("debris."));
        Assert.Empty(runner.Engine.Objects);
        Assert.Empty(runner.Engine.FindAll<Probe>());
    }

    private static System.Collections.IEnumerator Forever(Probe owner)
    {
        // The loop has no end of its own, so only the end of its owner can stop it. It yields
        // before writing, so starting it adds no line.
        while (true)
        {
            yield return null;
            owner.Write("tick");
        }
    }
}
