/*
 * Starts the built desktop program as a child process, again and again, and picks its timings out
 * of the text it prints. Run covers cold starts and frame times through RunProgram, then goes on
 * to AgainstBareLoop, which RunAgainstBareLoop reaches directly. That comparison uses Measure,
 * which also writes the player's prefs and parses the figures into numbers. The regular
 * expressions at the end must agree word for word with the program's output; when they don't
 * match, the result is printed as "?" or the round is dropped.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Grimbolt.Bench;

/// (c) cold start of the program to its first drawn frame and (d) frame time in the window, read
/// from the lines the program prints when it runs a fixed number of frames. Needs a display.
internal static partial class WindowBench
{
    /// <summary>
    /// Four strokes to and fro between x 1100 and x 200 at one height, each starting where the last
    /// one ended.
    /// </summary>
    private const string DragScript =
        "30 drag px 1100 360 px 200 360 60\n120 drag px 200 360 px 1100 360 60\n210 drag px 1100 360 px 200 360 60\n300 drag px 200 360 px 1100 360 60\n";

    /// <summary>
    /// A missing display or program only skips the benchmark with a message, so the others in the
    /// same run still get their turn.
    /// </summary>
    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window: skipped (no DISPLAY; run under Xvfb)");
            return;
        }
        var program = FindProgram();
        if (program == null)
        {
            Console.WriteLine("window: skipped (build src/desktop first)");
            return;
        }
        // Cold starts to the first drawn frame, then frame times over longer runs (the map while dragged).
        var drag = Path.Combine(BenchSupport.TempFolder(), "drag.input");
        File.WriteAllText(drag, DragScript);
        // The editor loads a level of 200 objects from its file panel, then one object is dragged about.
        var edit = Path.Combine(BenchSupport.TempFolder(), "edit.input");
        // Each drag starts at the pixel where the one before it ended (900 500, then 200 300, then
        // 1000 200), so the same object is picked up again.
        File.WriteAllText(edit, "10 click px 775 692\n20 click px 1000 380\n30 click px 1056 544\n"
            + "60 drag px 64 100 px 900 500 80\n150 drag px 900 500 px 200 300 80\n240 drag px 200 300 px 1000 200 80\n330 drag px 1000 200 px 300 600 60\n");
        // A frame count of 2 marks a cold-start run and anything else a frame-time run, so a timed
        // run must not be given 2 frames. A null scene leaves out --scene, and Level puts a level
        // file in the data folder before the start.
        var runs = new (string Label, string? Scene, int Frames, string? Input, bool Level)[]
        {
            ("opening screen", null, 2, null, false),
            ("MainMenu", "MainMenu", 2, null, false),
            ("GamePlay", "GamePlay", 2, null, false),
            ("GamePlay", "GamePlay", 600, null, false),
            ("MapScene while dragged", "MapScene", 400, drag, false),
            ("LevelEditor", "LevelEditor", 2, null, false),
            ("LevelEditor, one of 200 objects dragged", "LevelEditor", 400, edit, true),
        };
        foreach (var (label, scene, frames, input, level) in runs)
        {
            // Each entry needs a data folder of its own: art left there by an earlier entry would
            // turn the first start below into a cached one.
            var dir = BenchSupport.TempFolder();
            if (level)
            {
                Directory.CreateDirectory(Path.Combine(dir, "Data"));
                File.WriteAllText(Path.Combine(dir, "Data", "bench.json"), EditorBench.Document().ToJsonString() + "\n");
            }
            var args = new List<string> { program, "--data-dir", dir, "--frames", frames.ToString() };
            if (scene != null) args.AddRange(["--scene", scene]);
            if (input != null) args.AddRange(["--input", input]);
            if (frames != 2)
            {
                var times = FrameTimes().Match(RunProgram(args).Output);
                Console.WriteLine($"(d) window frame time over {frames} frames ({label}): {(times.Success ? $"median {times.Groups[1].Value} ms, p99 {times.Groups[2].Value} ms" : "?")}");
                continue;
            }
            // A player's first start finds no rasterised art on disk; every later start does.
            var fresh = RunProgram(args);
            // The same arguments mean the same data folder, and RunProgram has waited for the
            // first process to exit, so this start finds the art that one left.
            var cached = RunProgram(args);
            var none = RunProgram([.. args, "--no-art-cache"]);
            Console.WriteLine($"(c) cold start to first drawn frame ({label}): first start {FirstFrameOf(fresh.Output)} (whole run {fresh.Milliseconds} ms), "
                + $"art from the disk cache {FirstFrameOf(cached.Output)} (whole run {cached.Milliseconds} ms), without the cache {FirstFrameOf(none.Output)}");
        }
        AgainstBareLoop(program, drag);
    }

    /// Only the whole-frame comparison with the bare loop.
    public static void RunAgainstBareLoop()
    {
        var program = FindProgram();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || program == null)
        {
            Console.WriteLine("window: skipped (needs DISPLAY and a built src/desktop)");
            return;
        }
        var drag = Path.Combine(BenchSupport.TempFolder(), "drag.input");
        File.WriteAllText(drag, DragScript);
        AgainstBareLoop(program, drag);
    }

    /// (e) Whole frames, presenting included, uncapped, beside a bare loop that presents the same
    /// empty virtual screen in the same window size: the ratio is what the game adds.
    private static void AgainstBareLoop(string program, string drag)
    {
        // The program takes its input as a file path, so the stored solution is copied out to a
        // file first.
        string Solution(int level)
        {
            var path = Path.Combine(BenchSupport.TempFolder(), $"level{level}.input");
            File.WriteAllText(path, Grimbolt.Content.LevelFile.Solution(level));
            return path;
        }
        // Level goes into the prefs as the selected level, so it is set for the menu and map too.
        var runs = new (string Label, string Scene, int Level, string? Input, int Frames)[]
        {
            ("MainMenu", "MainMenu", 1, null, 600),
            ("MapScene while dragged", "MapScene", 1, drag, 400),
            ("level 8 solved", "GamePlay", 8, Solution(8), 400),
            ("level 10 solved", "GamePlay", 10, Solution(10), 400),
        };
        foreach (var (label, scene, level, input, frames) in runs)
        {
            // One data folder per scene: a first, untimed run fills the art cache as a player's first start would.
            var dir = BenchSupport.TempFolder();
            string[] gameArgs = ["--scene", scene, .. input == null ? Array.Empty<string>() : ["--input", input]];
            // The returned figures are ignored; what counts is the art left in dir, which the
            // timed rounds below reuse.
            Measure(program, dir, 2, level, gameArgs);
            // The machine is shared: game and bare loop take turns, and the middle round of each counts.
            var games = new List<(double Median, double P99, double Max, double SettledMedian, double SettledP99)>();
            var bares = new List<(double Median, double P99, double Max, double SettledMedian, double SettledP99)>();
            for (var round = 0; round < Rounds; round++)
            {
                // Measure gives null when a figure is missing from the output. Such a round is
                // dropped, so either list may end up shorter than Rounds.
                if (Measure(program, dir, frames, level, gameArgs) is { } g) games.Add(g);
                if (Measure(program, dir, frames, level, ["--bare-loop"]) is { } b) bares.Add(b);
            }
            // Middle needs at least one value, and a ratio needs both sides.
            if (games.Count == 0 || bares.Count == 0)
            {
                Console.WriteLine($"(e) whole frame, uncapped ({label}): ?");
                continue;
            }
            // Each figure gets its own middle value, so the five need not come from the same
            // round: the median may be from round 1 and the p99 from round 3.
            var game = (Median: Middle(games.Select(r => r.Median)), P99: Middle(games.Select(r => r.P99)), Max: Middle(games.Select(r => r.Max)),
                SettledMedian: Middle(games.Select(r => r.SettledMedian)), SettledP99: Middle(games.Select(r => r.SettledP99)));
            var bare = (Median: Middle(bares.Select(r => r.Median)), P99: Middle(bares.Select(r => r.P99)), Max: Middle(bares.Select(r => r.Max)),
                SettledMedian: Middle(bares.Select(r => r.SettledMedian)), SettledP99: Middle(bares.Select(r => r.SettledP99)));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"(e) whole frame, uncapped, {frames} frames, middle of {Rounds} runs ({label}): game median {game.Median:F2} ms p99 {game.P99:F2} ms max after the first frame {game.Max:F2} ms; "
                + $"bare loop median {bare.Median:F2} ms p99 {bare.P99:F2} ms max {bare.Max:F2} ms; "
                + $"ratio median {game.Median / bare.Median:F2}x p99 {game.P99 / bare.P99:F2}x; "
                + $"after the first second: game median {game.SettledMedian:F2} ms p99 {game.SettledP99:F2} ms, bare loop median {bare.SettledMedian:F2} ms p99 {bare.SettledP99:F2} ms, "
                + $"ratio median {game.SettledMedian / bare.SettledMedian:F2}x p99 {game.SettledP99 / bare.SettledP99:F2}x"));
        }
    }

    private const int Rounds = 3;

    /// <summary>
    /// Takes the element at Count / 2 after sorting: for 9, 4, 6 that is index 1 of 4, 6, 9, so 6.
    /// With two values it is the larger one. An empty sequence would throw, so callers check first.
    /// </summary>
    private static double Middle(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Runs the program once, uncapped, and reads five figures from its output; null unless all
    /// three frame-time lines are there.
    /// </summary>
    private static (double Median, double P99, double Max, double SettledMedian, double SettledP99)? Measure(string program, string dir, int frames, int level, string[] extra)
    {
        // Rewritten before every run, so each round starts from the same prefs whatever the last
        // one saved, while the rest of the folder stays. Doubled braces stand for single ones in
        // an interpolated string.
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            $"{{\"ints\":{{\"selectedLevel\":{level},\"lastUnlockedLevel\":90,\"policy\":1}},\"strings\":{{\"language\":\"eng\"}}}}\n");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        foreach (var a in new[] { program, "--data-dir", dir, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--uncapped" }.Concat(extra)) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes have to be drained at once: if stderr were left until stdout had ended, a
        // child that filled the stderr pipe would block and neither side would go on.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        errors.Wait();
        var times = FrameTimes().Match(output);
        var max = MaxFrame().Match(output);
        var settled = SettledFrameTimes().Match(output);
        if (!times.Success || !max.Success || !settled.Success) return null;
        // Parsed with the invariant culture because the patterns accept a point as the decimal
        // mark, whatever the machine's locale.
        static double Read(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        // Group 2 of the max line leaves out the first frame: from "frame-time max 80.0 ms, after
        // the first frame 9.5 ms" it takes 9.5.
        return (Read(times, 1), Read(times, 2), Read(max, 2), Read(settled, 1), Read(settled, 2));
    }

    private static (string Output, long Milliseconds) RunProgram(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Started before the process, so the time covers loading the runtime, the whole run and
        // the exit, unlike the first-frame figure the program prints itself.
        var sw = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        errors.Wait();
        return (output, sw.ElapsedMilliseconds);
    }

    private static string FirstFrameOf(string output) => FirstFrame().Match(output) is { Success: true } m ? m.Groups[1].Value + " ms" : "?";

    /// <summary>
    /// Climbs from the benchmark's own binary folder, not the current one, and stops at the first
    /// level that has a build. Null means nothing was built anywhere above.
    /// </summary>
    private static string? FindProgram()
    {
        var root = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(root); dir != null; dir = dir.Parent)
        {
            // The Release build's own folder holds the ahead-of-time images; the per-platform folder beside it does not.
            var release = Path.Combine(dir.FullName, "src", "desktop", "bin", "Release", "net10.0", "Grimbolt.Desktop.dll");
            // This exact path wins over any other build at the same level, even a newer one.
            if (File.Exists(release)) return release;
            // GetFiles throws on a missing folder, so the search runs only where a bin folder
            // exists.
            var candidate = Directory.Exists(Path.Combine(dir.FullName, "src", "desktop", "bin"))
                ? Directory.GetFiles(Path.Combine(dir.FullName, "src", "desktop", "bin"), "Grimbolt.Desktop.dll", SearchOption.AllDirectories)
                    // A Release build measures what players run; a Debug one only when nothing else is built.
                    .OrderByDescending(f => f.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                    .ThenByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
                : null;
            if (candidate != null) return candidate;
        }
        return null;
    }

    [GeneratedRegex(@"first-frame ([0-9.]+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"frame-time max ([0-9.]+) ms, after the first frame ([0-9.]+) ms")]
    private static partial Regex MaxFrame();

    /// <summary>
    /// "median" must come straight after "frame-time", so this can't match the line for the settled
    /// frames by mistake.
    /// </summary>
    [GeneratedRegex(@"frame-time median ([0-9.]+) ms p99 ([0-9.]+) ms")]
    private static partial Regex FrameTimes();

    /// <summary>
    /// The number of skipped frames is matched but not captured, so groups 1 and 2 are median and
    /// p99, as in FrameTimes.
    /// </summary>
    [GeneratedRegex(@"frame-time after the first [0-9]+ median ([0-9.]+) ms p99 ([0-9.]+) ms")]
    private static partial Regex SettledFrameTimes();
}
