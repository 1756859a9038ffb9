using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Grimbolt.Bench;

/// (c) cold start of the program to its first drawn frame and (e) whole frames in the window against
/// the floors, read from the lines the program prints when it runs a fixed number of frames. Needs a display.
internal static partial class WindowBench
{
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
        // Cold starts to the first drawn frame; frame times are measured against the floors below.
        var runs = new (string Label, string? Scene)[]
        {
            ("opening screen", null), ("MainMenu", "MainMenu"), ("GamePlay", "GamePlay"), ("LevelEditor", "LevelEditor"),
        };
        foreach (var (label, scene) in runs)
        {
            var dir = BenchSupport.TempFolder();
            var args = new List<string> { program, "--data-dir", dir, "--frames", "2" };
            if (scene != null) args.AddRange(["--scene", scene]);
            // A player's first start finds no rasterised art on disk; every later start does.
            var fresh = RunProgram(args);
            var cached = RunProgram(args);
            var none = RunProgram([.. args, "--no-art-cache"]);
            Console.WriteLine($"(c) cold start to first drawn frame ({label}): first start {FirstFrameOf(fresh.Output)} (whole run {fresh.Milliseconds} ms), "
                + $"art from the disk cache {FirstFrameOf(cached.Output)} (whole run {cached.Milliseconds} ms), without the cache {FirstFrameOf(none.Output)}");
        }
        AgainstBareLoop(program);
        FloorCores(program);
    }

    /// Only the whole-frame comparison with the floors.
    public static void RunAgainstBareLoop()
    {
        var program = FindProgram();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || program == null)
        {
            Console.WriteLine("window: skipped (needs DISPLAY and a built src/desktop)");
            return;
        }
        AgainstBareLoop(program);
        FloorCores(program);
    }

    /// Frames of a scene's run uncapped, enough for several hundred after the first second.
    private const int GameFrames = 1200;

    /// The floors take about a millisecond a frame: their first second alone is a thousand frames.
    private const int FloorFrames = 2500;

    /// The map dragged back and forth across most of the screen, to the end of the run.
    private static string MapDrags()
    {
        var script = new System.Text.StringBuilder();
        for (var (frame, left) = (30, true); frame < GameFrames; frame += 90, left = !left)
            script.Append(CultureInfo.InvariantCulture, $"{frame} drag px {(left ? 1100 : 200)} 360 px {(left ? 200 : 1100)} 360 60\n");
        return script.ToString();
    }

    /// Swipes high over level 31, where nothing hangs: the trail is drawn, nothing is cut.
    private static string Swipes()
    {
        var script = new System.Text.StringBuilder();
        for (var (frame, right) = (30, true); frame < GameFrames; frame += 40, right = !right)
            script.Append(CultureInfo.InvariantCulture, $"{frame} drag {(right ? -7 : 7)} {(right ? 3.6 : 3.2)} {(right ? 7 : -7)} {(right ? 3.6 : 3.2)} 20\n");
        return script.ToString();
    }

    /// The editor loads the level of 200 objects from its file panel; then one object is dragged from
    /// place to place around the screen.
    private static string EditorDrags()
    {
        var script = new System.Text.StringBuilder("10 click px 775 692\n20 click px 1000 380\n30 click px 1056 544\n60 drag px 64 100 px 900 500 80\n");
        (int X, int Y)[] places = [(900, 500), (200, 300), (1000, 200), (300, 600)];
        for (var (frame, at) = (150, 0); frame < GameFrames; frame += 90, at = (at + 1) % places.Length)
        {
            var (from, to) = (places[at], places[(at + 1) % places.Length]);
            script.Append(CultureInfo.InvariantCulture, $"{frame} drag px {from.X} {from.Y} px {to.X} {to.Y} 80\n");
        }
        return script.ToString();
    }

    /// One measured scene: what to open, with which script, and from which frame on it counts.
    private sealed record FloorRun(string Label, string Scene, int Level, string? Input, int TimedFrom, bool EditorLevel = false, bool TestAds = false,
        int Frames = GameFrames);

    /// A level left to itself ends in "Time's up!" at its clock's 15 s, 900 frames: play is timed before.
    private const int PlayFrames = 850;

    /// (e) Whole frames, presenting included, uncapped, beside the two floors drawn straight into the
    /// window: the bare loop (cleared, nothing drawn) and the background loop (one full-screen picture).
    /// Game and floors take turns, round after round, so a shared machine's drift falls on both; each
    /// round's ratio is printed and the median of the ratios is the figure. Only frames from the second
    /// second on count (the scene's build and the runtime's first, unoptimised code are past by then).
    private static void AgainstBareLoop(string program)
    {
        string Script(string name, string text)
        {
            var path = Path.Combine(BenchSupport.TempFolder(), name);
            File.WriteAllText(path, text);
            return path;
        }
        var win = Script("level8.input", Grimbolt.Content.LevelFile.Solution(8) ?? throw new InvalidOperationException("level 8 ships no solution"));
        var runs = new FloorRun[]
        {
            new("menu", "MainMenu", 1, null, 60),
            new("map dragged", "MapScene", 1, Script("drag.input", MapDrags()), 60),
            new("level 8 at play", "GamePlay", 8, null, 60, Frames: PlayFrames),
            new("level 31 swiping", "GamePlay", 31, Script("swipe.input", Swipes()), 60, Frames: PlayFrames),
            new("level 90 at play", "GamePlay", 90, null, 60, Frames: PlayFrames),
            // Level 8's solution wins at frame 160; the dialog is up and still from about frame 260.
            new("win dialog (level 8)", "GamePlay", 8, win, 300),
            // The developers' test ads: a nearly opaque backdrop and the ad's card over the dialog.
            new("win dialog under the test ad", "GamePlay", 8, win, 300, TestAds: true),
            new("editor, 200 objects, one dragged", "LevelEditor", 1, Script("edit.input", EditorDrags()), 60, EditorLevel: true),
        };
        Console.WriteLine($"(e) whole frames, uncapped, {Rounds} rounds of game / bare floor / background floor, from the second second on; ratios per round, then their median");
        foreach (var run in runs) Compare(program, run);
    }

    /// Another build of the program to set beside this one in the same rounds (the code before a
    /// change, built elsewhere), named by GRIMBOLT_BENCH_BEFORE; then each scene prints its ratios too.
    private static string? BeforeProgram => Environment.GetEnvironmentVariable("GRIMBOLT_BENCH_BEFORE") is { Length: > 0 } path && File.Exists(path) ? path : null;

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
        Measure(program, dir, 2, run.Level, gameArgs, 1, uncapped: true, run.TestAds);
        var before = BeforeProgram;
        var game = new List<Figures>();
        var old = new List<Figures>();
        var bare = new List<Figures>();
        var background = new List<Figures>();
        for (var round = 0; round < Rounds; round++)
        {
            var g = Measure(program, dir, run.Frames, run.Level, gameArgs, run.TimedFrom, uncapped: true, run.TestAds);
            var o = before == null ? null : Measure(before, dir, run.Frames, run.Level, gameArgs, run.TimedFrom, uncapped: true, run.TestAds);
            var b = Measure(program, dir, FloorFrames, run.Level, ["--bare-loop"], run.TimedFrom, uncapped: true);
            var k = Measure(program, dir, FloorFrames, run.Level, ["--background-loop"], run.TimedFrom, uncapped: true);
            if (g == null || b == null || k == null || (before != null && o == null)) continue;
            game.Add(g);
            if (o != null) old.Add(o);
            bare.Add(b);
            background.Add(k);
        }
        if (game.Count == 0)
        {
            Console.WriteLine($"  {run.Label}: ?");
            return;
        }
        // Processor use at the game's own 60 frames a second, rasteriser threads included, beside the floors'.
        var capped = Cores(program, dir, run, gameArgs);
        var cappedBare = Cores(program, dir, run, ["--bare-loop"]);
        var cappedBackground = Cores(program, dir, run, ["--background-loop"]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {run.Label}: game median {Middle(game.Select(f => f.Median)):F2} ms p99 {Middle(game.Select(f => f.P99)):F2} ms, "
            + $"bare {Middle(bare.Select(f => f.Median)):F2}/{Middle(bare.Select(f => f.P99)):F2} ms, background {Middle(background.Select(f => f.Median)):F2}/{Middle(background.Select(f => f.P99)):F2} ms; "
            + $"overdraw {Middle(game.Select(f => f.Overdraw)):F2} (max {Middle(game.Select(f => f.OverdrawMax)):F2}); "
            + $"cpu at 60 fps {capped:F2} cores (bare {cappedBare:F2}, background {cappedBackground:F2}: {capped / cappedBackground:F2}x)"));
        Console.WriteLine($"    vs bare:       median {Ratios(game, bare, f => f.Median)}  p99 {Ratios(game, bare, f => f.P99)}");
        Console.WriteLine($"    vs background: median {Ratios(game, background, f => f.Median)}  p99 {Ratios(game, background, f => f.P99)}");
        if (old.Count == 0) return;
        var oldCores = Cores(before!, dir, run, gameArgs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    before: median {Middle(old.Select(f => f.Median)):F2} ms p99 {Middle(old.Select(f => f.P99)):F2} ms, overdraw {Middle(old.Select(f => f.Overdraw)):F2}, cpu at 60 fps {oldCores:F2} cores; "
            + $"vs background median {Ratios(old, background, f => f.Median)} p99 {Ratios(old, background, f => f.P99)}"));
        Console.WriteLine($"    after / before: median {Ratios(game, old, f => f.Median)}  p99 {Ratios(game, old, f => f.P99)}");
    }

    /// Each round's ratio of the one to the other, then the median of the ratios.
    private static string Ratios(List<Figures> game, List<Figures> floor, Func<Figures, double> pick)
    {
        var ratios = game.Zip(floor, (g, f) => pick(g) / pick(f)).ToList();
        return string.Join(" ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture))) + string.Create(CultureInfo.InvariantCulture, $" -> {Middle(ratios):F2}x");
    }

    private static double Cores(string program, string dir, FloorRun run, string[] args) =>
        Measure(program, dir, run.TimedFrom + CappedFrames, run.Level, args, run.TimedFrom, uncapped: false, run.TestAds)?.Cores ?? double.NaN;

    /// The floors' own processor use at 60 frames a second, for the scenes' figures to be read against.
    public static void FloorCores(string program)
    {
        var dir = BenchSupport.TempFolder();
        var bare = Measure(program, dir, 60 + CappedFrames, 1, ["--bare-loop"], 60, uncapped: false);
        var background = Measure(program, dir, 60 + CappedFrames, 1, ["--background-loop"], 60, uncapped: false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  floors at 60 fps: bare {bare?.Cores ?? double.NaN:F2} cores, background {background?.Cores ?? double.NaN:F2} cores"));
    }

    // The machine is shared: five rounds let one disturbed round fall outside the median.
    private const int Rounds = 5;

    /// Frames at the 60 fps cap over which processor use is read (after the first second).
    private const int CappedFrames = 300;

    private static double Middle(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    /// What one run reports from its timed frames on.
    private sealed record Figures(double Median, double P99, double Overdraw, double OverdrawMax, double Cores);

    private static Figures? Measure(string program, string dir, int frames, int level, string[] extra, int timedFrom, bool uncapped, bool testAds = false)
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            $"{{\"ints\":{{\"selectedLevel\":{level},\"lastUnlockedLevel\":90,\"policy\":1,\"testAds\":{(testAds ? 1 : 0)}}},\"strings\":{{\"language\":\"eng\"}}}}\n");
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

    /// <summary>
    /// The number of skipped frames is matched but not captured, so groups 1 and 2 are median and
    /// p99, as in FrameTimes.
    /// </summary>
    [GeneratedRegex(@"frame-time after the first [0-9]+ median ([0-9.]+) ms p99 ([0-9.]+) ms")]
    private static partial Regex SettledFrameTimes();

    [GeneratedRegex(@"overdraw median ([0-9.]+) max ([0-9.]+) screens")]
    private static partial Regex Overdraw();

    [GeneratedRegex(@"cpu ([0-9.]+) cores")]
    private static partial Regex Cores();
}
