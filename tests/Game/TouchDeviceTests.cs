/*
 * Plays levels without a window and checks what simulated touches and a mouse press do to crates,
 * found by their Wood component, and to rope buttons, found by ButtonPlayScript. A test builds
 * level data with GameTestScenes, starts it under a level number, acts at world positions through
 * the runner, then reads active flags, played sounds and captured log lines. The runner advances
 * only when told to, so a test must fetch its objects and note its counts before it acts. Runners
 * and log captures belong to their test and end with it through using.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Game;

/// Crates that vanish when touched and touch buttons that take their target away.
public class TouchDeviceTests
{
    /// A bolted crate at the origin, a zombie well away so the level stays open.
    private static AssetLevelData OneCrate() => GameTestScenes.OnGround().Zombie(6f).Add(Templates.CrateFixed, 0f, 0f).Data;

    /// <summary>
    /// Single fails the test unless the level holds exactly one Wood, so this suits the one-crate
    /// levels and not the row of three.
    /// </summary>
    private static GameObject TheCrate(HeadlessRunner runner) => runner.All<Wood>().Single().GameObject;

    /// <summary>
    /// The crate must go and sound in all four rows; only the tutorial differs. Levels 1 and 31
    /// show that it stays up where the number does not match.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(31, false)]
    [InlineData(61, true)]
    public void A_touched_crate_vanishes_with_its_sound_and_hides_the_tutorial_only_at_2_and_61(int level, bool hidesTutorial)
    {
        using var runner = GameTestScenes.Play(level, OneCrate());
        var controller = runner.Controller();
        var tutorial = Assert.Single(GameObject.FindGameObjectsWithTag("tutorial"));
        var crate = TheCrate(runner);

        runner.Tap(Vector2.Zero);

        Assert.False(crate.ActiveSelf);
        // The crate is switched off rather than destroyed, so a reference taken before the tap can
        // still be read.
        Assert.False(crate.IsDestroyed);
        // The flag is negated because it tells of hiding: level 2 expects an inactive tutorial,
        // level 31 an active one.
        Assert.Equal(!hidesTutorial, tutorial.ActiveSelf);
        Assert.Equal(1, runner.Audio!.CountPlayed(controller.removeWoodSound!.Name));
    }

    [Fact]
    public void Without_a_UIScript_object_the_crate_goes_silently_and_still_hides_the_tutorial()
    {
        using var runner = GameTestScenes.Play(2, OneCrate());
        var controller = runner.Controller();
        // Renaming defeats a search by object name but leaves the component alive, so the
        // controller held here can still supply the tutorial and the sound's name below.
        controller.GameObject.Name = "Renamed";
        var crate = TheCrate(runner);

        runner.Tap(Vector2.Zero);

        Assert.False(crate.ActiveSelf);
        Assert.False(controller.tutorial2!.ActiveSelf);
        Assert.Equal(0, runner.Audio!.CountPlayed(controller.removeWoodSound!.Name));
    }

    [Fact]
    public void A_partly_covered_crate_goes_only_where_the_query_reports_it()
    {
        // The crate sits at the origin and the brick half a unit to its right, so x 0.25 lies
        // under both and x -0.25 is meant to be crate only.
        var level = GameTestScenes.OnGround().Zombie(6f)
            .Add(Templates.CrateFixed, 0f, 0f)
            .Add(Templates.Brick1, 0.5f, 0f); // over the crate's right half
        using var runner = GameTestScenes.Play(20, level.Data);
        var crate = TheCrate(runner);
        var covered = new Vector2(0.25f, 0f);
        var open = new Vector2(-0.25f, 0f);
        // These two checks are the premise: the point is inside the crate's own shape, yet the
        // query answers with another collider. Without them the crate could survive the first tap
        // merely because the tap missed it.
        Assert.True(crate.GetComponent<Collider2D>()!.OverlapPoint(covered));
        Assert.NotSame(crate.GetComponent<Collider2D>(), runner.ColliderAt(covered));

        runner.Tap(covered);
        Assert.True(crate.ActiveSelf);

        // The same crate goes when it is tapped on its open half, so it was the cover that saved
        // it before.
        runner.Tap(open);
        Assert.False(crate.ActiveSelf);
    }

    [Fact]
    public void Two_fingers_leave_a_crate_alone()
    {
        using var runner = GameTestScenes.Play(20, OneCrate());
        var crate = TheCrate(runner);

        // Both fingers come down far from the crate, on separate frames, so neither press can
        // remove it. Finger 0 then slides to the origin and rests on the crate for ten frames
        // while finger 1 is still held.
        runner.TouchBegin(0, new Vector2(-4f, 2f));
        runner.Step();
        runner.TouchBegin(1, new Vector2(4f, 2f));
        runner.Step();
        runner.TouchMove(0, Vector2.Zero);
        runner.Step(10);
        Assert.True(crate.ActiveSelf);

        // Finger 0 has not been lifted and still lies on the crate. With the other finger gone it
        // counts as a single touch, and the crate goes without a new press.
        runner.TouchEnd(1);
        runner.Step(2);
        Assert.False(crate.ActiveSelf);
    }

    [Fact]
    public void One_finger_sliding_across_crates_removes_each_it_passes()
    {
        var level = GameTestScenes.OnGround().Zombie(6f)
            .Add(Templates.CrateFixed, -2f, 0f)
            .Add(Templates.CrateFixed, 0f, 0f)
            .Add(Templates.CrateFixed, 2f, 0f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var crates = runner.All<Wood>().Select(w => w.GameObject).ToArray();

        runner.TouchBegin(0, new Vector2(-3f, 0f));
        runner.Step();
        // Half-unit moves carry the finger from -3 to 3, through the crate centres at i = 2 (-2),
        // i = 6 (0) and i = 10 (2). The step after each move lets the game see that position;
        // moving twice before a step could skip a crate.
        for (var i = 1; i <= 12; i++)
        {
            runner.TouchMove(0, new Vector2(-3f + 0.5f * i, 0f));
            runner.Step();
        }
        Assert.All(crates, c => Assert.False(c.ActiveSelf));
        // Three crates give exactly three sounds, so a crate already gone does not sound again
        // while the finger is still within its old place.
        Assert.Equal(3, runner.Audio!.CountPlayed(SoundLibrary.Crate.Name));
    }

    [Fact]
    public void A_mouse_press_removes_a_crate_too()
    {
        using var runner = GameTestScenes.Play(20, OneCrate());
        var crate = TheCrate(runner);
        // No release follows: the press alone has to remove the crate.
        runner.MouseDown(Vector2.Zero);
        runner.Step();
        Assert.False(crate.ActiveSelf);
    }

    [Fact]
    public void A_touch_button_takes_its_rope_away_once_without_a_sound()
    {
        using var log = Log.Capture();
        var level = GameTestScenes.OnGround().Zombie(6f).Add(Templates.Rope(7, Templates.Saw, new Vector2(-3f, -3.5f)), -3f, 4f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var button = runner.All<ButtonPlayScript>().Single();
        var target = button.ropeToRemove!;
        // The tap aims 0.15 above the button's position, and the next check makes sure that the
        // query gives the button's own collider there, not something lying over it.
        var buttonAt = GameTestScenes.At(button.GameObject) + new Vector2(0f, 0.15f);
        Assert.Same(button.GetComponent<Collider2D>(), runner.ColliderAt(buttonAt));
        // Counted before the first tap, so an equal count at the end shows that neither tap nor
        // the second afterwards added a sound.
        var heard = runner.Audio!.Events.Count;

        runner.Tap(buttonAt);
        Assert.False(target.ActiveSelf);
        Assert.True(button.GameObject.ActiveSelf);

        // The target is already inactive at the second tap. The 60 frames leave time for anything
        // that would bring it back, hide the button or log an error.
        runner.Tap(buttonAt);
        runner.Step(60);
        Assert.False(target.ActiveSelf);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal(heard, runner.Audio.Events.Count);
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("[ERROR]", StringComparison.Ordinal));
        // The load is free once its top link is gone.
        Assert.False(runner.All<RopeAssembly>().Single().lengthKeeper!.Enabled);
    }

    [Theory]
    [InlineData("saw")]
    [InlineData("bomb")]
    public void A_rope_its_button_takes_away_falls_limp_with_its_load(string loadName)
    {
        var load = loadName == "saw" ? Templates.Saw : Templates.Bomb;
        var level = GameTestScenes.OnGround().Zombie(6f).Add(Templates.Rope(7, load, new Vector2(-3f, -7.5f)), 0f, 4f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var (links, hanging) = runner.RopeParts();
        var button = runner.All<ButtonPlayScript>().Single();
        // The load hangs for 30 frames before the cut, so the fall starts from a rope that has
        // been simulated and not from its placed pose.
        runner.Step(30);

        runner.Tap(GameTestScenes.At(button.GameObject) + new Vector2(0f, 0.15f));
        runner.Step(2 * 60);

        // The button takes away the first link only; the remaining ones, links[1..], are those
        // that must lie limp with the load.
        Assert.False(links[0].ActiveSelf);
        Assert.True(hanging.Transform.Position.Y < LevelBuilder.GroundTop + 1f, $"the {loadName} did not fall");
        GameTestScenes.AssertLiesLimp(links[1..], hanging);
    }

    [Fact]
    public void A_touch_button_without_a_target_does_nothing()
    {
        using var log = Log.Capture();
        var level = GameTestScenes.OnGround().Zombie(6f).Add(Templates.Rope(7, Templates.Saw, new Vector2(-3f, -3.5f)), -3f, 4f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var button = runner.All<ButtonPlayScript>().Single();
        // Keep the link before clearing the field, as it could not be reached through the button
        // afterwards and has to be checked for being still active.
        var link = button.ropeToRemove!;
        button.ropeToRemove = null;

        runner.Tap(GameTestScenes.At(button.GameObject) + new Vector2(0f, 0.15f));

        Assert.True(link.ActiveSelf);
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("[ERROR]", StringComparison.Ordinal));
    }
}
