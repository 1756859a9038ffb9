/*
 * Checks the device templates as data and as working machines. The template tests build single
 * devices by path and compare tags, item paths and settings, including family paths that carry
 * numbers in their text. The rest place devices in small levels, or run the sandbox scene, and
 * look at the result after some frames. The Placeables table feeds the build test and also fixes
 * the expected order of the template list.
 */
using System.Globalization;
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Physics;
using Grimbolt.Tests.TestSupport;
using static Grimbolt.Tests.Game.LevelBuilder;

namespace Grimbolt.Tests.Game;

/// The device templates as the level editor and the level designer see them.
public class DeviceTemplateTests
{
    /// <summary>
    /// The rows must stay in the order of DeviceTemplates.Fixed, because the list test compares the
    /// two as sequences. A new fixed device needs a row at the same position.
    /// </summary>
    public static TheoryData<string, string, Type> Placeables => new()
    {
        // Path, tag of the root, the item component that names the path.
        { DeviceTemplates.MovingTrapPath, "blade", typeof(MovingTrap) },
        { DeviceTemplates.FlyingTrapPath, "blade", typeof(FlyingTrap) },
        { DeviceTemplates.FanPath, "Untagged", typeof(Item) },
        { DeviceTemplates.FanOnPath, "Untagged", typeof(Item) },
        { DeviceTemplates.BalloonPath, "balloon", typeof(Item) },
        { DeviceTemplates.TennisBallPath, "tennis ball", typeof(Item) },
        { DeviceTemplates.MovingPadPath, "movingpad", typeof(Item) },
        { DeviceTemplates.PadButtonPath, "Untagged", typeof(Item) },
        { DeviceTemplates.MagnetPath, "Untagged", typeof(Item) },
        { DeviceTemplates.BoxingGlovePath, "Untagged", typeof(Item) },
    };

    [Theory]
    [MemberData(nameof(Placeables))]
    public void Each_device_builds_cleanly_with_one_item_naming_its_own_path_and_its_tag(string path, string tag, Type item)
    {
        using var log = Log.Capture();
        using var runner = EngineFixture.Runner();
        var go = DeviceKit.Device(path).Instantiate(Vector3.Zero, Quaternion.Identity);
        // A few frames let start-up code run, so warnings it logs are seen by the check below.
        runner.Step(10);

        var items = go.GetComponentsInChildren<Item>(includeInactive: true);
        Assert.Equal(path, Assert.Single(items).path);
        // IsType wants the exact type, so a trap's own component, which is itself an Item, is told
        // apart from a plain Item.
        Assert.IsType(item, items[0]);
        Assert.Same(go, items[0].GameObject);
        Assert.Equal(tag, go.Tag);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[WARN", StringComparison.Ordinal) || l.StartsWith("[ERROR", StringComparison.Ordinal));
        // A sprite's name doubles as a file name: "name.svg" has to be among the content files,
        // for inactive children as well.
        Assert.All(go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => Assert.NotNull(ContentFiles.ReadText(r.Sprite!.Name + ".svg")));
    }

    [Fact]
    public void The_fixed_list_has_every_path_once()
    {
        var paths = DeviceTemplates.Fixed.Select(t => t.Path).ToArray();
        Assert.Equal(Placeables.Select(row => (string)row[0]), paths);
        // The comparison above fixes content and order; this one rejects a path that is listed
        // twice.
        Assert.Equal(paths.Length, paths.Distinct().Count());
    }

    [Theory]
    [InlineData(-2.5f, "Traps/MovingTrap_Patrol-2.5")]
    [InlineData(6f, "Traps/MovingTrap_Patrol6")]
    [InlineData(0f, "Traps/MovingTrap_Patrol0")]
    public void A_patrol_family_path_is_written_and_read_the_same_under_any_culture(float distance, string path)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give
            // "Patrol-2,5", and parsing by it could misread the point.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(path, DeviceTemplates.PatrolPath(distance));
            using var runner = EngineFixture.Runner();
            var trap = DeviceKit.Family(path).Instantiate().GetComponent<MovingTrap>()!;
            Assert.Equal(distance, trap.distance);
            Assert.Equal(path, trap.path);
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture does not carry over
            // into code that runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The leg is written in its shortest form, 6 and not 6.0, and "_Moving" is added only when the
    /// pad starts in motion. Reading the path back must give the same two values.
    /// </summary>
    [Theory]
    [InlineData(6f, false, "Items/MovingPad_Leg6")]
    [InlineData(2.75f, true, "Items/MovingPad_Leg2.75_Moving")]
    public void A_pad_family_path_gives_the_leg_and_whether_it_moves_from_the_start(float leg, bool moving, string path)
    {
        Assert.Equal(path, DeviceTemplates.PadPath(leg, moving));
        using var runner = EngineFixture.Runner();
        var go = DeviceKit.Family(path).Instantiate();
        var pad = go.GetComponent<MovingPad>()!;
        Assert.Equal(leg, pad.maxMovingDistance);
        Assert.Equal(moving, pad.canMove);
        Assert.Equal(path, go.GetComponent<Item>()!.path);
    }

    /// <summary>
    /// A leg must be above zero, though a patrol distance may be zero or negative. "6.50" is
    /// refused although it is a number, because the writer would produce "6.5" and one pad would
    /// then have two paths. The lower-case "_moving", the decimal comma, NaN and a missing number
    /// fail too, as does a path outside both families.
    /// </summary>
    [Theory]
    [InlineData("Items/MovingPad_Leg0")]
    [InlineData("Items/MovingPad_Leg-3")]
    [InlineData("Items/MovingPad_Legx")]
    [InlineData("Items/MovingPad_Leg6.50")]
    [InlineData("Items/MovingPad_Leg6_moving")]
    [InlineData("Traps/MovingTrap_Patrol")]
    [InlineData("Traps/MovingTrap_Patrol1,5")]
    [InlineData("Traps/MovingTrap_PatrolNaN")]
    [InlineData("Items/Fan")]
    public void A_path_that_is_no_family_member_gives_no_recipe(string path) => Assert.Null(DeviceTemplates.FamilyRecipe(path));

    [Fact]
    public void A_balloon_floats_up_slowly_and_a_tennis_ball_bounces()
    {
        var level = DeviceKit.Ground()
            .Add(DeviceKit.Device(DeviceTemplates.BalloonPath), -3f, -2f)
            .Add(DeviceKit.Device(DeviceTemplates.TennisBallPath), 3f, 0f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var balloon = runner.Engine.Objects.Single(o => o.Tag == "balloon");
        var ball = runner.Engine.Objects.Single(o => o.Tag == "tennis ball");

        var highest = float.MinValue;
        var heights = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            runner.Step();
            heights.Add(ball.Transform.Position.Y);
            highest = MathF.Max(highest, balloon.Transform.Position.Y);
        }
        // The lowest height marks the landing, and only heights from there on count; otherwise the
        // drop from its starting point would pass for a bounce. The result is measured from 0.2
        // above the ground.
        var landing = heights.IndexOf(heights.Min());
        var bounce = heights.Skip(landing).Max() - (GroundTop + 0.2f);

        // Up to about one and a half units a second.
        Assert.InRange(highest - -2f, 1f, 2.6f);
        // The balloon must rise straight up, with no sideways drift.
        Assert.Equal(-3f, balloon.Transform.Position.X, 1e-3f);
        Assert.True(bounce > 1f, $"the ball came up only {bounce} from the ground");
    }

    [Fact]
    public void Placed_devices_never_hide_a_bomb_behind_their_reach_from_a_tap()
    {
        // The fan's wind, the magnet's reach, the glove's front and the pad's riding area lie over the
        // bombs, and come later in the level, where a tap would find them first.
        var level = DeviceKit.Ground()
            .Add(Templates.Bomb, -5f, -1.43f)
            .Add(DeviceKit.Device(DeviceTemplates.MovingPadPath), -5f, -2f)
            .Add(DeviceKit.Device(DeviceTemplates.FanOnPath), -7f, 2f)
            .Add(Templates.Bomb, -4f, 2f)
            .Add(DeviceKit.Device(DeviceTemplates.MagnetPath), 0f, 2f)
            .Add(Templates.Bomb, 1.5f, 1f)
            .Add(DeviceKit.Device(DeviceTemplates.BoxingGlovePath), 4f, GroundTop + 0.4f)
            .Add(Templates.Bomb, 5.3f, GroundTop + 0.4f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var bombs = runner.All<Bomb>();

        // The query at a bomb's centre must return that bomb's own collider, since a touch is
        // ignored when another collider is reported there.
        foreach (var bomb in bombs) Assert.Same(bomb.GetComponent<Collider2D>(), runner.ColliderAt(DeviceKit.At(bomb.GameObject)));
    }

    [Fact]
    public void The_device_sandbox_shows_every_machine_at_work_without_a_warning()
    {
        using var log = Log.Capture();
        var options = EngineFixture.Options(DeviceSandboxScene.Build);
        using var runner = new HeadlessRunner(options);
        // Five seconds give the machines time to act; the checks below then read the state they
        // have reached.
        runner.Step(5 * 60);

        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[WARN", StringComparison.Ordinal) || l.StartsWith("[ERROR", StringComparison.Ordinal));
        Assert.All(runner.All<FanScript>(), fan => Assert.True(fan.fanOn));
        Assert.True(runner.All<MovingPad>().Single().canMove);
        Assert.True(runner.All<BoxerScript>().Single().isPunched);
        Assert.True(runner.All<MagnetScript>().Single().activeLighting!.ActiveSelf);
        // The trap must have reached the end of its run by now: it is either already facing the
        // other way or still in the middle of the turn.
        Assert.True(runner.All<MovingTrap>().Single().isFaceRight == -1 || runner.All<MovingTrap>().Single().isTurning);
        var zombie = runner.Named("Zombies/Zombie").Single();
        // A pad carries its rider by becoming its parent, so this shows that the zombie is
        // standing on the pad.
        Assert.Same(runner.All<MovingPad>().Single().Transform, zombie.Transform.Parent);
    }
}
