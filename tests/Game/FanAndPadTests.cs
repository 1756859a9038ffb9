/*
 * Checks fans with their switches, and moving pads with their buttons, by letting real objects
 * fall or rise into them in small headless levels. Most tests build a level, play it, add a
 * ContactProbe where a hit has to be proved, step some frames and read the devices' state. Drop
 * and Hitter supply the falling things, and ButtonAndPad the level that several pad tests share.
 * One test builds a bare pad without a level, to follow its movement frame by frame.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Tests.Physics;
using Grimbolt.Tests.TestSupport;
using static Grimbolt.Tests.Game.LevelBuilder;

namespace Grimbolt.Tests.Game;

/// Fans and their switches, moving pads and their buttons.
public class FanAndPadTests
{
    /// Where the switch of a fan placed at the origin stands.
    private static readonly Vector2 SwitchAt = new(-0.85f, -0.375f);

    /// What falls on (or, for a balloon, rises into) a switch or button whose centre is at x.
    public static Template Hitter(string what) => what switch
    {
        "balloon" => DeviceKit.Device(DeviceTemplates.BalloonPath),
        "tennis ball" => DeviceKit.Device(DeviceTemplates.TennisBallPath),
        "saw" => Templates.Saw,
        "dart" => Templates.Dart,
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// Starts the thing 1.2 units away on the side it comes from. For the switch, with its top at
    /// -0.15 and bottom at -0.6, a ball starts at 1.05 and falls, while a balloon starts at -1.8
    /// and rises.
    /// </summary>
    private static LevelBuilder Drop(LevelBuilder level, string what, float x, float top, float bottom) =>
        what == "balloon" ? level.Add(Hitter(what), x, bottom - 1.2f) : level.Add(Hitter(what), x, top + 1.2f);

    // ---- Fans ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fan_shows_its_start_state_from_the_first_frame(bool on)
    {
        // The level is read before any step, so a fan placed as on must already have its wind, its
        // turning rotor and its hum when play begins.
        var level = DeviceKit.Ground().Add(DeviceKit.Device(on ? DeviceTemplates.FanOnPath : DeviceTemplates.FanPath), 0f, 0f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var fan = runner.All<FanScript>().Single();

        Assert.Equal(on, fan.fanOn);
        Assert.Equal(on, fan.fanWind!.ActiveSelf);
        // The switch picture is turned over while the fan is off, so FlipY is the reverse of
        // fanOn.
        Assert.Equal(!on, fan.fanSwitch!.GetComponent<SpriteRenderer>()!.FlipY);
        var rotor = fan.fanAnimation!.GetComponent<Animator>()!;
        Assert.Equal(on, rotor.GetBool("canRotate"));
        Assert.Equal(on ? "rotate" : "idle", rotor.CurrentStateName);
        Assert.Equal(on ? 1 : 0, runner.Played(SoundLibrary.FanHum.Name).Length);
        // A fan that starts off must not stop a sound that was never playing.
        Assert.DoesNotContain(runner.Audio!.Events, e => e.Kind == AudioEventKind.Stop);
    }

    [Theory]
    [InlineData("balloon", true)]
    [InlineData("saw", true)]
    [InlineData("tennis ball", true)]
    [InlineData("dart", false)]
    public void A_balloon_a_blade_or_a_ball_hitting_the_switch_turns_the_fan_on(string what, bool turnsOn)
    {
        using var log = Log.Capture();
        var level = Drop(DeviceKit.Ground().Add(DeviceKit.Device(DeviceTemplates.FanPath), 0f, 0f), what, SwitchAt.X, -0.15f, -0.6f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var fan = runner.All<FanScript>().Single();
        // Counts the contacts on the switch. Without it the dart's row would also pass if the dart
        // simply missed.
        var hits = fan.fanSwitch!.AddComponent<ContactProbe>();

        runner.Step(90);

        Assert.True(hits.Count("CollisionEnter") > 0, $"the {what} never reached the switch");
        Assert.Equal(turnsOn, fan.fanOn);
        Assert.Equal(turnsOn, fan.fanWind!.ActiveSelf);
        Assert.Equal(!turnsOn, fan.fanSwitch.GetComponent<SpriteRenderer>()!.FlipY);
        Assert.Equal(turnsOn ? "rotate" : "idle", fan.fanAnimation!.GetComponent<Animator>()!.CurrentStateName);
        // The switch says nothing in the log: its hits are the game's business, not the player's.
        Assert.DoesNotContain(log.Lines, l => l.EndsWith("fan", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_bounce_on_the_switch_switches_again_and_the_fan_stays_on()
    {
        var level = Drop(DeviceKit.Ground().Add(DeviceKit.Device(DeviceTemplates.FanPath), 0f, 0f), "tennis ball", SwitchAt.X, -0.15f, -0.6f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var fan = runner.All<FanScript>().Single();
        var hits = fan.fanSwitch!.AddComponent<ContactProbe>();

        runner.Step(120);

        // The test means nothing unless the ball has hit the switch more than once.
        Assert.True(hits.Count("CollisionEnter") > 1);
        Assert.True(fan.fanOn && fan.fanWind!.ActiveSelf);
        // The later hits find the fan running already: it neither goes off again nor starts a
        // second hum.
        Assert.Single(runner.Played(SoundLibrary.FanHum.Name));
    }

    [Fact]
    public void A_switch_whose_fan_has_no_fan_script_does_nothing()
    {
        var level = Drop(DeviceKit.Ground().Add(DeviceKit.Device(DeviceTemplates.FanPath), 0f, 0f), "tennis ball", SwitchAt.X, -0.15f, -0.6f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var fanSwitch = runner.All<FanSwitch>().Single();
        // The real fan's script is fetched before the link is replaced, so that the test can still
        // see that this fan stays off.
        var fan = fanSwitch.fan!.GetComponent<FanScript>()!;
        fanSwitch.fan = new GameObject("not a fan");

        runner.Step(90);

        Assert.False(fan.fanOn);
        Assert.False(fan.fanWind!.ActiveSelf);
    }

    [Theory]
    // What, where it starts (x, y), the least and the most it may be carried right in a second.
    [InlineData("balloon", -4.5f, -3.5f, 0.8f, 6f)]
    [InlineData("tennis ball", -4.5f, GroundTop + 0.2f, 0.3f, 3f)]
    [InlineData("zombie", -3.5f, GroundTop, -0.02f, 0.05f)]
    public void The_wind_carries_light_things_off_and_hardly_stirs_a_zombie(string what, float x, float y, float least, float most)
    {
        // Plays the same level with the fan on or off and returns how far the thing moved in x
        // during one second, after half a second of settling. Each call has a runner of its own,
        // which ends with the call.
        float Travel(bool on)
        {
            var level = new LevelBuilder(0).Ground().Zombie(8.3f)
                .Add(DeviceKit.Device(on ? DeviceTemplates.FanOnPath : DeviceTemplates.FanPath), -6f, GroundTop + 0.6f)
                // A ceiling over the wind holds the balloon in it.
                .Add(Templates.Brick4, -3f, -2.6f);
            if (what == "zombie") level.Zombie(x, y);
            else level.Add(Hitter(what), x, y);
            using var runner = GameTestScenes.Play(20, level.Data);
            // The level holds a second zombie at x 8.3, so the one in the wind is picked by its
            // negative x. Everything else is found by its tag, which must occur once.
            var thing = what == "zombie"
                ? runner.Controller().zombieList.Single(z => z.Transform.Position.X < 0f)
                : runner.Engine.Objects.Single(o => o.Tag == what);
            runner.Step(30);
            var from = thing.Transform.Position.X;
            runner.Step(60);
            return thing.Transform.Position.X - from;
        }

        // Taking away the travel without wind leaves what the fan itself adds, so rolling or
        // drifting that happens anyway does not count. The zombie's lower limit is slightly below
        // 0 to allow for small differences between the two runs.
        var push = Travel(on: true) - Travel(on: false);
        Assert.InRange(push, least, most);
    }

    // ---- Moving pads ----

    /// A pad button in mid-air at the origin, a waiting pad well below it, and what falls on the button.
    private static (HeadlessRunner Runner, MovingPadButton Button, MovingPad Pad) ButtonAndPad(string? what, Action<LevelBuilder>? more = null)
    {
        // The pad waits three units below the button and four to its left, so it stays out of the
        // way of whatever falls.
        var level = DeviceKit.Ground()
            .Add(DeviceKit.Device(DeviceTemplates.MovingPadPath), -4f, -3f)
            .Add(DeviceKit.Device(DeviceTemplates.PadButtonPath), 0f, 0f);
        if (what != null) Drop(level, what, 0f, 0.15f, -0.15f);
        // Runs before the level is played, as objects added to the builder later would not be in
        // it.
        more?.Invoke(level);
        var runner = GameTestScenes.Play(20, level.Data);
        // First and not Single, because more may have added a second pad. The caller owns the
        // runner and must dispose of it.
        return (runner, runner.All<MovingPadButton>().Single(), runner.All<MovingPad>().First());
    }

    [Theory]
    [InlineData("tennis ball", true)]
    [InlineData("saw", true)]
    [InlineData("dart", false)]
    [InlineData("balloon", false)]
    public void Only_a_tennis_ball_or_a_blade_presses_the_pad_button(string what, bool presses)
    {
        var (runner, button, pad) = ButtonAndPad(what);
        // A runner taken out of a tuple is not disposed of by itself, so this second name gives it
        // to a using declaration.
        using var _r = runner;
        var hits = button.GameObject.AddComponent<ContactProbe>();

        runner.Step(90);

        // Proves the contact first; a dart or balloon that never arrived would otherwise look like
        // one that was rightly ignored.
        Assert.True(hits.Count("CollisionEnter") > 0, $"the {what} never reached the button");
        Assert.Equal(presses, button.isActive);
        Assert.Equal(presses, pad.canMove);
        // The left flame burns while the pad goes right, so the right one must be dark in every
        // row.
        Assert.Equal(presses, pad.fireLeft!.ActiveSelf);
        Assert.False(pad.fireRight!.ActiveSelf);
        // A press sinks the button by 0.05 once. A button that is not pressed stays at 0.
        Assert.Equal(presses ? -0.05f : 0f, button.Transform.Position.Y, 1e-5f);
        Assert.Equal(presses ? 1 : 0, runner.Played(SoundLibrary.PadEngine.Name).Length);
    }

    [Fact]
    public void A_second_hit_of_the_button_neither_sinks_it_again_nor_restarts_the_pad()
    {
        var (runner, button, pad) = ButtonAndPad("tennis ball");
        using var _r = runner;
        var hits = button.GameObject.AddComponent<ContactProbe>();
        runner.StepUntil(() => button.isActive, 60, "the first press");
        // The press comes in a physics step, before the pad's update of the same frame.
        var startFrame = runner.Engine.Clock.FrameCount - 1;

        // The ball bounces on the button again and again.
        runner.StepUntil(() => hits.Count("CollisionEnter") >= 3, 120, "more bounces");
        // The number of frames the pad has been moving, counted from the frame before its first
        // step.
        var frames = runner.Engine.Clock.FrameCount - startFrame;

        Assert.Equal(-0.05f, button.Transform.Position.Y, 1e-5f);
        // The sum below holds on the first leg alone, so the pad must not have turned yet.
        Assert.True(pad.isMoveRight);
        // One step for every frame since the press. At 0.04 a frame, 50 frames would give -4 + 2 =
        // -2; a pad started afresh or moved twice by the later bounces would be somewhere else.
        Assert.Equal(-4f + frames * DeviceTemplates.PadStep, pad.Transform.Position.X, 1e-3f);
        Assert.Single(runner.Played(SoundLibrary.PadEngine.Name));
    }

    [Fact]
    public void With_two_pads_the_button_starts_only_the_first_tagged_one()
    {
        var (runner, button, first) = ButtonAndPad("tennis ball",
            level => level.Add(DeviceKit.Device(DeviceTemplates.MovingPadPath), 4f, -3f));
        using var _r = runner;
        var second = runner.All<MovingPad>().Single(p => p != first);
        // Makes sure that the pad called first really is the first with the tag, since the
        // button's choice depends on that order.
        Assert.Same(first.GameObject, GameObject.FindGameObjectsWithTag("movingpad")[0]);

        runner.Step(90);

        Assert.True(first.canMove);
        Assert.True(first.Transform.Position.X > -4f);
        Assert.False(second.canMove);
        // Compared exactly, as a pad that was never started must not move at all.
        Assert.Equal(4f, second.Transform.Position.X);
        Assert.False(second.fireLeft!.ActiveSelf);
    }

    [Fact]
    public void A_button_whose_first_movingpad_is_no_pad_is_used_up_without_sinking_and_nothing_moves()
    {
        // The pad area is added before the pad and carries the tag the button looks for, but it
        // has no MovingPad. The real pad comes second and is not tried.
        var level = DeviceKit.Ground()
            .Add(GameTestScenes.PadArea, 6f, 3f)
            .Add(DeviceKit.Device(DeviceTemplates.MovingPadPath), -4f, -3f)
            .Add(DeviceKit.Device(DeviceTemplates.PadButtonPath), 0f, 0f);
        Drop(level, "tennis ball", 0f, 0.15f, -0.15f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var button = runner.All<MovingPadButton>().Single();
        var pad = runner.All<MovingPad>().Single();

        runner.Step(90);

        // The hit still uses the button up, although it found nothing to start; that is why
        // isActive is true while its height is unchanged.
        Assert.True(button.isActive);
        Assert.Equal(0f, button.Transform.Position.Y);
        Assert.False(pad.canMove);
        Assert.Equal(-4f, pad.Transform.Position.X);
    }

    [Fact]
    public void In_a_level_without_a_pad_the_button_is_used_up_and_does_not_sink()
    {
        var level = DeviceKit.Ground().Add(DeviceKit.Device(DeviceTemplates.PadButtonPath), 0f, 0f);
        Drop(level, "tennis ball", 0f, 0.15f, -0.15f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var button = runner.All<MovingPadButton>().Single();

        runner.Step(90);

        // With no pad to find, the button ends in the same state as with a wrong one: used up, at
        // its old height, and without an exception.
        Assert.True(button.isActive);
        Assert.Equal(0f, button.Transform.Position.Y);
    }

    [Theory]
    // Step, leg, frames per leg: a leg that is no whole multiple of the step takes one step more
    // than the quotient rounded down.
    [InlineData(0.3f, 1f, 4)]
    [InlineData(0.25f, 1.1f, 5)]
    [InlineData(0.5f, 2f, 4)]
    // In 32-bit sums a hundred steps of 0.04 fall just short of 4.
    [InlineData(0.04f, 4f, 101)]
    public void A_moving_pad_goes_right_and_back_in_whole_steps_and_returns_to_its_start(float step, float leg, int framesPerLeg)
    {
        // Declared outside so that the checks can reach the pad that the scene's set-up creates.
        MovingPad? pad = null;
        using var runner = EngineFixture.Runner(() =>
        {
            var go = new GameObject("pad");
            go.Transform.Position = new Vector3(2f, 1f, 0f);
            pad = go.AddComponent<MovingPad>();
            pad.speed = step;
            pad.maxMovingDistance = leg;
            pad.canMove = true;
            pad.fireLeft = go.AddChild("fireLeft");
            pad.fireRight = go.AddChild("fireRight");
            pad.fireRight.SetActive(false);
        });

        // Four legs make two full trips there and back, so an error that grows with each turn
        // would show.
        for (var frame = 1; frame <= 4 * framesPerLeg; frame++)
        {
            runner.Step();
            // Splits the frame into the leg and the step within it. With 4 frames a leg, frame 5
            // is the first step of leg 1, so the pad stands 4 - 1 = 3 steps out: 2 + 3 * 0.3 =
            // 2.9.
            var legIndex = (frame - 1) / framesPerLeg;
            var into = (frame - 1) % framesPerLeg + 1;
            var steps = legIndex % 2 == 0 ? into : framesPerLeg - into;
            Assert.Equal(2f + steps * step, pad!.Transform.Position.X, 1e-4f);
            Assert.Equal(1f, pad.Transform.Position.Y);
            if (frame < framesPerLeg)
            {
                // Until its first turn an authored moving pad keeps its flames as they were authored.
                Assert.True(pad.fireLeft!.ActiveSelf && !pad.fireRight!.ActiveSelf);
                continue;
            }
            // The pad turns in the same frame as the last step of a leg. With 4 frames a leg,
            // frame 4 gives 1, so it already faces left, and frame 8 gives 2, so it faces right
            // again.
            var goingRight = frame / framesPerLeg % 2 == 0;
            Assert.Equal(goingRight, pad.isMoveRight);
            Assert.Equal(goingRight, pad.fireLeft!.ActiveSelf);
            Assert.Equal(!goingRight, pad.fireRight!.ActiveSelf);
        }
        Assert.Equal(2f, pad!.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void A_waiting_pad_stays_where_it_was_placed()
    {
        var level = DeviceKit.Ground().Add(DeviceKit.Device(DeviceTemplates.MovingPadPath), -4f, -3f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var pad = runner.All<MovingPad>().Single();
        runner.Step(60);
        // Compared exactly after a second of play: neither gravity nor the pad's own script may
        // shift it.
        Assert.Equal(new Vector2(-4f, -3f), DeviceKit.At(pad.GameObject));
        Assert.False(pad.fireLeft!.ActiveSelf || pad.fireRight!.ActiveSelf);
    }

    [Fact]
    public void A_zombie_standing_on_a_moving_pad_rides_it_there_and_back()
    {
        var path = DeviceTemplates.PadPath(3f, moving: true);
        // The deck's top is 0.2 over the pad's origin at -1, so the zombie starts with its feet on
        // it at -0.8.
        var level = new LevelBuilder(0).Ground().Add(DeviceKit.Family(path), -3f, -1f).Zombie(-3f, -0.8f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var pad = runner.All<MovingPad>().Single();
        var zombie = runner.Controller().zombieList[0];

        // At 2.4 units a second the leg of 3 units takes about 75 frames, so 120 is a limit with
        // room to spare.
        runner.StepUntil(() => !pad.isMoveRight, 120, "the end of the first leg");
        // While it rides, the zombie is a child of the pad and is carried along with it.
        Assert.Same(pad.Transform, zombie.Transform.Parent);
        Assert.Equal(pad.Transform.Position.X, zombie.Transform.Position.X, 0.1f);
        // The leg of 3 units began at -3, so it ends at 0, give or take about one step.
        Assert.Equal(0f, pad.Transform.Position.X, 0.05f);

        runner.StepUntil(() => pad.isMoveRight, 120, "the way back");
        Assert.Equal(-3f, pad.Transform.Position.X, 1e-3f);
        Assert.Equal(-3f, zombie.Transform.Position.X, 0.1f);
        Assert.Equal(-0.8f, zombie.Transform.Position.Y, 0.05f);
    }

    [Theory]
    // What, and whether it stands on the deck as the pad carries it into a pillar or waits on the
    // ground for the pad to shove it into one.
    [InlineData("tennis ball", true)]
    [InlineData("crate", true)]
    [InlineData("zombie", true)]
    [InlineData("tennis ball", false)]
    [InlineData("crate", false)]
    [InlineData("zombie", false)]
    public void Nothing_the_pad_carries_or_shoves_into_a_pillar_is_thrown(string what, bool onDeck)
    {
        // The pad travels from x -5 to -1 and back; the deck's top is 0.2 over the pad's origin.
        var padY = onDeck ? -1f : GroundTop + 0.12f;
        // The height on which the thing stands: the deck's top when it rides, the ground when it
        // waits to be shoved.
        var standY = onDeck ? padY + 0.2f : GroundTop;
        // A rider starts with the pad at -5. A thing on the ground waits at -3.3, between the pad
        // and the pillar at -1.6, so the pad pushes it towards the pillar.
        var standX = onDeck ? -5f : -3.3f;
        var level = new LevelBuilder(0).Ground().Zombie(8.3f)
            .Add(DeviceKit.Family(DeviceTemplates.PadPath(4f, moving: true)), -5f, padY)
            // A pillar whose foot clears the deck by a hair, so only what stands on it is stopped.
            .Add(Templates.Pillar, -1.6f, standY + 1.05f);
        // A zombie is placed by its feet. Other things are placed by their centre, so they are
        // lifted above the surface: a crate by 0.5, a ball by 0.2.
        if (what == "zombie") level.Zombie(standX, standY);
        else level.Add(what == "crate" ? Templates.Crate : Hitter(what), standX, standY + (what == "crate" ? 0.5f : 0.2f));
        using var runner = GameTestScenes.Play(20, level.Data);

        // Ten seconds hold about three trips there and back, as a leg of 4 units at 2.4 a second
        // takes some 1.7 seconds. The thing is therefore pressed against the pillar more than
        // once.
        var watch = ThrowWatch.Run(runner, 10 * 60);

        // The pad moves 2.4 units a second; a thrown body goes tens of times as fast.
        Assert.True(watch.FastestX < 4f, $"{watch.Fastest} went {watch.FastestX} units a second");
        // Half a unit in one frame would be 30 units a second. This catches a sudden change of
        // place that the sideways speed alone might not show.
        Assert.True(watch.LongestJump < 0.5f, $"something jumped {watch.LongestJump} in a frame");
    }
}
