/*
 * Checks when the engine calls the lifecycle methods of behaviours and in what order. The callback
 * given to EngineFixture.Runner builds the scene, Probe components write their calls into the
 * runner's journal, and the tests step the runner and compare the journal with an exact list. A
 * frame lasts 1/60 s and a physics step 0.02 s, so the number of frames already run decides
 * whether FixedUpdate is expected. Clearing the journal drops the setup calls a test is not about.
 */
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class LifecycleTests
{
    [Fact]
    public void Scene_objects_all_wake_before_any_starts_and_each_frame_runs_fixed_update_then_update_then_late_update()
    {
        using var runner = EngineFixture.Runner(() =>
        {
            EngineFixture.NewProbe("a");
            EngineFixture.NewProbe("b");
        });

        // After the second frame 2/60 s, about 0.033 s, has built up, which is enough for one
        // physics step; about 0.013 s is carried over.
        runner.StepMarked(2);

        Assert.Equal(
            new[]
            {
                "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
                // 1/60 s is less than one 0.02 s physics step: no FixedUpdate in the first frame.
                "frame 0", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
                "frame 1", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            },
            runner.Journal().Lines);
    }

    [Fact]
    public void A_template_wakes_only_after_its_whole_tree_is_built_and_sees_the_values_its_recipe_set()
    {
        // The recipe runs inside Instantiate. If Awake ran as soon as the component was added, the
        // probe would see no children and a Value not yet set.
        var crate = new Template("crate", root =>
        {
            var probe = root.AddComponent<Probe>();
            probe.Value = 7;
            probe.WhenAwake = self => self.Write($"children {self.Transform.ChildCount}");
            root.AddChild("lid").AddComponent<Probe>().Value = 3;
            // A plain line that marks the end of the recipe, so the journal shows that no Awake
            // came before it.
            root.Engine.Service<ProbeJournal>().Lines.Add("recipe done");
        });
        GameObject? made = null;
        using var runner = EngineFixture.Runner(() =>
        {
            // The ??= makes the crate on the first Update only and hands it to the assertions
            // below.
            EngineFixture.NewProbe("spawner").WhenUpdate = _ => made ??= crate.Instantiate();
        });
        runner.Journal().Clear();

        runner.Step();

        // Only a leading spawner.Start is skipped. The crate and its lid have no Start, Update or
        // LateUpdate here, because they were made after this frame's starts were handled.
        Assert.Equal(
            new[] { "spawner.Update", "recipe done", "crate.Awake", "crate.children 1", "crate.OnEnable", "lid.Awake", "lid.OnEnable", "spawner.LateUpdate" },
            runner.Journal().Calls.SkipWhile(l => l == "spawner.Start"));
        // ValueAtAwake is what the probe saw during Awake, so 7 shows that the recipe's assignment
        // came first.
        Assert.Equal(7, made!.GetComponent<Probe>()!.ValueAtAwake);
        Assert.Equal(3, made.Transform.Find("lid")!.GameObject.GetComponent<Probe>()!.ValueAtAwake);
    }

    public enum Phase { FixedUpdate, Update, LateUpdate }

    [Theory]
    // Made in a physics step: started after that step, so it takes part in the same frame's Update.
    [InlineData(Phase.FixedUpdate, 1)]
    // Made in Update or LateUpdate: the frame's Update pass is over; it starts with the next frame.
    [InlineData(Phase.Update, 2)]
    [InlineData(Phase.LateUpdate, 2)]
    public void An_object_made_mid_frame_wakes_at_once_and_starts_before_its_first_update(Phase phase, int firstFrame)
    {
        using var runner = EngineFixture.Runner(() =>
        {
            var spawner = EngineFixture.NewProbe("spawner");
            var made = false;
            void Spawn(Probe self)
            {
                // Frame 1 is the first with a physics step, so all three phases can spawn in the
                // same frame. The flag keeps it to one object even if the phase runs again.
                if (made || Time.FrameCount != 1) return;
                made = true;
                EngineFixture.NewProbe("late");
            }
            switch (phase)
            {
                case Phase.FixedUpdate: spawner.WhenFixedUpdate = Spawn; break;
                case Phase.Update: spawner.WhenUpdate = Spawn; break;
                default: spawner.WhenLateUpdate = Spawn; break;
            }
        });

        // Frames 0 to 3 leave room after the latest expected start, so a second Start would show
        // up in the journal.
        runner.StepMarked(4);

        var journal = runner.Journal();
        Assert.Equal(new[] { 1 }, journal.FramesOf("late.Awake"));
        Assert.Equal(new[] { 1 }, journal.FramesOf("late.OnEnable"));
        Assert.Equal(new[] { firstFrame }, journal.FramesOf("late.Start"));
        // Update goes on in later frames, so only its first frame is compared, whereas Awake,
        // OnEnable and Start must each have exactly one.
        Assert.Equal(firstFrame, journal.FramesOf("late.Update").First());
        var late = journal.Of("late.");
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start" }, late.Take(3));
    }

    [Fact]
    public void A_behaviour_disabled_by_its_recipe_wakes_but_gets_no_on_enable_start_or_updates_until_enabled()
    {
        Probe? probe = null;
        using var runner = EngineFixture.Runner(() =>
        {
            probe = EngineFixture.NewProbe("p");
            // Objects of the scene wake after this callback has returned, so the probe is already
            // disabled when its Awake comes.
            probe.Enabled = false;
        });

        runner.Step(3);
        Assert.Equal(new[] { "p.Awake" }, runner.Journal().Calls);

        probe!.Enabled = true;
        // OnEnable runs within the assignment itself, while Start waits for the next frame.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, runner.Journal().Calls);
        runner.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, runner.Journal().Calls);

        runner.Journal().Clear();
        probe.Enabled = false;
        // Frames 4 and 5 pass while the probe is disabled. Six frames make 0.1 s, exactly five
        // physics steps, so nothing is carried into frame 6, and its 1/60 s is too short for a
        // step.
        runner.Step(2);
        probe.Enabled = true;
        runner.Step();
        // Start is once per life, however often the behaviour is switched. (Frame 6 has no physics step.)
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate" }, runner.Journal().Calls);
    }

    [Fact]
    public void An_object_inactive_from_the_start_wakes_only_when_activated()
    {
        Probe? probe = null;
        using var runner = EngineFixture.Runner(() =>
        {
            probe = EngineFixture.NewProbe("q");
            // An inactive object does not even get Awake, unlike the disabled behaviour on an
            // active object in the test above.
            probe.GameObject.SetActive(false);
        });

        runner.Step(2);
        Assert.Empty(runner.Journal().Lines);

        probe!.GameObject.SetActive(true);
        // This is the third frame, and it has a physics step, so a single Step shows the whole
        // sequence from Start to LateUpdate.
        runner.Step();
        Assert.Equal(new[] { "q.Awake", "q.OnEnable", "q.Start", "q.FixedUpdate", "q.Update", "q.LateUpdate" }, runner.Journal().Calls);
    }

    [Fact]
    public void Deactivating_an_object_disables_its_active_subtree_and_reactivating_enables_it_again()
    {
        Probe? root = null;
        using var runner = EngineFixture.Runner(() =>
        {
            root = EngineFixture.NewProbe("root");
            root.GameObject.AddChild("kid").AddComponent<Probe>();
            var sleeper = root.GameObject.AddChild("sleeper");
            sleeper.AddComponent<Probe>();
            // Switched off by its own flag, so the later changes to the root must not produce any
            // call from it.
            sleeper.SetActive(false);
        });
        runner.Step();
        var journal = runner.Journal();
        journal.Clear();

        root!.GameObject.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "kid.OnDisable" }, journal.Calls);
        // Three frames add nothing to the list, which shows that the subtree gets no updates while
        // it is inactive.
        runner.Step(3);
        Assert.Equal(new[] { "root.OnDisable", "kid.OnDisable" }, journal.Calls);
        Assert.False(root.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        // Switching off the parent leaves the child's own flag alone. That flag is what later
        // tells the kid, which comes back, from the sleeper, which does not.
        Assert.True(root.Transform.GetChild(0).GameObject.ActiveSelf);

        journal.Clear();
        root.GameObject.SetActive(true);
        // The child that was inactive on its own stays asleep.
        Assert.Equal(new[] { "root.OnEnable", "kid.OnEnable" }, journal.Calls);
        // There is no Start in the expected list, because root and kid already started in the
        // first frame.
        runner.Step();
        Assert.Equal(new[] { "root.OnEnable", "kid.OnEnable", "root.FixedUpdate", "kid.FixedUpdate", "root.Update", "kid.Update", "root.LateUpdate", "kid.LateUpdate" }, journal.Calls);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_moving_it_out_enables_it()
    {
        Probe? mover = null;
        GameObject? hidden = null;
        using var runner = EngineFixture.Runner(() =>
        {
            mover = EngineFixture.NewProbe("mover");
            hidden = new GameObject("hidden");
            hidden.SetActive(false);
        });
        runner.Step();
        runner.Journal().Clear();

        // The frame stepped under the hidden parent must add nothing after OnDisable.
        // SetParent(null) then moves the object back to the top level, where it is enabled without
        // a second Awake or Start.
        mover!.Transform.SetParent(hidden!.Transform);
        runner.Step();
        mover.Transform.SetParent(null);
        runner.Step();

        Assert.Equal(new[] { "mover.OnDisable", "mover.OnEnable", "mover.FixedUpdate", "mover.Update", "mover.LateUpdate" }, runner.Journal().Calls);
    }
}
