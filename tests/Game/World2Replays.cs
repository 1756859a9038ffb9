/*
 * Replays the levels of one world as theories, with the rules of each check kept in LevelReplays.
 * The properties pass that class the world's index, counted from zero, so 1 selects world 2, and
 * hand the rows it returns to xUnit. Each test then forwards its row unchanged to the matching
 * LevelReplays method, which does the asserting.
 */
namespace Grimbolt.Tests.Game;

/// The replays of world 2's levels, in a class of their own so the worlds replay in parallel.
public class World2Replays
{
    public static TheoryData<int> Levels => LevelReplays.Levels(1);
    /// <summary>
    /// Row values bind to test parameters by position, here level, evenLines and oddLines, so the
    /// order in LevelReplays must match.
    /// </summary>
    public static TheoryData<int, int, int> ShiftedSolutions => LevelReplays.ShiftedSolutions(1);
    public static TheoryData<int, int> WrongMoves => LevelReplays.WrongMoves(1);
    public static TheoryData<int, int, int> WindowEnds => LevelReplays.WindowEnds(1);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_wins_well_inside_the_countdown(int level) => LevelReplays.SolutionWins(level);

    [Theory]
    [MemberData(nameof(ShiftedSolutions))]
    public void The_solution_wins_with_its_touches_a_few_frames_off(int level, int evenLines, int oddLines) =>
        LevelReplays.ShiftedSolutionWins(level, evenLines, oddLines);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Left_alone_the_level_is_lost(int level) => LevelReplays.AloneLoses(level);

    [Theory]
    [MemberData(nameof(WrongMoves))]
    public void A_tempting_wrong_move_loses_the_level(int level, int move) => LevelReplays.WrongMoveLoses(level, move);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_move_has_a_fair_window_in_the_plan(int level) => LevelReplays.PlanGivesFairWindows(level);

    [Theory]
    [MemberData(nameof(WindowEnds))]
    public void A_move_at_either_end_of_its_window_still_wins(int level, int move, int side) =>
        LevelReplays.WindowEndHolds(level, move, side);
}
