using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Bench;

/// How much room a person's hand has: for every move of a level's shipped solution, how many frames
/// it can come earlier and later on its own, the other moves where they are, and the level is still
/// won. Prints each level's narrowest window and a table of all of them.
///
///   dotnet run -c Release --project bench -- windows [N...]          measure and print
///   dotnet run -c Release --project bench -- windows --plan [N...]   also write the table into levels/PLAN.md
///   dotnet run -c Release --project bench -- windows N --file PATH   a level file from disk, with the solution
///                                                                    in the solutions folder beside it
///
/// The search walks out frame by frame for the first MeasuredStep frames, then in larger strides,
/// settling the edge by halving, and stops at Reach frames (or at frame 0).
internal static partial class TimingWindows
{
    /// The furthest a move is shifted either way; an end this far out is open.
    public const int Reach = 120;
    private const int MeasuredStep = 30;
    private const int Stride = 15;
    private const int WinWithin = 14 * 60;

    public sealed record Move(int Line, int Frame, int Earlier, int Later)
    {
        public int Frames => Later - Earlier + 1;
        public bool OpenBefore => Frame + Earlier <= 0 || Earlier <= -Reach;
        public bool OpenAfter => Later >= Reach;
        public string Text => $"{Frame}: {Earlier:+0;-0;0}/{Later:+0;-0;0}{(OpenAfter ? "+" : "")}";
    }

    public static int Run(string[] args)
    {
        var writePlan = args.Contains("--plan");
        var fileAt = Array.IndexOf(args, "--file");
        var path = fileAt > 0 && fileAt + 1 < args.Length ? args[fileAt + 1] : null;
        var asked = args.Skip(1).Where((a, i) => a.All(char.IsDigit) && i + 1 != fileAt + 1).Select(int.Parse).ToHashSet();
        var levels = LevelFile.Shipped.Where(l => asked.Count == 0 || asked.Contains(l)).ToList();
        var clock = Stopwatch.StartNew();
        var found = Measure(levels, path);
        var runs = found.Values.Sum(m => m.Count);
        Console.WriteLine($"timing windows of {levels.Count} levels (frames at 60 a second; an end at +{Reach} or at frame 0 is open)");
        Console.WriteLine("level | moves | narrowest | frames   | each move (frame: earlier/later)");
        foreach (var level in levels)
        {
            var moves = found[level];
            var narrow = moves.Count == 0 ? null : moves.MinBy(m => m.Frames);
            var flag = narrow == null ? "" : narrow.Frames < 12 ? " <12" : narrow.Frames < 18 ? " <18" : "";
            Console.WriteLine($"{level,5} | {moves.Count,5} | {(narrow == null ? "-" : $"{narrow.Frames / 60f:0.00} s"),9} | {narrow?.Frames,4}{flag,-4} | {string.Join(", ", moves.Select(m => m.Text))}");
        }
        var all = found.Values.SelectMany(m => m).ToList();
        if (all.Count > 0)
        {
            Console.WriteLine($"moves under 18 frames: {all.Count(m => m.Frames < 18)}, under 12: {all.Count(m => m.Frames < 12)}; " +
                $"narrowest {all.Min(m => m.Frames)} frames; {clock.Elapsed.TotalSeconds:0.0} s wall time for {levels.Count} levels");
        }
        if (writePlan) WritePlan(found);
        return 0;
    }

    /// The windows of each level's moves, measured side by side over the machine's cores.
    public static Dictionary<int, List<Move>> Measure(IReadOnlyList<int> levels, string? path = null)
    {
        var jobs = new List<(int Level, int Move, int Direction)>();
        var scripts = levels.ToDictionary(l => l, l => SolutionBeside(path, l) ?? LevelFile.Solution(l) ?? "");
        var file = path == null ? null : File.ReadAllText(path);
        foreach (var level in levels)
        {
            for (var move = 0; move < MoveLines(scripts[level]).Count; move++)
            {
                jobs.Add((level, move, -1));
                jobs.Add((level, move, +1));
            }
        }
        var ends = new Dictionary<(int, int, int), int>();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
        {
            var end = FarthestWin(job.Level, file, scripts[job.Level], job.Move, job.Direction);
            lock (ends) ends[(job.Level, job.Move, job.Direction)] = end;
        });
        var result = new Dictionary<int, List<Move>>();
        foreach (var level in levels)
        {
            var lines = MoveLines(scripts[level]);
            result[level] = lines.Select((line, i) => new Move(line.Index, line.Frame, ends[(level, i, -1)], ends[(level, i, +1)])).ToList();
        }
        return result;
    }

    /// The farthest shift in one direction that still wins, walking out from the solution itself.
    private static string? SolutionBeside(string? path, int level)
    {
        if (path == null) return null;
        var beside = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "solutions", $"level{level}.input");
        return File.Exists(beside) ? File.ReadAllText(beside) : null;
    }

    private static int FarthestWin(int level, string? file, string script, int move, int direction)
    {
        var frame = MoveLines(script)[move].Frame;
        var limit = direction < 0 ? Math.Min(Reach, frame) : Reach;
        bool Wins(int by) => WinsWithin(level, file, Shift(script, move, direction * by));
        var last = 0;
        for (var by = 1; by <= Math.Min(MeasuredStep, limit); by++)
        {
            if (!Wins(by)) return direction * last;
            last = by;
        }
        while (last < limit)
        {
            var next = Math.Min(last + Stride, limit);
            if (Wins(next))
            {
                last = next;
                continue;
            }
            var lost = next;
            while (lost - last > 1)
            {
                var middle = (last + lost) / 2;
                if (Wins(middle)) last = middle;
                else lost = middle;
            }
            break;
        }
        return direction * last;
    }

    private static bool WinsWithin(int level, string? file, string script)
    {
        var dir = BenchSupport.TempFolder();
        var prefs = BenchSupport.Prefs(dir);
        prefs.SetInt(Constant.SELECTED_LEVEL, level);
        var options = GameSetup.CreateOptions(dir, prefs);
        if (file != null) options.Resources.Register("Level/level" + level, LevelFile.Read(file, $"level{level}.json"));
        using var runner = new HeadlessRunner(options, GamePlayScene.Name, InputScript.Parse(script));
        runner.Step();
        var controller = GameObject.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;
        var won = runner.RunUntil(() => controller.winGame, WinWithin);
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        return won;
    }

    /// The lines of a script that are moves (they open with a frame), with their frames.
    public static List<(int Index, int Frame)> MoveLines(string script)
    {
        var lines = script.Split('\n');
        var moves = new List<(int, int)>();
        for (var i = 0; i < lines.Length; i++)
        {
            var match = LeadingFrame().Match(lines[i]);
            if (match.Success) moves.Add((i, int.Parse(match.Groups[2].Value)));
        }
        return moves;
    }

    /// The script with one move's frame moved, the others left where they are.
    private static string Shift(string script, int move, int by)
    {
        var lines = script.Split('\n');
        var index = MoveLines(script)[move].Index;
        var match = LeadingFrame().Match(lines[index]);
        lines[index] = match.Groups[1].Value + (int.Parse(match.Groups[2].Value) + by) + lines[index][match.Length..];
        return string.Join('\n', lines);
    }

    private const string PlanHeading = "# Timing windows";

    /// Rewrites the plan's table of windows, keeping which levels are marked as tests of timing.
    private static void WritePlan(Dictionary<int, List<Move>> found)
    {
        var path = Path.Combine(BenchSupport.RepositoryRoot() ?? ".", "src", "game", "Content", "levels", "PLAN.md");
        var text = File.ReadAllText(path);
        var at = text.IndexOf(PlanHeading, StringComparison.Ordinal);
        var kept = at < 0 ? "" : text[at..];
        var timing = PlanRow().Matches(kept).Where(m => m.Groups[2].Value == "timing").Select(m => int.Parse(m.Groups[1].Value)).ToHashSet();
        var old = PlanRow().Matches(kept).ToDictionary(m => int.Parse(m.Groups[1].Value), m => m.Value);
        var table = new StringBuilder();
        table.Append(PlanHeading).Append("\n\n");
        table.Append("Measured by `bench -- windows --plan`, which rewrites this table: for each move of a level's solution, the\n");
        table.Append("frames it may come earlier and later on its own and still win (\"+\" after the later end: the search stopped\n");
        table.Append($"{Reach} frames out). Every window is at least 18 frames (0.3 s); a level marked *timing* tests timing and\n");
        table.Append("may go down to 12 frames, and the tests check that one frame beyond each closed end of its windows loses.\n\n");
        table.Append("| # | kind | narrowest | moves (frame: earlier/later) |\n|---|---|---|---|\n");
        foreach (var level in LevelFile.Shipped)
        {
            if (!found.TryGetValue(level, out var moves))
            {
                if (old.TryGetValue(level, out var row)) table.Append(row).Append('\n');
                continue;
            }
            var kind = timing.Contains(level) ? "timing" : "";
            var narrow = moves.Count == 0 ? 0 : moves.Min(m => m.Frames);
            table.Append($"| {level} | {kind} | {narrow} | {string.Join(", ", moves.Select(m => m.Text))} |\n");
        }
        File.WriteAllText(path, (at < 0 ? text.TrimEnd() + "\n\n" : text[..at]) + table);
        Console.WriteLine($"wrote the windows of {found.Count} levels into {path}");
    }

    [GeneratedRegex(@"^(\s*)(\d+)")]
    private static partial Regex LeadingFrame();

    [GeneratedRegex(@"^\| (\d+) \| (\w*) \|.*$", RegexOptions.Multiline)]
    private static partial Regex PlanRow();
}
