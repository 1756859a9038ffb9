/*
 * Builds small levels around a few devices, plays them in a headless runner and checks what the
 * player would see. Each test starts from DeviceKit.Ground(), adds things at fixed places and
 * hands the data to GameTestScenes.Play; after that the test itself steps, taps or waits for a
 * condition. Results are read from the use count and GlintAt of DeviceUse.Current, from components
 * such as NoTouchWobble and DeviceWire, and from the runner's draw commands.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Game;

/// What the level shows of its devices: touchable things glint and the others give a "no" wobble
/// when tapped; cables join switches to what they drive; tip boards say what a new device does and
/// go at the first device use; a fan that is off is still, a glove shows its punch, a magnet its reach.
public class ReadableDeviceTests
{
    public enum Answer
    {
        /// Answers a touch: the tap sets it off, nothing glints or wobbles.
        Touchable,
        /// Does not answer a touch: it wobbles and the touchable things glint.
        Refuses,
        /// Not a device (the ground, a zombie, the sky): the touchable things glint, nothing wobbles.
        Plain,
    }

    /// <summary>
    /// Each row gives a path, the place x, y where it is added, and the offset dx, dy from the
    /// thing to the finger. The offset matters where the origin is not the part to touch: the rope
    /// added at 3.8 is tapped 7.4 lower, at about -3.6, and the second fan row taps the switch 0.85
    /// to the left. The null row adds nothing and taps the empty spot 0, 0.
    /// </summary>
    [Theory]
    [InlineData("Items/Bomb", 0f, -3.6f, 0f, 0f, Answer.Touchable)]
    [InlineData("Items/Crate", 0f, -3.5f, 0f, 0f, Answer.Touchable)]
    [InlineData("Items/CrateFixed", 0f, 0f, 0f, 0f, Answer.Touchable)]
    [InlineData("Items/Rope3_Traps_Saw_Button-1.7_-7.55", 0f, 3.8f, -1.7f, -7.4f, Answer.Touchable)]
    [InlineData("Items/Fan", 0f, 0f, 0f, 0f, Answer.Refuses)]
    [InlineData("Items/Fan", 0f, 0f, -0.85f, -0.375f, Answer.Refuses)]
    [InlineData("Items/FanOn", 0f, 0f, 0f, 0f, Answer.Refuses)]
    [InlineData("Items/Magnet", 0f, 0f, 0.35f, 0.2f, Answer.Refuses)]
    [InlineData("Items/BoxingGlove", 0f, 0f, 0f, 0f, Answer.Refuses)]
    [InlineData("Items/Weight", 0f, -3.6f, 0f, 0f, Answer.Refuses)]
    [InlineData("Bricks/Pillar", 0f, -3f, 0f, 0f, Answer.Refuses)]
    [InlineData("Bricks/Ledge", 0f, 0f, 0f, 0f, Answer.Refuses)]
    [InlineData("Bricks/Brick4x05", 0f, 0f, 1.5f, 0f, Answer.Refuses)]
    [InlineData("Bricks/Slope", 0f, -3.5f, 0.5f, -0.1f, Answer.Refuses)]
    [InlineData("Items/PadButton", 0f, -3.85f, 0f, 0f, Answer.Refuses)]
    [InlineData("Items/MovingPad", 0f, 0f, 0f, 0.05f, Answer.Refuses)]
    [InlineData("Items/Balloon", 0f, 0f, 0f, 0f, Answer.Refuses)]
    [InlineData("Items/TennisBall", 0f, -3.8f, 0f, 0f, Answer.Refuses)]
    [InlineData("Traps/Saw", 0f, -3.4f, 0f, 0f, Answer.Refuses)]
    [InlineData("Traps/Dart", 0f, -3.93f, 0f, 0f, Answer.Refuses)]
    [InlineData("Traps/MovingTrap", 0f, -3.56f, 0f, 0f, Answer.Refuses)]
    [InlineData("Traps/FlyingTrap", 0f, 0f, 0f, -0.1f, Answer.Refuses)]
    [InlineData("Zombies/Zombie", 0f, -4f, 0f, 1f, Answer.Plain)]
    [InlineData("Bricks/Ground", 0f, -7f, 0f, 0f, Answer.Plain)]
    [InlineData(null, 0f, 0f, 0f, 0f, Answer.Plain)]
    public void A_tap_shows_whether_the_thing_under_it_answers_a_touch(string? path, float x, float y, float dx, float dy, Answer answer)
    {
        var level = DeviceKit.Ground();
        if (path != null) level.Add(DeviceKit.Device(path), x, y);
        using var runner = GameTestScenes.Play(20, level.Data);
        runner.Step(40);
        // The object's place is read only after the 40 frames, so the tap follows a thing that has
        // moved since it was added. Last accepts several objects of one path, where Single would
        // throw.
        var tapped = path == null ? null : runner.Named(path).Last();
        var at = (tapped == null ? new Vector2(x, y) : DeviceKit.At(tapped)) + new Vector2(dx, dy);
        // Both values are taken just before the tap, so uses or glints from the level's first
        // frames do not count as answers to it.
        var uses = DeviceUse.Current.Uses;
        var glintAt = DeviceUse.Current.GlintAt;

        runner.Tap(at);

        Assert.Equal(answer == Answer.Touchable, DeviceUse.Current.Uses > uses);
        Assert.Equal(answer != Answer.Touchable, DeviceUse.Current.GlintAt > glintAt);
        var wobbling = runner.All<NoTouchWobble>().Where(w => w.IsWobbling).Select(w => w.GameObject).ToArray();
        // Assert.Single hands back the one wobbling object, so this fails when nothing wobbles,
        // when a neighbour wobbles too, or when the wobble sits on an object other than the tapped
        // one.
        if (answer == Answer.Refuses) Assert.Same(tapped, Assert.Single(wobbling));
        else Assert.Empty(wobbling);
    }

    [Fact]
    public void Touchable_things_glint_at_the_start_and_after_an_idle_tap_and_only_then()
    {
        var level = DeviceKit.Ground().Add(Templates.Bomb, -3f, -3.6f).Add(Templates.Weight, 3f, -3.6f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var glint = runner.All<TouchGlint>().Single();

        Assert.False(glint.IsGlinting);
        Assert.True(runner.RunUntil(() => glint.IsGlinting, 60), "no glint at the level's start");
        Assert.True(runner.RunUntil(() => !glint.IsGlinting, 60));
        runner.Step(30);
        Assert.False(glint.IsGlinting);

        runner.Tap(new Vector2(3f, -3.6f));
        Assert.True(glint.IsGlinting);
        Assert.Contains(DrawnSprites(runner), s => s.Name == "art/props/glint");
    }

    [Fact]
    public void A_swipe_across_devices_makes_nothing_wobble_or_glint()
    {
        var level = DeviceKit.Ground().Add(Templates.Weight, -1f, -3.6f).Add(Templates.Weight, 1f, -3.6f);
        using var runner = GameTestScenes.Play(20, level.Data);
        runner.Step(60);
        // The start glint comes within the first 60 frames, so it is already counted in this
        // value.
        var glintAt = DeviceUse.Current.GlintAt;

        runner.TouchBegin(0, new Vector2(-1f, -3.6f));
        // Ten moves of 0.2, a frame apart, carry the finger from -1 to 1, from one weight onto the
        // other. It also lifts over a weight, yet that must not count as a tap.
        for (var i = 1; i <= 10; i++)
        {
            runner.Step();
            runner.TouchMove(0, new Vector2(-1f + 0.2f * i, -3.6f));
        }
        runner.Step();
        runner.TouchEnd(0);
        runner.Step();

        Assert.Equal(glintAt, DeviceUse.Current.GlintAt);
        Assert.DoesNotContain(runner.All<NoTouchWobble>(), w => w.IsWobbling);
    }

    [Fact]
    public void Wobbles_and_glints_change_nothing_that_moves()
    {
        // A weight resting on a fan's switch, a ball in flight: tapped all over or left alone, they move alike to the bit.
        var level = DeviceKit.Ground().Add(DeviceKit.Device(DeviceTemplates.FanPath), 0f, -3.4f)
            .Add(Templates.Weight, -0.85f, -2.5f).Add(DeviceKit.Device(DeviceTemplates.TennisBallPath), 3f, 0f);
        // Plays the level afresh and returns the pose of every object as text. Both runs must last
        // equally long to be comparable: a tap held 1 + i % 3 frames stands against 2 + i % 3
        // plain steps, so a tap has to take one frame more than its hold. That makes 23 frames in
        // the loop and 83 in all.
        string Poses(bool tapping)
        {
            using var runner = GameTestScenes.Play(20, level.Data);
            for (var i = 0; i < 8; i++)
            {
                if (tapping) runner.Tap(new Vector2(i % 2 == 0 ? 0f : -0.85f, -3.4f), holdFrames: 1 + i % 3);
                else runner.Step(2 + i % 3);
            }
            runner.Step(60);
            // Raw bits are written, not rounded numbers, so a difference in the last place shows.
            // Names and engine order are in the text too, so a tap that added, removed or
            // reordered an object would also fail the test.
            return string.Join(";", runner.Engine.Objects.Select(o =>
                $"{o.Name}:{BitConverter.SingleToInt32Bits(o.Transform.Position.X)},{BitConverter.SingleToInt32Bits(o.Transform.Position.Y)},{BitConverter.SingleToInt32Bits(o.Transform.Rotation.Z)}"));
        }

        Assert.Equal(Poses(tapping: false), Poses(tapping: true));
    }

    [Fact]
    public void A_wobble_returns_every_picture_to_its_own_size()
    {
        var level = DeviceKit.Ground().Add(Templates.Brick4, 0f, 0f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var picture = runner.Named("Bricks/Brick4x05").Single().GetComponent<SpriteRenderer>()!;
        var rest = picture.Size;

        runner.Tap(Vector2.Zero);
        runner.Step(5);
        Assert.NotEqual(rest, picture.Size);
        // The second tap falls in the middle of the first wobble, while the size is off. A wobble
        // that took the current size as the one to return to would end at the wrong size here.
        runner.Tap(Vector2.Zero);
        runner.Step(60);
        Assert.Equal(rest, picture.Size);
    }

    // ---- Cables ----

    [Fact]
    public void A_pad_buttons_cable_goes_to_the_pad_it_starts()
    {
        // The pad at -5 is added first and lies 5 from the button; the one at 4 is nearer, yet the
        // first is the one expected to start. A cable drawn simply to the nearest pad would
        // therefore fail.
        var pad = DeviceKit.Device(DeviceTemplates.MovingPadPath);
        var level = DeviceKit.Ground().Add(pad, -5f, -3.5f).Add(pad, 4f, -3.5f)
            .Add(DeviceKit.Device(DeviceTemplates.PadButtonPath), 0f, -3.85f)
            .Add(DeviceKit.Device(DeviceTemplates.TennisBallPath), 0f, -2.5f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var cable = runner.Named(DeviceTemplates.PadButtonPath).Single().GetComponent<DeviceWire>()!;

        runner.StepUntil(() => runner.All<MovingPad>().Any(p => p.canMove), 120, "a pad starting");

        var started = runner.All<MovingPad>().Single(p => p.canMove);
        Assert.Same(started.Transform, cable.Target);
        Assert.Equal(-5f, cable.Target!.Position.X, 0.5f);
    }

    [Fact]
    public void Each_fan_switchs_cable_goes_to_its_own_fan()
    {
        var fan = DeviceKit.Device(DeviceTemplates.FanPath);
        var level = DeviceKit.Ground().Add(fan, -4f, 0f).Add(fan, 3f, 0f);
        using var runner = GameTestScenes.Play(20, level.Data);

        foreach (var fanSwitch in runner.All<FanSwitch>())
        {
            var cable = fanSwitch.GetComponent<DeviceWire>()!;
            Assert.Same(fanSwitch.fan!.Transform, cable.Target);
        }
        Assert.Equal(2, runner.All<DeviceWire>().Length);
    }

    [Fact]
    public void A_cable_is_drawn_behind_every_object_of_the_level()
    {
        var level = DeviceKit.Ground().Add(DeviceKit.Device(DeviceTemplates.MovingPadPath), -5f, -3.5f)
            .Add(DeviceKit.Device(DeviceTemplates.PadButtonPath), 2f, -3.85f);
        using var runner = GameTestScenes.Play(20, level.Data);
        runner.Step();

        var lines = Commands(runner).Where(c => c.Kind == DrawKind.Line && c.Space == DrawSpace.World).ToArray();
        // Assert.All passes on an empty array, so without this check a level that draws no cable
        // would pass.
        Assert.NotEmpty(lines);
        var lowestPicture = Commands(runner).Where(c => c.Kind == DrawKind.Sprite && c.Space == DrawSpace.World && c.Order > TemplateKit.OrderBackground).Min(c => c.Order);
        Assert.All(lines, l => Assert.True(l.Order < lowestPicture));
    }

    // ---- Fans, gloves, magnets ----

    [Theory]
    [InlineData(DeviceTemplates.FanPath, false)]
    [InlineData(DeviceTemplates.FanOnPath, true)]
    public void A_fans_rotor_turns_only_while_the_fan_runs(string path, bool turns)
    {
        using var runner = GameTestScenes.Play(20, DeviceKit.Ground().Add(DeviceKit.Device(path), 0f, 0f).Data);
        var rotor = runner.All<FanScript>().Single().fanAnimation!.Transform;
        runner.Step(5);
        var before = rotor.Rotation;
        runner.Step(7);
        Assert.Equal(turns, before != rotor.Rotation);
    }

    [Fact]
    public void A_gloves_punch_shows_a_burst_at_its_fist_for_a_moment()
    {
        var level = DeviceKit.Ground().Add(DeviceKit.Device(DeviceTemplates.BoxingGlovePath), -2f, -3.6f)
            .Add(DeviceKit.Device(DeviceTemplates.TennisBallPath), -0.9f, -1f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var burst = runner.All<PunchBurst>().Single();
        Assert.False(burst.IsShowing);

        runner.StepUntil(() => burst.IsShowing, 120, "the punch's burst");
        Assert.True(burst.boxer!.isPunched);
        Assert.Contains(DrawnSprites(runner), s => s.Name == "art/props/punch_burst");
        runner.StepUntil(() => !burst.IsShowing, 30, "the burst to pass");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_magnets_reach_shows_exactly_while_it_is_lit(bool sawInReach)
    {
        var level = DeviceKit.Ground().Add(DeviceKit.Device(DeviceTemplates.MagnetPath), 0f, 0f);
        // The saw sits 0.49 below the magnet with a ledge under it; without the two, nothing is
        // there to light the magnet.
        if (sawInReach) level.Add(Templates.Ledge, 0f, -1.2f).Add(Templates.Saw, 0f, -0.49f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var magnet = runner.All<MagnetScript>().Single();
        var reach = magnet.GetComponent<MagnetReach>()!;
        runner.Step(10);

        Assert.Equal(sawInReach, magnet.activeLighting!.ActiveSelf);
        Assert.Equal(sawInReach, reach.IsShowing);
        // The circle is known by its Thickness, which must equal the reach's radius exactly; a
        // circle of another size does not count.
        Assert.Equal(sawInReach, Commands(runner).Any(c => c.Kind == DrawKind.Circle && c.Thickness == reach.radius));
    }

    /// <summary>
    /// Yields lazily from runner.Draws, so the result shows the commands held when it is walked
    /// through, not when it was asked for. Use it up or copy it before stepping on.
    /// </summary>
    private static IEnumerable<DrawCommand> Commands(HeadlessRunner runner)
    {
        for (var i = 0; i < runner.Draws.Count; i++) yield return runner.Draws[i];
    }

    private static IEnumerable<Sprite> DrawnSprites(HeadlessRunner runner) =>
        Commands(runner).Where(c => c.Kind == DrawKind.Sprite && c.Sprite != null).Select(c => c.Sprite!);
}
