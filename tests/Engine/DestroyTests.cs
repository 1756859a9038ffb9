/*
 * Checks that Destroy takes effect at the end of the frame and that everything destroyed ends
 * once. Most tests build a scene of probes, step one frame so that Awake and Start are over, and
 * then compare the journal and the engine's object list after destroying something. Probes carry
 * hooks, such as WhenUpdate and WhenDestroy, that let a test act from inside a callback. Destroyed
 * objects keep getting callbacks until the frame ends, then all get OnDisable before OnDestroy.
 */
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class DestroyTests
{
    [Fact]
    public void A_destroyed_object_lives_out_its_frame_then_disables_and_ends_with_its_children()
    {
        Probe? victim = null;
        using var runner = EngineFixture.Runner(() =>
        {
            victim = EngineFixture.NewProbe("victim");
            // A probe without a label of its own writes under the name of its object, here "part".
            victim.GameObject.AddChild("part").AddComponent<Probe>();
            var killer = EngineFixture.NewProbe("killer");
            killer.WhenUpdate = _ =>
            {
                if (Time.FrameCount == 1) GameObject.Destroy(victim.GameObject);
            };
            killer.WhenLateUpdate = self =>
            {
                if (Time.FrameCount == 1) self.Write($"finds victim {GameObject.Find("victim") != null}");
            };
        });
        // Frame 0 holds the start-up callbacks; clearing the journal after it lets the exact list
        // below begin with frame 1.
        runner.Step();
        var journal = runner.Journal();
        journal.Clear();

        runner.StepMarked(2);

        // The whole journal is compared, so order counts: parent before child, and both OnDisable
        // calls before the first OnDestroy. FixedUpdate shows up once per frame because frames 1
        // and 2 end at 0.033 s and 0.05 s, by which time 1 and 2 steps of 0.02 s are due.
        Assert.Equal(
            new[]
            {
                "frame 1",
                "victim.FixedUpdate", "part.FixedUpdate", "killer.FixedUpdate",
                "victim.Update", "part.Update", "killer.Update",
                // Still there for the rest of the frame: its LateUpdate runs and Find sees it.
                "victim.LateUpdate", "part.LateUpdate", "killer.LateUpdate", "killer.finds victim True",
                "victim.OnDisable", "part.OnDisable", "victim.OnDestroy", "part.OnDestroy",
                "frame 2",
                "killer.FixedUpdate", "killer.Update", "killer.LateUpdate",
            },
            journal.Lines);
        Assert.Null(GameObject.Find("victim"));
        Assert.Null(GameObject.Find("part"));
        Assert.True(victim!.GameObject.IsDestroyed);
        Assert.True(victim.IsDestroyed);
        Assert.Equal(new[] { "killer" }, runner.Engine.Objects.Select(o => o.Name));
    }

    [Fact]
    public void Destroying_objects_from_on_destroy_ends_them_in_the_same_frame_and_nothing_twice()
    {
        Probe? first = null;
        using var runner = EngineFixture.Runner(() =>
        {
            first = EngineFixture.NewProbe("first");
            var second = EngineFixture.NewProbe("second");
            EngineFixture.NewProbe("bystander");
            // The first object's OnDestroy destroys a new object and itself once more, and the
            // second one's destroys the first again. The end of the frame has to take in the new
            // request without looping or repeating callbacks.
            first.WhenDestroy = self =>
            {
                GameObject.Destroy(second.GameObject);
                GameObject.Destroy(self.GameObject);
            };
            second.WhenDestroy = _ => GameObject.Destroy(first.GameObject);
        });
        runner.Step();
        runner.Journal().Clear();

        GameObject.Destroy(first!.GameObject);
        runner.Step();
        runner.Step();

        var calls = runner.Journal().Calls;
        Assert.Equal(
            new[] { "first.OnDisable", "first.OnDestroy", "second.OnDisable", "second.OnDestroy" },
            calls.Where(c => c.EndsWith(".OnDisable") || c.EndsWith(".OnDestroy")));
        // Two frames run after the clear. The second object is updated in the first of them and
        // gone before the other, while the bystander is updated in both.
        Assert.Equal(1, calls.Count(c => c == "second.Update"));
        Assert.Equal(2, calls.Count(c => c == "bystander.Update"));
        Assert.Equal(new[] { "bystander" }, runner.Engine.Objects.Select(o => o.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_child_and_its_parent_destroyed_in_one_frame_each_end_once(bool childFirst)
    {
        Probe? parent = null;
        using var runner = EngineFixture.Runner(() =>
        {
            parent = EngineFixture.NewProbe("parent");
            parent.GameObject.AddChild("child").AddComponent<Probe>();
        });
        runner.Step();
        runner.Journal().Clear();
        // The child is fetched up front, so the test can still name it when the parent is
        // destroyed first.
        var child = parent!.Transform.GetChild(0).GameObject;

        // Destroying the parent already covers the child, so the child is asked for twice in
        // either order and must still end once.
        if (childFirst) GameObject.Destroy(child);
        GameObject.Destroy(parent.GameObject);
        if (!childFirst) GameObject.Destroy(child);
        runner.Step();

        var endings = runner.Journal().Calls.Where(c => c.EndsWith(".OnDestroy") || c.EndsWith(".OnDisable")).ToList();
        Assert.Equal(1, endings.Count(c => c == "child.OnDestroy"));
        Assert.Equal(1, endings.Count(c => c == "parent.OnDestroy"));
        Assert.Equal(1, endings.Count(c => c == "child.OnDisable"));
        Assert.Empty(runner.Engine.Objects);
    }

    [Fact]
    public void A_destroyed_component_ends_alone_and_its_object_goes_on()
    {
        Probe? doomed = null;
        using var runner = EngineFixture.Runner(() =>
        {
            var go = new GameObject("two");
            doomed = go.AddComponent<Probe>();
            // Both probes sit on one object and would share its name in the journal, so labels
            // tell them apart.
            doomed.Label = "doomed";
            go.AddComponent<Probe>().Label = "keeper";
        });
        runner.Step();
        runner.Journal().Clear();

        var target = doomed!;
        GameObject.Destroy(target);
        // Until the frame ends, the component is still found on its object, and as the one added
        // first it is the one returned.
        Assert.Same(target, target.GameObject.GetComponent<Probe>());
        runner.Step();
        runner.Step();

        var go = GameObject.Find("two");
        Assert.NotNull(go);
        Assert.Equal("keeper", go.GetComponent<Probe>()!.Label);
        Assert.Single(go.GetComponents<Probe>());
        // The doomed probe gets one full frame of callbacks and then its two endings; the second
        // frame adds nothing for it.
        Assert.Equal(new[] { "doomed.FixedUpdate", "doomed.Update", "doomed.LateUpdate", "doomed.OnDisable", "doomed.OnDestroy" }, runner.Journal().Of("doomed."));
        Assert.Equal(2, runner.Journal().Of("keeper.Update").Count);
    }

    [Fact]
    public void A_child_that_never_woke_is_destroyed_with_its_parent_without_callbacks()
    {
        Probe? parent = null;
        using var runner = EngineFixture.Runner(() =>
        {
            parent = EngineFixture.NewProbe("parent");
            var sleeper = parent.GameObject.AddChild("sleeper");
            // Adding the component does not wake it during scene setup. Switching the object off
            // afterwards is therefore early enough to keep Awake from running.
            sleeper.AddComponent<Probe>();
            sleeper.SetActive(false);
        });
        runner.Step();
        var sleeperObject = parent!.Transform.GetChild(0).GameObject;

        GameObject.Destroy(parent.GameObject);
        runner.Step();

        Assert.True(sleeperObject.IsDestroyed);
        // The journal was not cleared in this test, so an empty result covers the whole run, Awake
        // included. A probe that never woke gets no OnDestroy either.
        Assert.Empty(runner.Journal().Of("sleeper."));
        Assert.Empty(runner.Engine.Objects);
    }

    [Fact]
    public void An_object_made_in_on_destroy_survives_and_starts_next_frame()
    {
        Probe? bomb = null;
        using var runner = EngineFixture.Runner(() =>
        {
            bomb = EngineFixture.NewProbe("bomb");
            // This runs while the end of frame 1 is clearing objects away, so the new object must
            // not be swept up with the old one.
            bomb.WhenDestroy = _ => EngineFixture.NewProbe("debris");
        });
        runner.Step();

        GameObject.Destroy(bomb!.GameObject);
        runner.StepMarked(2);

        Assert.NotNull(GameObject.Find("debris"));
        // The debris wakes in the frame that made it, but that frame's Start calls are over, so
        // Start follows in frame 2.
        Assert.Equal(new[] { 1 }, runner.Journal().FramesOf("debris.Awake"));
        Assert.Equal(new[] { 2 }, runner.Journal().FramesOf("debris.Start"));
    }
}
