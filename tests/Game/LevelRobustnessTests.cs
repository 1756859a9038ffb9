using System.Text.RegularExpressions;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Game;

/// The authored levels hold up to a player's play: a solution still wins with its touches a few frames
/// early or late, and the tempting wrong moves really lose.
public partial class LevelRobustnessTests
{
    private const int Shift = 3;

    /// Every level with each of its solution's lines moved by the shift of its parity: all early, all
    /// late, and alternately early and late (so the gaps between touches shrink and grow too).
    public static TheoryData<int, int, int> ShiftedSolutions()
    {
        var data = new TheoryData<int, int, int>();
        for (var level = 1; level <= LevelCatalog.Count; level++)
        {
            data.Add(level, -Shift, -Shift);
            data.Add(level, Shift, Shift);
            data.Add(level, -Shift, Shift);
            data.Add(level, Shift, -Shift);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShiftedSolutions))]
    public void The_solution_wins_with_its_touches_a_few_frames_off(int level, int evenLines, int oddLines)
    {
        var solution = LevelCatalog.Solution(level);
        Assert.NotNull(solution);
        var shifted = ShiftLines(solution, evenLines, oddLines);
        var before = InputScript.Parse(solution).Events;
        var after = InputScript.Parse(shifted).Events;
        Assert.Equal(before.Count, after.Count);
        Assert.Equal(before[0].Frame + evenLines, after[0].Frame);

        using var runner = GameFixture.Level(level, script: shifted);
        var controller = runner.Controller();
        var won = runner.RunUntil(() => controller.winGame, 14 * 60);
        Assert.True(won, $"level {level} shifted {evenLines:+0;-0}/{oddLines:+0;-0}: {controller.zombieDead} of {controller.totalZombie} zombies dead after 14 s");
    }

    /// Each wrong move still sets the bomb off and takes the zombies it can; only the ones it spoils survive.
    [Theory]
    [InlineData(3, "30 click 0 -2\n90 click 0 -3.6", 0, "the crate under the bomb taken first drops it out of reach")]
    [InlineData(5, "30 click 0 1.6", 2, "the bomb set off while it hangs misses the zombie under the roof")]
    [InlineData(6, "30 drag -7.5 3.2 6.5 3.2 16\n300 click -3.5 -2.5", 2, "the saw cut loose before the door opens stops against it")]
    [InlineData(7, "30 click -2.6 -1.1\n60 drag -3 2.8 0 2.8 8", 2, "the bomb set off before the saw lies beside it kicks nothing")]
    [InlineData(8, "20 drag -3.4 3.2 -1.4 3.2 6\n90 click -3.8 -0.99\n110 click 3 -2\n125 click 5 -2\n190 drag 3 3.2 5 3.2 6", 2, "the weight dropped first shields its zombie from the saw")]
    [InlineData(10, "20 drag 0 3.2 2 3.2 6\n30 click 3.2 -1.1\n45 click 5 -2\n60 drag 6 3.2 7.6 3.2 6\n150 click -5.2 -1.1", 4, "the weight dropped first blocks the kicked saw")]
    public void A_tempting_wrong_move_loses_the_level(int level, string script, int dead, string why)
    {
        using var runner = GameFixture.Level(level, script: script);
        var controller = runner.Controller();
        runner.Step(16 * 60);
        Assert.All(runner.All<Bomb>(), bomb => Assert.False(bomb.GameObject.ActiveSelf, $"level {level}: a bomb never went off"));
        Assert.Equal(dead, controller.zombieDead);
        Assert.False(controller.winGame, $"level {level} was won although {why}");
        Assert.True(controller.dialogLose!.ActiveSelf);
    }

    /// The script with the frame of each event line moved: lines 0, 2, 4… by the first shift, the others by the second.
    private static string ShiftLines(string script, int evenLines, int oddLines)
    {
        var index = 0;
        return string.Join('\n', script.Split('\n').Select(line =>
        {
            var match = LeadingFrame().Match(line);
            if (!match.Success) return line;
            var shift = index++ % 2 == 0 ? evenLines : oddLines;
            return match.Groups[1].Value + (int.Parse(match.Groups[2].Value) + shift) + line[match.Length..];
        }));
    }

    [GeneratedRegex(@"^(\s*)(\d+)")]
    private static partial Regex LeadingFrame();
}
