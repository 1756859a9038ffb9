/*
 * Checks what a trap sends to a body that falls into it, how an item takes its placement from
 * level data and pauses its animator, and how a flying trap stores a loaded target. The trap tests
 * go through FallThrough, which builds the scene, runs it for sixty steps and hands back the
 * runner together with the receiver, if one was asked for. That runner is still live, so the
 * caller has to dispose it. The other tests create their objects on a runner of their own.
 */
using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Physics;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Game;

/// The placeable item base and the traps' "Dead" announcement.
public class ItemAndTrapTests
{
    /// A static trigger area at the origin carrying the given component, and a small body above it
    /// that falls through; the body answers "Dead" when asked to.
    private static (HeadlessRunner Runner, DeadReceiver? Receiver) FallThrough(Action<GameObject> addTrap, bool withReceiver)
    {
        // Assigned inside the scene callback, so it has a value only after the runner has built
        // the scene. It stays null when withReceiver is false.
        DeadReceiver? receiver = null;
        var runner = EngineFixture.Runner(() =>
        {
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            var trap = new GameObject("trap");
            trap.AddComponent<BoxCollider2D>().IsTrigger = true;
            trap.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            addTrap(trap);
            var visitor = new GameObject("visitor");
            visitor.Transform.Position = new Vector3(0f, 2f, 0f);
            visitor.AddComponent<Rigidbody2D>();
            visitor.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
            if (withReceiver) receiver = visitor.AddComponent<DeadReceiver>();
        });
        // The visitor starts two units above the trap and needs these steps to drop into it. The
        // tests judge only what has arrived by the end of them.
        runner.Step(60);
        return (runner, receiver);
    }

    /// <summary>
    /// The numbers are the values delivered with the message. The whole list is compared, so NONE
    /// must deliver nothing and the other effects exactly one entry; a repeat during the same fall
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(Trap.Effect.NONE, new int[0])]
    [InlineData(Trap.Effect.DEAD, new[] { 1 })]
    [InlineData(Trap.Effect.BURN, new[] { 2 })]
    public void A_trap_announces_its_effect_to_what_enters_it(Trap.Effect effect, int[] expected)
    {
        var (runner, receiver) = FallThrough(go => go.AddComponent<Trap>().effect = effect, withReceiver: true);
        using (runner) Assert.Equal(expected, receiver!.Received);
    }

    [Fact]
    public void A_trap_does_not_need_a_receiver_but_a_trap_part_does()
    {
        using var log = Log.Capture();
        var (trap, _) = FallThrough(go => go.AddComponent<Trap>().effect = Trap.Effect.BURN, withReceiver: false);
        trap.Dispose();
        // Has to be checked before the second scene runs, because both scenes write to the same
        // capture and the second is expected to log an error.
        Assert.DoesNotContain(log.Lines, line => line.Contains("no receiver"));

        var (part, _) = FallThrough(go => go.AddComponent<TrapComponent>().effect = Trap.Effect.DEAD, withReceiver: false);
        part.Dispose();
        Assert.Single(log.Lines, line => line.StartsWith("[ERROR]", StringComparison.Ordinal) && line.Contains("Dead") && line.Contains("visitor"));
    }

    [Fact]
    public void A_trap_part_announces_its_effect_to_a_receiver()
    {
        var (runner, receiver) = FallThrough(go => go.AddComponent<TrapComponent>().effect = Trap.Effect.BURN, withReceiver: true);
        using (runner) Assert.Equal([2], receiver!.Received);
    }

    [Fact]
    public void Loading_a_negative_x_scale_mirrors_the_item()
    {
        using var runner = EngineFixture.Runner();
        var item = new GameObject("item").AddComponent<Item>();
        item.LoadData(new LevelObjectData
        {
            pos = new LevelVector(1f, 2f, 0f),
            rot = new LevelVector(0f, 0f, 30f),
            scale = new LevelVector(-1f, 1f, 1f),
        });

        var t = item.Transform;
        Assert.Equal(new Vector3(-1f, 1f, 1f), t.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 0f), t.Position);
        Assert.Equal(30f, t.EulerAngles.Z, 1e-3f);
        // A point on the item's right lands on its left, turned by the rotation.
        var right = t.TransformPoint(new Vector3(1f, 0f, 0f));
        // The mirror comes first, then the turn, then the move: (1, 0) becomes (-1, 0), a turn of
        // 30 degrees gives about (-0.866, -0.5), and adding the position (1, 2) gives about
        // (0.134, 1.5).
        var expected = new Vector3(1f - MathF.Cos(MathF.PI / 6f), 2f - MathF.Sin(MathF.PI / 6f), 0f);
        Assert.True(Vector3.Distance(expected, right) < 1e-4f, $"got {right}");
    }

    /// <summary>
    /// The animator ends up off in one case only: the item allows it and is being paused. Without
    /// that permission, a pause leaves it running.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Pausing_switches_the_animator_only_when_the_item_allows_it(bool allowed, bool pause, bool animatorOn)
    {
        using var runner = EngineFixture.Runner();
        var go = new GameObject("item");
        var animator = go.AddComponent<Animator>();
        var item = go.AddComponent<Item>();
        item.isDisableAnimatorOnPause = allowed;

        item.Pause(pause);

        Assert.Equal(animatorOn, animator.Enabled);
    }

    [Fact]
    public void A_flying_trap_reads_its_target_and_mode_and_stays_put()
    {
        FlyingTrap? trap = null;
        using var runner = EngineFixture.Runner(() =>
        {
            trap = new GameObject("flyer").AddComponent<FlyingTrap>();
            trap.Transform.Position = new Vector3(-2f, 1f, 0f);
        });
        runner.Step();
        trap!.LoadAditionalData(new LevelObjectData { target = new LevelVector(2f, 3f, 0f), movingMode = FlyingTrap.MovingMode.CIRCULAR });
        runner.Step(60);

        // The loaded target is kept as given. It is not turned into an offset from the start
        // position, which would be (4, 2, 0) here.
        Assert.Equal(new Vector3(2f, 3f, 0f), trap.targetDistance);
        Assert.Equal(FlyingTrap.MovingMode.CIRCULAR, trap.mode);
        Assert.Equal(new Vector3(-2f, 1f, 0f), trap.startPosition);
        Assert.Equal(new Vector3(-2f, 1f, 0f), trap.Transform.Position);
    }
}
