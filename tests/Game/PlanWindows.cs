using System.Globalization;
using System.Text.RegularExpressions;

namespace Grimbolt.Tests.Game;

/// The timing windows the level plan (levels/PLAN.md, copied beside the tests) gives each move of each
/// level's solution: how many frames earlier and later the move may come on its own and still win.
internal static partial class PlanWindows
{
    /// How far out the bench's search goes; an end this far out was not found and is open.
    public const int Reach = 120;
    public const int FairFrames = 18;
    public const int TimingFrames = 12;

    public sealed record Move(int Frame, int Earlier, int Later)
    {
        public int Frames => Later - Earlier + 1;
        public bool ClosedBefore => Frame + Earlier > 0 && Earlier > -Reach;
        public bool ClosedAfter => Later < Reach;
    }

    public sealed record Level(int Number, bool TestsTiming, IReadOnlyList<Move> Moves);

    private static readonly Lazy<Dictionary<int, Level>> Table = new(() => Read(File.ReadAllText(
        Path.Combine(AppContext.BaseDirectory, "Game", "PLAN.md"))));

    public static Level? Of(int level) => Table.Value.GetValueOrDefault(level);

    /// The rows of the plan's "Timing windows" table, by level.
    public static Dictionary<int, Level> Read(string plan)
    {
        var at = plan.IndexOf("# Timing windows", StringComparison.Ordinal);
        var levels = new Dictionary<int, Level>();
        if (at < 0) return levels;
        foreach (Match row in Row().Matches(plan[at..]))
        {
            var moves = MoveText().Matches(row.Groups[3].Value).Select(m => new Move(Number(m, 1), Number(m, 2), Number(m, 3))).ToList();
            var number = Number(row, 1);
            levels[number] = new Level(number, row.Groups[2].Value == "timing", moves);
        }
        return levels;
    }

    private static int Number(Match match, int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^\| (\d+) \| (\w*) \| \d+ \| (.*) \|$", RegexOptions.Multiline)]
    private static partial Regex Row();

    [GeneratedRegex(@"(\d+): ([+-]?\d+)/([+-]?\d+)\+?")]
    private static partial Regex MoveText();
}
