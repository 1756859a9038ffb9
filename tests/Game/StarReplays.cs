using Grimbolt.Content;
using Grimbolt.Gameplay;

namespace Grimbolt.Tests.Game;

/// The stars of every shipped level against its own solution: the par table has a line for it made
/// from the level and solution as they are now; the solution earns three stars, also with its touches
/// a few frames early or late; the same moves made a few seconds later earn fewer.
public class StarReplays
{
    private const int Shift = 3;
    private const int LateSeconds = 4;

    private static readonly string Regenerate =
        $"run \"{ParTable.RegenerateCommand}\" in the repository and commit src/game/Content/{ParTable.FileName}";

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelFile.Shipped) data.Add(level);
        return data;
    }

    public static TheoryData<int, int, int> Shifted()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var level in LevelFile.Shipped)
        {
            data.Add(level, 0, 0);
            data.Add(level, -Shift, -Shift);
            data.Add(level, Shift, Shift);
            data.Add(level, -Shift, Shift);
            data.Add(level, Shift, -Shift);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_par_table_holds_a_fresh_line_for_the_level(int level)
    {
        Assert.True(ParTable.Entries.TryGetValue(level, out var entry),
            $"level {level} has no line in {ParTable.FileName}: {Regenerate}.");
        Assert.True(entry.Fingerprint == ParTable.Fingerprint(level),
            $"level {level}'s line in {ParTable.FileName} is stale: its level file or solution changed since it was measured; {Regenerate}.");
        Assert.True(entry.Thresholds == StarRating.FromSolutionClock(entry.SolutionClock),
            $"level {level}'s thresholds {entry.ThreeStars}/{entry.TwoStars} are not those its solution's 0:{entry.SolutionClock:00} gives now; {Regenerate}.");

        var (won, stars) = Play(level, LevelFile.Solution(level)!);
        Assert.True(won, $"level {level}: its solution no longer wins");
        Assert.True(stars.clockAtWin == entry.SolutionClock,
            $"level {level}'s solution now wins with 0:{stars.clockAtWin:00} left, the table says 0:{entry.SolutionClock:00}: the line is stale; {Regenerate}.");
    }

    [Fact]
    public void The_par_table_lists_no_level_the_game_does_not_ship()
    {
        var extra = ParTable.Entries.Keys.Where(level => !LevelFile.Shipped.Contains(level)).ToList();
        Assert.True(extra.Count == 0, $"{ParTable.FileName} lists levels {string.Join(", ", extra)} that are not shipped: {Regenerate}.");
    }

    [Theory]
    [MemberData(nameof(Shifted))]
    public void The_solution_earns_three_stars_also_with_its_touches_a_few_frames_off(int level, int evenLines, int oddLines)
    {
        var (won, stars) = Play(level, LevelReplays.ShiftLines(LevelFile.Solution(level)!, evenLines, oddLines));
        Assert.True(won);
        Assert.True(stars.stars == StarRating.MaxStars,
            $"level {level} shifted {evenLines:+0;-0}/{oddLines:+0;-0}: won with 0:{stars.clockAtWin:00} left, {stars.stars} stars (three from 0:{stars.thresholds.ThreeStars:00}); {Regenerate} if the level changed.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_same_moves_made_a_few_seconds_later_earn_fewer_stars(int level)
    {
        var late = LateSeconds * 60;
        var (won, stars) = Play(level, LevelReplays.ShiftLines(LevelFile.Solution(level)!, late, late));
        // Too late may lose a level of timing outright; that earns none at all.
        var earned = won ? stars.stars : 0;
        Assert.True(earned < StarRating.MaxStars,
            $"level {level}: its solution made {LateSeconds} s late still earns {earned} stars (won with 0:{stars.clockAtWin:00} left, three from 0:{stars.thresholds.ThreeStars:00})");
    }

    /// Plays the level through the real game with the script until it is won or its clock runs out.
    private static (bool Won, LevelStars Stars) Play(int level, string script)
    {
        using var runner = GameFixture.Level(level, script: script);
        var controller = runner.Controller();
        var won = controller.winGame || runner.RunUntil(() => controller.winGame, (Constant.TIME_OUT + 1) * 60);
        return (won, controller.GetComponent<LevelStars>()!);
    }

}
