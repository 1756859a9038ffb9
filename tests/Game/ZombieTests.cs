/*
 * Plays small levels in which something falls on a zombie or a zombie stands in a trigger area,
 * and checks its death, sounds, skin and parent object. The tests reach zombies through the
 * controller's zombieList, step the runner until isDead turns true or for a fixed number of
 * frames, and then read components and played clips. Waits are counted in frames, with 60 taken as
 * one second.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Game;

/// How zombies die, sound, look and ride.
public class ZombieTests
{
    /// <summary>
    /// The order matters: randomZombieSkin is used as the index, so a zombie that drew 2 must wear
    /// "toc do".
    /// </summary>
    private static readonly string[] SkinNames = ["da xam", "da xanh", "toc do", "toc vang"];

    /// <summary>
    /// The rows are plain tags; the test turns "blade" into the saw template and anything else into
    /// the dart.
    /// </summary>
    public static TheoryData<string> Killers() => new() { "blade", "dart" };

    [Theory]
    [MemberData(nameof(Killers))]
    public void A_blade_or_a_dart_kills_with_a_single_death_sound(string tag)
    {
        var killer = tag == "blade" ? Templates.Saw : Templates.Dart;
        // The second one lands on the body that the first one left.
        using var runner = GameTestScenes.Play(20, GameTestScenes.BladesOverZombie(killer, 0.5f, 4f));
        var controller = runner.Controller();
        var zombie = controller.zombieList[0].GetComponent<Zombie>()!;

        // Waiting stops at the death or after 120 frames. The three further seconds let the second
        // killer arrive, so the single sound below also covers a hit on a dead zombie.
        runner.StepUntil(() => zombie.isDead, 120, "the death");
        runner.Step(3 * 60);

        Assert.Single(runner.Played("zombie_death"));
        Assert.True(controller.winGame);
        Assert.True(zombie.blood!.ActiveSelf);
        // Death swaps nothing in but takes the polygon collider out, while the box collider stays
        // on and keeps a shape for the body.
        Assert.False(zombie.GetComponent<PolygonCollider2D>()!.Enabled);
        Assert.True(zombie.GetComponent<BoxCollider2D>()!.Enabled);
        // The death animation has to be the current one on track 0 and must not loop, or the body
        // would go on dying.
        var track = zombie.animation!.AnimationState.GetCurrent(0)!;
        Assert.Equal("die 2", track.Name);
        Assert.False(track.Loop);
        Assert.Equal(2f, zombie.animation.TimeScale);
    }

    /// <summary>
    /// Skins 0 and 1 use the first audio source and skins 2 and 3 the second, in the order
    /// GetComponents returns them.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void The_death_sound_comes_from_the_source_of_the_skin(int skin, int source)
    {
        using var runner = GameTestScenes.Play(20, GameTestScenes.BladesOverZombie(Templates.Saw, 0.5f));
        var zombie = runner.Controller().zombieList[0].GetComponent<Zombie>()!;
        // The drawn skin is overwritten while the level is already running, so the row holds only
        // if the source is chosen from this field at death and not when the zombie is created.
        zombie.randomZombieSkin = skin;

        runner.StepUntil(() => zombie.isDead, 120, "the death");
        runner.Step();

        var sources = zombie.GetComponents<AudioSource>();
        var sound = Assert.Single(runner.Played("zombie_death"));
        // The voice tells which source played; the clip name is compared as well, so the right
        // source with the wrong clip also fails.
        Assert.Equal(sources[source].Voice, sound.Voice);
        Assert.Equal(sources[source].Clip!.Name, sound.Clip);
    }

    [Fact]
    public void Each_zombie_wears_the_skin_it_drew()
    {
        var level = GameTestScenes.OnGround();
        // Eight zombies stand two units apart from x -7 to x 7.
        for (var i = 0; i < 8; i++) level.Zombie(-7f + 2f * i);
        using var runner = GameTestScenes.Play(20, level.Data);

        var zombies = runner.Controller().zombieList.Select(z => z.GetComponent<Zombie>()!).ToArray();
        foreach (var zombie in zombies)
        {
            Assert.InRange(zombie.randomZombieSkin, 0, 3);
            Assert.Equal(SkinNames[zombie.randomZombieSkin], zombie.animation!.Skeleton.Skin!.Name);
        }
        // This guards against a draw that is stuck on one value. If the four skins were equally
        // likely, eight equal draws would come up by chance once in 4 to the 7th, or 16384, runs.
        Assert.True(zombies.Select(z => z.randomZombieSkin).Distinct().Count() > 1, "eight draws all gave one skin");
    }

    [Fact]
    public void Something_untagged_falling_on_a_zombie_does_not_kill_it()
    {
        using var runner = GameTestScenes.Play(20, GameTestScenes.BladesOverZombie(Templates.Weight, 0.5f));
        var zombie = runner.Controller().zombieList[0].GetComponent<Zombie>()!;
        // Two seconds are 120 frames, the same span within which the deadly templates must have
        // killed in the other tests.
        runner.Step(2 * 60);
        Assert.False(zombie.isDead);
        Assert.Empty(runner.Played("zombie_death"));
    }

    [Fact]
    public void The_menu_saw_kills_and_opens_the_map_half_a_second_later()
    {
        using var runner = GameTestScenes.Play(20, GameTestScenes.BladesOverZombie(GameTestScenes.MenuSaw, 0.5f));
        var zombie = runner.Controller().zombieList[0].GetComponent<Zombie>()!;

        runner.StepUntil(() => zombie.isDead, 120, "the death");
        Assert.Single(runner.Played("zombie_death"));
        // Half a second is 30 frames: after 25 the level must still be open, and after 35 the map
        // must have replaced it.
        runner.Step(25);
        Assert.Equal("GamePlay", runner.Engine.ActiveSceneName);
        runner.Step(10);
        Assert.Equal("MapScene", runner.Engine.ActiveSceneName);
    }

    [Fact]
    public void A_zombie_rides_a_pad_and_stays_its_child_after_leaving()
    {
        var level = GameTestScenes.OnGround().Zombie(0f).Add(GameTestScenes.PadArea, 0f, -3f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var zombie = runner.Controller().zombieList[0];
        var pad = Assert.Single(runner.Named(GameTestScenes.PadArea.Name));

        // Five frames are enough for the zombie to be noticed by the pad it stands in and to
        // become its child.
        runner.Step(5);
        Assert.Same(pad.Transform, zombie.Transform.Parent);

        // Well away from the pad's 3 x 3 area.
        zombie.Transform.Position = new Vector3(5f, -4f, 0f);
        runner.Step(30);
        Assert.Same(pad.Transform, zombie.Transform.Parent);

        // The zombie is out of the area by now, so it can follow the pad's one-unit shift only
        // through being its child. The tolerance of 0.05 leaves room for what the physics step
        // adds.
        var before = zombie.Transform.Position.X;
        pad.Transform.Position += new Vector3(1f, 0f, 0f);
        runner.Step();
        Assert.Equal(before + 1f, zombie.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void A_trigger_of_another_kind_is_not_ridden()
    {
        // The shade lies exactly where the pad lies in the riding test, so the different outcome
        // comes from the kind of trigger and not from its place.
        var level = GameTestScenes.OnGround().Zombie(0f).Add(GameTestScenes.Shade, 0f, -3f);
        using var runner = GameTestScenes.Play(20, level.Data);
        var controller = runner.Controller();
        runner.Step(5);
        Assert.Same(controller.levelParent, controller.zombieList[0].Transform.Parent);
    }
}
