using System.Diagnostics;
using Grimbolt.Engine;

namespace Grimbolt.Bench;

internal static class BenchSupport
{
    // One folder for the whole run, so the thousands of short games of a probe leave nothing behind.
    private static readonly Lazy<string> RunFolder = new(() =>
    {
        var root = Directory.CreateTempSubdirectory("grimbolt-bench-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return root;
    });

    public static string TempFolder()
    {
        var dir = Path.Combine(RunFolder.Value, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static PreferenceStore Prefs(string dir) => new(Path.Combine(dir, "prefs.json"));

    /// Median time of one call over several rounds, after a warm-up round.
    public static double MedianMs(int rounds, Action work)
    {
        work();
        var times = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            var sw = Stopwatch.StartNew();
            work();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// Managed bytes allocated per frame over a steady stretch of frames.
    public static double BytesPerFrame(HeadlessRunner runner, int frames)
    {
        runner.Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// The folder of Grimbolt.sln at or above the current folder, or null.
    public static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Grimbolt.sln"))) return dir.FullName;
        }
        return null;
    }
}
