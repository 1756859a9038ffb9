using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Grimbolt.Bench;

/// (c) cold start of the program to its first drawn frame and (d) frame time in the window, read
/// from the lines the program prints when it runs a fixed number of frames. Needs a display.
internal static partial class WindowBench
{
    private const string DragScript =
        "30 drag px 1100 360 px 200 360 60\n120 drag px 200 360 px 1100 360 60\n210 drag px 1100 360 px 200 360 60\n300 drag px 200 360 px 1100 360 60\n";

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
        File.WriteAllText(edit, EditScript);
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
        FloorCores(program);
    }

    // Swipes high over level 31, where nothing hangs: the trail is drawn, nothing is cut.
    private const string SwipeScript =
        "30 drag -7 3.6 7 3.6 20\n70 drag 7 3.2 -7 3.2 20\n110 drag -7 3.6 7 3.6 20\n150 drag 7 3.2 -7 3.2 20\n"
        + "190 drag -7 3.6 7 3.6 20\n230 drag 7 3.2 -7 3.2 20\n270 drag -7 3.6 7 3.6 20\n310 drag 7 3.2 -7 3.2 20\n350 drag -7 3.6 7 3.6 20\n";

    private const string EditScript = "10 click px 775 692\n20 click px 1000 380\n30 click px 1056 544\n"
        + "60 drag px 64 100 px 900 500 80\n150 drag px 900 500 px 200 300 80\n240 drag px 200 300 px 1000 200 80\n330 drag px 1000 200 px 300 600 60\n";

    /// One measured scene: what to open, with which script, and from which frame on it counts.
    private sealed record FloorRun(string Label, string Scene, int Level, string? Input, int Frames, int TimedFrom, bool EditorLevel = false);

    /// (e) Whole frames, presenting included, uncapped, beside the two floors drawn straight into the
    /// window: the bare loop (cleared, nothing drawn) and the background loop (one full-screen picture).
    /// Game and floors take turns, round after round, so a shared machine's drift falls on both; each
    /// round's ratio is printed and the median of the ratios is the figure. Only frames from the second
    /// second on count (the scene's build and the runtime's first, unoptimised code are past by then).
    private static void AgainstBareLoop(string program, string drag)
    {
        string Script(string name, string text)
        {
            var path = Path.Combine(BenchSupport.TempFolder(), name);
            File.WriteAllText(path, text);
            return path;
        }
        var runs = new FloorRun[]
        {
            new("menu", "MainMenu", 1, null, 400, 60),
            new("map dragged", "MapScene", 1, drag, 400, 60),
            new("level 8 at play", "GamePlay", 8, null, 400, 60),
            new("level 31 swiping", "GamePlay", 31, Script("swipe.input", SwipeScript), 400, 60),
            new("level 90 at play", "GamePlay", 90, null, 400, 60),
            // Level 8's solution wins at frame 160; the dialog is up and still from about frame 260.
            new("win dialog (level 8)", "GamePlay", 8, Script("level8.input", Grimbolt.Content.LevelFile.Solution(8) ?? throw new InvalidOperationException("level 8 ships no solution")), 700, 300),
            new("editor, 200 objects, one dragged", "LevelEditor", 1, Script("edit.input", EditScript), 400, 60, EditorLevel: true),
        };
        Console.WriteLine($"(e) whole frames, uncapped, {Rounds} rounds of game / bare floor / background floor; ratios per round, then their median");
        foreach (var run in runs) Compare(program, run);
    }

    private static void Compare(string program, FloorRun run)
    {
        // One data folder per scene: a first, untimed run fills the art cache as a player's first start would.
        var dir = BenchSupport.TempFolder();
        if (run.EditorLevel)
        {
            Directory.CreateDirectory(Path.Combine(dir, "Data"));
            File.WriteAllText(Path.Combine(dir, "Data", "bench.json"), EditorBench.Document().ToJsonString() + "\n");
        }
        string[] gameArgs = ["--scene", run.Scene, .. run.Input == null ? Array.Empty<string>() : ["--input", run.Input]];
        Measure(program, dir, 2, run.Level, gameArgs, 1, uncapped: true);
        var game = new List<Figures>();
        var bare = new List<Figures>();
        var background = new List<Figures>();
        for (var round = 0; round < Rounds; round++)
        {
            var g = Measure(program, dir, run.Frames, run.Level, gameArgs, run.TimedFrom, uncapped: true);
            var b = Measure(program, dir, run.Frames, run.Level, ["--bare-loop"], run.TimedFrom, uncapped: true);
            var k = Measure(program, dir, run.Frames, run.Level, ["--background-loop"], run.TimedFrom, uncapped: true);
            if (g == null || b == null || k == null) continue;
            game.Add(g);
            bare.Add(b);
            background.Add(k);
        }
        if (game.Count == 0)
        {
            Console.WriteLine($"  {run.Label}: ?");
            return;
        }
        // Processor use at the game's own 60 frames a second, rasteriser threads included.
        var capped = Measure(program, dir, run.Frames, run.Level, gameArgs, run.TimedFrom, uncapped: false);
        string Ratios(List<Figures> floor, Func<Figures, double> pick)
        {
            var ratios = game.Zip(floor, (g, f) => pick(g) / pick(f)).ToList();
            return string.Join(" ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture))) + string.Create(CultureInfo.InvariantCulture, $" -> {Middle(ratios):F2}x");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {run.Label}: game median {Middle(game.Select(f => f.Median)):F2} ms p99 {Middle(game.Select(f => f.P99)):F2} ms, "
            + $"bare {Middle(bare.Select(f => f.Median)):F2}/{Middle(bare.Select(f => f.P99)):F2} ms, background {Middle(background.Select(f => f.Median)):F2}/{Middle(background.Select(f => f.P99)):F2} ms; "
            + $"overdraw {Middle(game.Select(f => f.Overdraw)):F2} (max {Middle(game.Select(f => f.OverdrawMax)):F2}); cpu at 60 fps {(capped == null ? "?" : capped.Cores.ToString("F2", CultureInfo.InvariantCulture))} cores"));
        Console.WriteLine($"    vs bare:       median {Ratios(bare, f => f.Median)}  p99 {Ratios(bare, f => f.P99)}");
        Console.WriteLine($"    vs background: median {Ratios(background, f => f.Median)}  p99 {Ratios(background, f => f.P99)}");
    }

    /// The floors' own processor use at 60 frames a second, for the scenes' figures to be read against.
    public static void FloorCores(string program)
    {
        var dir = BenchSupport.TempFolder();
        var bare = Measure(program, dir, 400, 1, ["--bare-loop"], 60, uncapped: false);
        var background = Measure(program, dir, 400, 1, ["--background-loop"], 60, uncapped: false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  floors at 60 fps: bare {bare?.Cores ?? double.NaN:F2} cores, background {background?.Cores ?? double.NaN:F2} cores"));
    }

    private const int Rounds = 3;

    private static double Middle(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    /// What one run reports from its timed frames on.
    private sealed record Figures(double Median, double P99, double Overdraw, double OverdrawMax, double Cores);

    private static Figures? Measure(string program, string dir, int frames, int level, string[] extra, int timedFrom, bool uncapped)
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            $"{{\"ints\":{{\"selectedLevel\":{level},\"lastUnlockedLevel\":90,\"policy\":1}},\"strings\":{{\"language\":\"eng\"}}}}\n");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        string[] common = [program, "--data-dir", dir, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--timed-from", Math.Min(timedFrom, frames).ToString(CultureInfo.InvariantCulture)];
        foreach (var a in common.Concat(uncapped ? ["--uncapped"] : []).Concat(extra)) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        errors.Wait();
        var settled = SettledFrameTimes().Match(output);
        var overdraw = Overdraw().Match(output);
        var cores = Cores().Match(output);
        if (!settled.Success) return null;
        static double Read(Match m, int group) => m.Success ? double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture) : double.NaN;
        return new Figures(Read(settled, 1), Read(settled, 2), Read(overdraw, 1), Read(overdraw, 2), Read(cores, 1));
    }

    private static (string Output, long Milliseconds) RunProgram(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        errors.Wait();
        return (output, sw.ElapsedMilliseconds);
    }

    private static string FirstFrameOf(string output) => FirstFrame().Match(output) is { Success: true } m ? m.Groups[1].Value + " ms" : "?";

    private static string? FindProgram()
    {
        var root = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(root); dir != null; dir = dir.Parent)
        {
            // The Release build's own folder holds the ahead-of-time images; the per-platform folder beside it does not.
            var release = Path.Combine(dir.FullName, "src", "desktop", "bin", "Release", "net10.0", "Grimbolt.Desktop.dll");
            if (File.Exists(release)) return release;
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

    [GeneratedRegex(@"frame-time median ([0-9.]+) ms p99 ([0-9.]+) ms")]
    private static partial Regex FrameTimes();

    [GeneratedRegex(@"frame-time after the first [0-9]+ median ([0-9.]+) ms p99 ([0-9.]+) ms")]
    private static partial Regex SettledFrameTimes();

    [GeneratedRegex(@"overdraw median ([0-9.]+) max ([0-9.]+) screens")]
    private static partial Regex Overdraw();

    [GeneratedRegex(@"cpu ([0-9.]+) cores")]
    private static partial Regex Cores();
}
