using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Grimbolt.Bench;

/// (c) cold start of the program to its first drawn frame and (d) frame time in the window, read
/// from the lines the program prints when it runs a fixed number of frames. Needs a display.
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
        // Cold starts to the first drawn frame, then frame times over longer runs (the map while dragged).
        var drag = Path.Combine(BenchSupport.TempFolder(), "drag.input");
        File.WriteAllText(drag, "30 drag px 1100 360 px 200 360 60\n120 drag px 200 360 px 1100 360 60\n210 drag px 1100 360 px 200 360 60\n300 drag px 200 360 px 1100 360 60\n");
        // The editor loads a level of 200 objects from its file panel, then one object is dragged about.
        var edit = Path.Combine(BenchSupport.TempFolder(), "edit.input");
        File.WriteAllText(edit, "10 click px 775 692\n20 click px 1000 380\n30 click px 1056 544\n"
            + "60 drag px 64 100 px 900 500 80\n150 drag px 900 500 px 200 300 80\n240 drag px 200 300 px 1000 200 80\n330 drag px 1000 200 px 300 600 60\n");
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
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            var args = new List<string> { program, "--data-dir", dir, "--frames", frames.ToString() };
            if (scene != null) args.AddRange(["--scene", scene]);
            if (input != null) args.AddRange(["--input", input]);
            foreach (var a in args) start.ArgumentList.Add(a);
            var sw = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var first = FirstFrame().Match(output);
            var times = FrameTimes().Match(output);
            if (frames == 2) Console.WriteLine($"(c) cold start to first drawn frame ({label}): {(first.Success ? first.Groups[1].Value + " ms" : "?")}, whole run {sw.ElapsedMilliseconds} ms");
            else Console.WriteLine($"(d) window frame time over {frames} frames ({label}): {(times.Success ? $"median {times.Groups[1].Value} ms, p99 {times.Groups[2].Value} ms" : "?")}");
        }
    }

    private static string? FindProgram()
    {
        var root = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(root); dir != null; dir = dir.Parent)
        {
            var candidate = Directory.Exists(Path.Combine(dir.FullName, "src", "desktop", "bin"))
                ? Directory.GetFiles(Path.Combine(dir.FullName, "src", "desktop", "bin"), "Grimbolt.Desktop.dll", SearchOption.AllDirectories)
                    .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
                : null;
            if (candidate != null) return candidate;
        }
        return null;
    }

    [GeneratedRegex(@"first-frame ([0-9.]+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"frame-time median ([0-9.]+) ms p99 ([0-9.]+) ms")]
    private static partial Regex FrameTimes();
}
