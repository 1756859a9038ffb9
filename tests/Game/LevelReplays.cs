using System.Text.RegularExpressions;
using Grimbolt.Content;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Game;

/// What every shipped level must hold up to, replayed through the real game: its solution wins well
/// inside the countdown, also with its touches a few frames early or late; left alone it is lost; and
/// each of its tempting wrong moves loses. The world classes run these for their levels side by side.
internal static partial class LevelReplays
{
    public const int LevelsPerWorld = 30;
    private const int Shift = 3;

    public static TheoryData<int> Levels(int world)
    {
        var data = new TheoryData<int>();
        foreach (var level in Shipped(world)) data.Add(level);
        return data;
    }

    /// Each level with each of its solution's lines moved by the shift of its parity: all early, all
    /// late, and alternately early and late (so the gaps between touches shrink and grow too).
    public static TheoryData<int, int, int> ShiftedSolutions(int world)
    {
        var data = new TheoryData<int, int, int>();
        foreach (var level in Shipped(world))
        {
            data.Add(level, -Shift, -Shift);
            data.Add(level, Shift, Shift);
            data.Add(level, -Shift, Shift);
            data.Add(level, Shift, -Shift);
        }
        return data;
    }

    public static TheoryData<int, int> WrongMoves(int world)
    {
        var data = new TheoryData<int, int>();
        foreach (var level in Shipped(world))
        {
            for (var i = 0; i < LevelFile.WrongMoves(level).Count; i++) data.Add(level, i);
        }
        return data;
    }

    /// Each level with each move of its solution and an end of that move's window in the plan (-1 the
    /// earlier end, +1 the later).
    public static TheoryData<int, int, int> WindowEnds(int world)
    {
        var data = new TheoryData<int, int, int>();
        foreach (var level in Shipped(world))
        {
            var moves = PlanWindows.Of(level)?.Moves.Count ?? 0;
            for (var move = 0; move < moves; move++)
            {
                data.Add(level, move, -1);
                data.Add(level, move, +1);
            }
        }
        return data;
    }

    /// The plan's windows belong to the solution as it is: one a move, at the move's own frame, and
    /// each at least the fair width (or the narrower one of a level that tests timing).
    public static void PlanGivesFairWindows(int level)
    {
        var plan = PlanWindows.Of(level);
        Assert.True(plan != null, $"level {level} has no row in the plan's timing windows; run the bench's windows --plan");
        var frames = MoveFrames(LevelFile.Solution(level)!);
        Assert.True(frames.SequenceEqual(plan.Moves.Select(m => m.Frame)),
            $"level {level}: the plan's windows are for moves at frames {string.Join(", ", plan.Moves.Select(m => m.Frame))}, the solution's are at {string.Join(", ", frames)}; run the bench's windows --plan");
        var least = plan.TestsTiming ? PlanWindows.TimingFrames : PlanWindows.FairFrames;
        foreach (var move in plan.Moves)
            Assert.True(move.Frames >= least, $"level {level}: the move at frame {move.Frame} has a window of {move.Frames} frames, under {least}");
    }

    /// The move shifted to the end of its window still wins; on a level that tests timing, one frame beyond
    /// a closed end loses.
    public static void WindowEndHolds(int level, int move, int side)
    {
        var window = PlanWindows.Of(level)!;
        var planned = window.Moves[move];
        var end = side < 0 ? planned.Earlier : planned.Later;
        var solution = LevelFile.Solution(level)!;
        Wins(level, ShiftMove(solution, move, end), $" with its move at frame {planned.Frame} moved {end:+0;-0;0}");
        var closed = side < 0 ? planned.ClosedBefore : planned.ClosedAfter;
        if (window.TestsTiming && closed)
            Loses(level, ShiftMove(solution, move, end + side), $"with its move at frame {planned.Frame} moved {end + side:+0;-0;0}, beyond its window");
    }

    public static void SolutionWins(int level)
    {
        var script = LevelFile.Solution(level);
        Assert.NotNull(script);
        Wins(level, script, "");
    }

    public static void ShiftedSolutionWins(int level, int evenLines, int oddLines)
    {
        var solution = LevelFile.Solution(level);
        Assert.NotNull(solution);
        var shifted = ShiftLines(solution, evenLines, oddLines);
        var before = InputScript.Parse(solution).Events;
        var after = InputScript.Parse(shifted).Events;
        Assert.Equal(before.Count, after.Count);
        Assert.Equal(before[0].Frame + evenLines, after[0].Frame);
        Wins(level, shifted, $" shifted {evenLines:+0;-0}/{oddLines:+0;-0}");
    }

    public static void AloneLoses(int level) => Loses(level, null, "without a touch");

    public static void WrongMoveLoses(int level, int index)
    {
        var move = LevelFile.WrongMoves(level)[index];
        Assert.False(string.IsNullOrEmpty(move.Why), $"level {level}: wrong move {index + 1} says not why it tempts");
        Loses(level, move.Script, "although " + move.Why);
    }

    private static void Wins(int level, string script, string how)
    {
        using var runner = GameFixture.Level(level, script: script);
        var controller = runner.Controller();
        Assert.True(controller.totalZombie > 0, "a level needs zombies");
        var won = runner.RunUntil(() => controller.winGame, 14 * 60);
        Assert.True(won, $"level {level}{how}: {controller.zombieDead} of {controller.totalZombie} zombies dead after 14 s");
        Assert.True(controller.countDownTime > 0);
    }

    private static void Loses(int level, string? script, string why)
    {
        using var runner = GameFixture.Level(level, script: script);
        var controller = runner.Controller();
        runner.Step(16 * 60);
        Assert.False(controller.winGame, $"level {level} was won {why}");
        Assert.True(controller.dialogLose!.ActiveSelf);
    }

    private static IEnumerable<int> Shipped(int world) =>
        LevelFile.Shipped.Where(level => (level - 1) / LevelsPerWorld == world);

    /// The script with the frame of each event line moved: lines 0, 2, 4… by the first shift, the others by the
    /// second; a frame moved before the start is held at 0.
    public static string ShiftLines(string script, int evenLines, int oddLines)
    {
        var index = 0;
        return string.Join('\n', script.Split('\n').Select(line =>
        {
            var match = LeadingFrame().Match(line);
            if (!match.Success) return line;
            var shift = index++ % 2 == 0 ? evenLines : oddLines;
            return match.Groups[1].Value + Math.Max(0, int.Parse(match.Groups[2].Value) + shift) + line[match.Length..];
        }));
    }

    /// The script with one move (the index-th line that opens with a frame) moved, the others left.
    public static string ShiftMove(string script, int move, int by)
    {
        var index = 0;
        return string.Join('\n', script.Split('\n').Select(line =>
        {
            var match = LeadingFrame().Match(line);
            if (!match.Success || index++ != move) return line;
            return match.Groups[1].Value + (int.Parse(match.Groups[2].Value) + by) + line[match.Length..];
        }));
    }

    private static List<int> MoveFrames(string script) =>
        script.Split('\n').Select(line => LeadingFrame().Match(line)).Where(m => m.Success).Select(m => int.Parse(m.Groups[2].Value)).ToList();

    [GeneratedRegex(@"^(\s*)(\d+)")]
    private static partial Regex LeadingFrame();
}
