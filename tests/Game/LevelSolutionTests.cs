/*
 * Plays the levels from 1 to LevelCatalog.Count in two ways, once with the stored solution as
 * input and once with none, to show that each can be won and needs the player.
 */
using Grimbolt.Content;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Game;

/// Every authored level is won by its shipped solution and lost when left alone.
public class LevelSolutionTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var level = 1; level <= LevelCatalog.Count; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_wins_well_inside_the_countdown(int level)
    {
        var script = LevelCatalog.Solution(level);
        Assert.NotNull(script);
        using var runner = GameFixture.Level(level, script: script);
        var controller = runner.Controller();
        Assert.True(controller.totalZombie > 0, "a level needs zombies");
        // At 60 frames a second this allows 840 frames, and the check after it makes sure the
        // countdown has time left.
        var won = runner.RunUntil(() => controller.winGame, 14 * 60);
        Assert.True(won, $"level {level}: {controller.zombieDead} of {controller.totalZombie} zombies dead after 14 s");
        Assert.True(controller.countDownTime > 0);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Left_alone_the_level_is_lost(int level)
    {
        using var runner = GameFixture.Level(level);
        var controller = runner.Controller();
        runner.Step(16 * 60);
        Assert.False(controller.winGame, $"level {level} was won without a touch");
        // The dialog tells a real loss from a level that is merely not won yet after 960 frames.
        Assert.True(controller.dialogLose!.ActiveSelf);
    }
}
