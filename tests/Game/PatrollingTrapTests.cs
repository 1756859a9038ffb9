using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Tests.TestSupport;
using static Grimbolt.Tests.Game.LevelBuilder;

namespace Grimbolt.Tests.Game;

/// The saw cart: its stretch, the obstacle probe, turning through its animation, and killing.
public class PatrollingTrapTests
{
    /// The cart's origin stands this high over the ground it rolls on.
    private const float Ride = 0.44f;

    private static (HeadlessRunner Runner, MovingTrap Trap) Cart(float x, float distance, Action<LevelBuilder>? more = null)
    {
        var level = DeviceKit.Ground().Add(DeviceKit.Family(DeviceTemplates.PatrolPath(distance)), x, GroundTop + Ride);
        more?.Invoke(level);
        var runner = GameTestScenes.Play(20, level.Data);
        return (runner, runner.All<MovingTrap>().Single());
    }

    [Theory]
    [InlineData(2f, -3f, -1f, 2f)]
    [InlineData(2f, 0f, 2f, 2f)]
    [InlineData(-1.5f, 4f, -1.5f, 2.5f)]
    public void The_stretch_runs_from_the_start_by_the_distance_either_way(float x, float distance, float start, float end)
    {
        using var runner = EngineFixture.Runner();
        var trap = new GameObject("trap").AddComponent<MovingTrap>();
        trap.Transform.Position = new Vector3(x, 0f, 0f);
        trap.distance = distance;
        runner.Step();

        Assert.Equal(start, trap.startPoint, 1e-5f);
        Assert.Equal(end, trap.endPoint, 1e-5f);
    }

    [Fact]
    public void The_patrol_length_is_read_from_the_x_of_the_editor_target()
    {
        using var runner = EngineFixture.Runner();
        var trap = new GameObject("trap").AddComponent<MovingTrap>();
        trap.LoadAditionalData(new LevelObjectData { target = new LevelVector(-2.5f, 4f, 1f) });
        Assert.Equal(-2.5f, trap.distance);
    }

    [Fact]
    public void With_no_distance_the_cart_turns_as_soon_as_it_has_moved_past_its_start()
    {
        var (runner, trap) = Cart(0f, 0f);
        using var _r = runner;
        var turnedAt = float.NaN;
        runner.StepUntil(() =>
        {
            if (trap.isTurning && float.IsNaN(turnedAt)) turnedAt = trap.Transform.Position.X;
            return trap.isFaceRight == -1;
        }, 60, "the turn");

        Assert.InRange(turnedAt, 1e-4f, 0.1f);
        Assert.Equal(-1f, trap.Transform.LocalScale.X);
        Assert.False(trap.animator!.GetBool("Flip"));
    }

    [Fact]
    public void Facing_a_wall_the_cart_stands_still_with_flip_set_until_its_turn_has_played_then_walks_away()
    {
        // The pillar's face is 0.95 ahead of the cart: inside the probe's reach from the first frame.
        var (runner, trap) = Cart(0f, 5f, level => level.Add(Templates.Pillar, 1.2f, GroundTop + 1f));
        using var _r = runner;
        var x = trap.Transform.Position.X;
        var turn = trap.animator!.States.Single(s => s.Parameter == "Flip");

        // The probe hit in the level's first frame, which began the turn. Until one frame short of the
        // clip's end the cart is still turning, in place.
        Assert.True(trap.isTurning);
        var frames = (int)MathF.Round(turn.Length * 60f) - 2;
        for (var i = 0; i < frames; i++)
        {
            runner.Step();
            Assert.True(trap.isTurning && trap.animator.GetBool("Flip"), $"not turning at frame {i}");
            Assert.Equal(1, trap.isFaceRight);
            Assert.Equal(x, trap.Transform.Position.X, 1e-4f);
        }

        runner.Step(2);
        Assert.False(trap.isTurning);
        Assert.Equal(-1, trap.isFaceRight);
        Assert.True(trap.Transform.LossyScale.X < 0f);
        runner.Step(30);
        Assert.True(trap.Transform.Position.X < x - 0.4f, $"still at {trap.Transform.Position.X}");
        Assert.False(trap.isTurning);
    }

    [Fact]
    public void At_a_stretch_end_the_cart_drifts_on_through_its_turn_and_does_not_turn_again_on_the_way_back()
    {
        var (runner, trap) = Cart(0f, 1f);
        using var _r = runner;
        runner.StepUntil(() => trap.isTurning, 120, "the turn at the end");
        var turnedAt = trap.Transform.Position.X;
        runner.StepUntil(() => !trap.isTurning, 60, "the end of the turn");

        // Moving on during the turn, it is past the end while facing back: no second turn.
        Assert.True(trap.Transform.Position.X > turnedAt + 0.3f, $"turned at {turnedAt}, now {trap.Transform.Position.X}");
        for (var i = 0; i < 20; i++)
        {
            runner.Step();
            Assert.False(trap.isTurning);
        }
        Assert.Equal(-1, trap.isFaceRight);
    }

    [Fact]
    public void Moving_freely_the_cart_ignores_its_stretch_and_turns_only_before_the_wall()
    {
        var (runner, trap) = Cart(-4f, 1f, level => level.Add(Templates.Pillar, 2f, GroundTop + 1f));
        using var _r = runner;
        trap.freeMove = true;

        runner.StepUntil(() => trap.isTurning, 6 * 60, "the turn before the wall");

        // The probe reaches a unit ahead: the pillar's face is at 1.75.
        Assert.InRange(trap.Transform.Position.X, 0.7f, 0.8f);
    }

    [Fact]
    public void The_probe_looks_only_at_bricks_and_ground_so_the_cart_runs_into_a_zombie_and_kills_it()
    {
        var (runner, trap) = Cart(-3f, 6f, level => level.Zombie(-1.2f));
        using var _r = runner;
        var zombie = runner.Controller().zombieList.Select(z => z.GetComponent<Zombie>()!).Single(z => z.Transform.Position.X < 0f);

        runner.StepUntil(() => zombie.isDead, 3 * 60, "the zombie's death");

        Assert.False(trap.isTurning);
        Assert.Single(runner.Played("zombie_death"));
    }

    [Fact]
    public void Its_velocity_is_the_frame_time_times_its_speed_about_1_5_units_a_second_at_60_frames()
    {
        var (runner, trap) = Cart(-4f, 8f);
        using var _r = runner;
        runner.Step(30);
        Assert.Equal(HeadlessRunner.FrameTime * DeviceTemplates.CartSpeed, trap.rb!.Velocity.X, 1e-4f);
        var x = trap.Transform.Position.X;
        runner.Step(60);
        Assert.InRange(trap.Transform.Position.X - x, 1.35f, 1.55f);
    }

    [Theory]
    // What lands on the cart, and how far ahead of the cart's start it is dropped.
    [InlineData("tennis ball", 0.6f)]
    [InlineData("tennis ball", 1.2f)]
    [InlineData("crate", 0.6f)]
    [InlineData("weight", 0.6f)]
    public void What_lands_on_the_walking_cart_is_not_thrown(string what, float ahead)
    {
        var thing = what switch
        {
            "tennis ball" => DeviceKit.Device(DeviceTemplates.TennisBallPath),
            "crate" => Templates.Crate,
            _ => Templates.Weight,
        };
        // Dropped just over the cart's top, it lands on the cart (the ball 1.2 ahead on its blade),
        // slides off behind, and the cart shoves it along on its way back from the pillar.
        var (runner, _) = Cart(-4f, 6f, level => level.Add(Templates.Pillar, 2.5f, GroundTop + 1f).Add(thing, -4f + ahead, -2.4f));
        using var _r = runner;

        var watch = ThrowWatch.Run(runner, 10 * 60);

        // The cart walks 1.5 units a second; a thrown body goes tens of times as fast.
        Assert.True(watch.FastestX < 4f, $"{watch.Fastest} went {watch.FastestX} units a second");
        Assert.True(watch.LongestJump < 0.5f, $"something jumped {watch.LongestJump} in a frame");
    }
}
