using System.Diagnostics;
using System.Globalization;

namespace Grimbolt.Desktop;

/// Wall-clock cost of each frame's work and the time to the first picture, for the benchmark harness.
/// Only the host measures time this way; the game itself never sees the wall clock.
public sealed class FrameStats
{
    private readonly List<double> frameMilliseconds;
    private readonly List<double> frameScreens = new();
    private TimeSpan cpuAtSettled;
    private long wallAtSettled;
    private long firstStart;
    private int settledFrom = -1;
    private double firstFrameMilliseconds = -1;
    private long drawnFrames;
    private long steadyDrawBytes;

    /// Frames whose drawing is not counted against the renderer: the scene's first second.
    public const int SettlingFrames = 60;

    public FrameStats(int expectedFrames) => frameMilliseconds = new List<double>(Math.Max(16, expectedFrames));

    public int Count => frameMilliseconds.Count;

    /// Frames before this one are left out of the settled figures, and so is the first second of the
    /// run however many frames it held: uncapped, 60 frames pass in a fraction of a second, while the
    /// runtime is still replacing its first, unoptimised code. Later when a run is to be timed only
    /// once something has happened (a win dialog shown).
    public int TimedFrom { get; init; } = SettlingFrames;

    /// The settled figures start with the first frame that starts this long after the first one did.
    public static readonly TimeSpan SettlingTime = TimeSpan.FromSeconds(1);

    public void AddFrame(long startTimestamp, long endTimestamp)
    {
        if (frameMilliseconds.Count == 0) firstStart = startTimestamp;
        frameMilliseconds.Add(Stopwatch.GetElapsedTime(startTimestamp, endTimestamp).TotalMilliseconds);
        if (settledFrom >= 0 || frameMilliseconds.Count < TimedFrom || Stopwatch.GetElapsedTime(firstStart, startTimestamp) < SettlingTime) return;
        // The processor time of every thread, the software rasteriser's included, from here to the end.
        settledFrom = frameMilliseconds.Count - 1;
        cpuAtSettled = Process.GetCurrentProcess().TotalProcessorTime;
        wallAtSettled = startTimestamp;
    }

    /// How many screens' worth of pixels the frame just drawn painted.
    public void AddCoverage(double screens) => frameScreens.Add(screens);

    /// Bytes the renderer allocated while drawing one frame.
    public void AddDrawAllocation(long bytes)
    {
        if (++drawnFrames > SettlingFrames) steadyDrawBytes += bytes;
    }

    /// Called once the first frame is on screen.
    public void MarkFirstFrame()
    {
        if (firstFrameMilliseconds >= 0) return;
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        firstFrameMilliseconds = (DateTime.UtcNow - started).TotalMilliseconds;
    }

    /// The value below which the given share (0..1) of frames fall, nearest rank.
    public static double Percentile(IReadOnlyList<double> sorted, double share)
    {
        if (sorted.Count == 0) return 0;
        var rank = (int)Math.Ceiling(share * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }

    /// "frame-time median X ms p99 Y ms", "frame-time max M ms" and "first-frame Z ms", the lines the harness reads.
    public IEnumerable<string> Report()
    {
        var sorted = frameMilliseconds.Order().ToList();
        yield return string.Create(CultureInfo.InvariantCulture,
            $"frame-time median {Percentile(sorted, 0.5):F3} ms p99 {Percentile(sorted, 0.99):F3} ms");
        // The first frame builds the scene; the worst of the rest is where a hitch in play shows.
        var later = frameMilliseconds.Count > 1 ? frameMilliseconds.Skip(1).Max() : 0;
        yield return string.Create(CultureInfo.InvariantCulture,
            $"frame-time max {(sorted.Count == 0 ? 0 : sorted[^1]):F3} ms, after the first frame {later:F3} ms");
        if (settledFrom >= 0)
        {
            // Play once the scene has settled: its build, first pictures and first second of code are past.
            var settled = frameMilliseconds.Skip(settledFrom).Order().ToList();
            yield return string.Create(CultureInfo.InvariantCulture,
                $"frame-time after the first {settledFrom} median {Percentile(settled, 0.5):F3} ms p99 {Percentile(settled, 0.99):F3} ms over {settled.Count} frames");
            var wall = Stopwatch.GetElapsedTime(wallAtSettled).TotalSeconds;
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtSettled).TotalSeconds;
            yield return string.Create(CultureInfo.InvariantCulture, $"cpu {cpu / Math.Max(wall, 1e-6):F2} cores after the first {settledFrom}");
        }
        if (settledFrom >= 0 && frameScreens.Count > settledFrom)
        {
            var screens = frameScreens.Skip(settledFrom).Order().ToList();
            yield return string.Create(CultureInfo.InvariantCulture,
                $"overdraw median {Percentile(screens, 0.5):F2} max {screens[^1]:F2} screens after the first {settledFrom}");
        }
        if (drawnFrames > SettlingFrames)
        {
            yield return string.Create(CultureInfo.InvariantCulture,
                $"draw-alloc {steadyDrawBytes} bytes over {drawnFrames - SettlingFrames} frames after the first {SettlingFrames}");
        }
        yield return string.Create(CultureInfo.InvariantCulture, $"first-frame {Math.Max(0, firstFrameMilliseconds):F1} ms");
    }
}
