/*
 * Sets bombs off by finger, mouse and dart in headless levels and checks the blast, the zombies it
 * catches and the level-one tutorial. TheBomb finds the level's only bomb and Exploded judges the
 * result, so a test has to fetch the bomb before setting it off. Tests that need a special layout
 * build a level with a zombie out of the way, because the level must stay open for a touch to
 * count.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Game;

/// Setting bombs off by touch and by dart, and what one blast does to the zombies it catches.
public class BombTests
{
    /// <summary>
    /// A point off the bomb, where a finger can go down without setting it off.
    /// </summary>
    private static readonly Vector2 Aside = new(-4f, -3.6f);

    private static GameObject TheBomb(HeadlessRunner runner) => runner.All<Bomb>().Single().GameObject;

    /// <summary>
    /// Needs exactly one explosion object, so a bomb that went off twice would fail as surely as
    /// one that merely vanished.
    /// </summary>
    private static bool Exploded(HeadlessRunner runner, GameObject bomb) =>
        !bomb.ActiveSelf && runner.Named(Templates.Explosion.Name).Length == 1;

    [Fact]
    public void One_finger_on_the_bomb_sets_it_off_and_at_level_one_hides_the_tutorial()
    {
        using var log = Log.Capture();
        using var runner = GameFixture.Level(1);
        var controller = runner.Controller();
        var bomb = TheBomb(runner);
        var at = GameTestScenes.At(bomb);
        Assert.True(controller.tutorial1!.ActiveSelf);

        runner.TouchBegin(0, at);
        runner.Step();

        Assert.True(Exploded(runner, bomb));
        var blast = runner.Named(Templates.Explosion.Name)[0];
        Assert.Equal(bomb.Transform.Position.X, blast.Transform.Position.X, 1e-4f);
        Assert.Equal(bomb.Transform.Position.Y, blast.Transform.Position.Y, 1e-4f);
        // The blast must stand on its own: as a child of the bomb it would be hidden along with
        // it.
        Assert.Null(blast.Transform.Parent);
        Assert.Single(log.Lines, line => line == "[INFO] tutorial found ");
        Assert.False(controller.tutorial1.ActiveSelf);
        runner.Step(); // the blast starts, and sounds, in the frame after it was made
        Assert.Equal(1, runner.Audio!.CountPlayed(controller.bombSound!.Name));
    }

    [Fact]
    public void Two_fingers_keep_the_bomb_armed_until_one_lifts()
    {
        using var runner = GameFixture.Level(1);
        var bomb = TheBomb(runner);
        var at = GameTestScenes.At(bomb);

        // Finger 0 goes down a frame before finger 1, which makes it the one the pointer follows.
        runner.TouchBegin(0, Aside);
        runner.Step();
        runner.TouchBegin(1, new Vector2(-6f, 2f));
        runner.Step();
        // The first finger, which the pointer follows, slides onto the bomb while the second stays down.
        runner.TouchMove(0, at);
        runner.Step(10);
        Assert.True(bomb.ActiveSelf);

        runner.TouchEnd(1);
        // No new press is made: the finger already resting on the bomb sets it off once it is the
        // only one left.
        runner.Step(2);
        Assert.True(Exploded(runner, bomb));
    }

    [Fact]
    public void A_finger_sliding_onto_the_bomb_sets_it_off_when_it_arrives()
    {
        using var runner = GameFixture.Level(1);
        var bomb = TheBomb(runner);
        var at = GameTestScenes.At(bomb);

        runner.TouchBegin(0, Aside);
        runner.Step();
        // The finger covers a fifth of the way per frame. The check comes before the move, so the
        // last one proves the bomb survived the finger at four fifths of the path.
        for (var i = 1; i <= 5; i++)
        {
            Assert.True(bomb.ActiveSelf, $"the bomb went off before the finger reached it (step {i})");
            runner.TouchMove(0, Vector2.Lerp(Aside, at, i / 5f));
            runner.Step();
        }
        Assert.True(Exploded(runner, bomb));
    }

    [Fact]
    public void A_touch_where_the_query_reports_another_collider_leaves_the_bomb_alone()
    {
        // The shade's centre is 0.3 to the right of the bomb's, so it covers the right part of the
        // bomb and leaves the left part open.
        var level = GameTestScenes.OnGround().Zombie(6f)
            .Add(Templates.Bomb, 0f, LevelBuilder.GroundTop + 0.4f)
            .Add(GameTestScenes.Shade, 0.3f, LevelBuilder.GroundTop + 0.4f);
        using var runner = GameTestScenes.Play(20, level.Data);
        runner.Step(10);
        var bomb = TheBomb(runner);
        var centre = GameTestScenes.At(bomb);
        var covered = centre + new Vector2(0.2f, 0f);
        var open = centre - new Vector2(0.25f, 0f);
        // These two checks establish the case: the point lies inside the bomb's collider, yet the
        // query answers with another one. Without them the tap could be ignored simply for missing
        // the bomb.
        Assert.True(bomb.GetComponent<Collider2D>()!.OverlapPoint(covered));
        Assert.NotSame(bomb.GetComponent<Collider2D>(), runner.ColliderAt(covered));

        runner.Tap(covered);
        Assert.True(bomb.ActiveSelf);

        runner.Tap(open);
        Assert.True(Exploded(runner, bomb));
    }

    [Fact]
    public void A_mouse_press_on_the_bomb_sets_it_off()
    {
        using var runner = GameFixture.Level(1);
        var bomb = TheBomb(runner);
        // Only the press is sent, so the bomb must not wait for the button's release.
        runner.MouseDown(GameTestScenes.At(bomb));
        runner.Step();
        Assert.True(Exploded(runner, bomb));
    }

    [Fact]
    public void A_dart_sets_the_bomb_off_and_leaves_the_tutorial_alone()
    {
        using var log = Log.Capture();
        // The dart starts 1.6 units straight above the bomb and drops onto it. The level is played
        // as number 1, where a touch would hide the tutorial, so the dart is shown to take a
        // different path.
        var level = GameTestScenes.OnGround().Zombie(-6f)
            .Add(Templates.Bomb, 0.6f, LevelBuilder.GroundTop + 0.4f)
            .Add(Templates.Dart, 0.6f, LevelBuilder.GroundTop + 2f);
        using var runner = GameTestScenes.Play(1, level.Data);
        var controller = runner.Controller();
        var bomb = TheBomb(runner);

        runner.StepUntil(() => !bomb.ActiveSelf, 90, "the dart's hit");
        Assert.True(Exploded(runner, bomb));
        Assert.True(controller.tutorial1!.ActiveSelf);
        Assert.DoesNotContain(log.Lines, line => line.Contains("tutorial found"));
    }

    /// <summary>
    /// Each of these levels shows one object tagged as a tutorial. Touching the bomb must hide it
    /// in level 1 only, not wherever a tutorial is up.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(31)]
    [InlineData(61)]
    public void A_bomb_touched_in_another_tutorial_level_leaves_its_tutorial(int levelNumber)
    {
        using var log = Log.Capture();
        var level = GameTestScenes.OnGround().Zombie(6f).Add(Templates.Bomb, 0f, LevelBuilder.GroundTop + 0.4f);
        using var runner = GameTestScenes.Play(levelNumber, level.Data);
        var shown = GameObject.FindGameObjectsWithTag("tutorial");
        Assert.Single(shown);
        var bomb = TheBomb(runner);

        runner.Tap(GameTestScenes.At(bomb));

        Assert.True(Exploded(runner, bomb));
        Assert.True(shown[0].ActiveSelf);
        Assert.DoesNotContain(log.Lines, line => line.Contains("tutorial found"));
    }

    [Fact]
    public void One_blast_kills_both_zombies_and_leaves_a_burnt_body_for_each()
    {
        using var runner = GameFixture.Level(3);
        var controller = runner.Controller();
        // Copied before the blast, so the checks below look at the same two zombies whatever
        // becomes of the controller's list.
        var zombies = controller.zombieList.ToArray();
        Assert.Equal(2, zombies.Length);

        runner.Tap(GameTestScenes.At(TheBomb(runner)));
        runner.Step(10);

        Assert.All(zombies, z => Assert.True(z.GetComponent<Zombie>()!.isDead));
        Assert.All(zombies, z => Assert.False(z.ActiveSelf));
        var burnt = runner.Named(Templates.BurntBody.Name);
        Assert.Equal(2, burnt.Length);
        foreach (var zombie in zombies)
        {
            // Exactly one burnt body within half a unit of each zombie; the total alone would also
            // accept two bodies in one place.
            Assert.Single(burnt, b => MathF.Abs(b.Transform.Position.X - zombie.Transform.Position.X) < 0.5f);
        }
        Assert.True(runner.All<ExplosionTrigger>().Single().isInstantiate);
        Assert.True(controller.winGame);
        // One bang for the blast; blast kills skip the zombie's own dying: no death sound, no blood.
        Assert.Equal(1, runner.Audio!.CountPlayed(controller.bombSound!.Name));
        Assert.Empty(runner.Played("zombie_death"));
    }

    [Fact]
    public void A_blast_still_burns_a_zombie_that_a_blade_killed_before()
    {
        var level = GameTestScenes.BladesOverZombie(Templates.Saw, 0.5f);
        level.Add(new LevelObject { objectTemplate = Templates.Bomb, position = new Vector3(1.2f, LevelBuilder.GroundTop + 0.4f, 0f) });
        // A zombie far off keeps the level open, so the bomb can still be touched.
        level.Add(new LevelObject { objectTemplate = Templates.Zombie, position = new Vector3(7f, LevelBuilder.GroundTop, 0f) });
        using var runner = GameTestScenes.Play(20, level);
        // The zombie under the blade was placed before the distant one, so it comes first in the
        // list.
        var zombie = runner.Controller().zombieList[0];
        runner.StepUntil(() => zombie.GetComponent<Zombie>()!.isDead, 120, "the blade's kill");
        runner.Step(30);
        // A blade's kill leaves the body active, so its disappearance below can only come from the
        // blast.
        Assert.True(zombie.ActiveSelf);

        runner.Tap(GameTestScenes.At(TheBomb(runner)));
        runner.Step(5);

        Assert.False(zombie.ActiveSelf);
        Assert.Single(runner.Named(Templates.BurntBody.Name));
    }

    [Fact]
    public void The_blast_hides_itself_when_its_animation_ends()
    {
        using var runner = GameFixture.Level(1);
        runner.Tap(GameTestScenes.At(TheBomb(runner)));
        var blast = runner.Named(Templates.Explosion.Name).Single();
        // Confirms the blast is showing first, otherwise the wait below would end without proving
        // anything. It must finish within 300 frames and be deactivated, not destroyed.
        Assert.True(blast.ActiveSelf);
        runner.StepUntil(() => !blast.ActiveSelf, 5 * 60, "the end of the blast");
        Assert.False(blast.IsDestroyed);
    }
}
