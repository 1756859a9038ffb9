using System.Diagnostics;
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Bench;

/// Load time of each level, frame cost of the busiest level, the cost of a long swipe, and the
/// bytes allocated per frame during play.
internal static class LevelBench
{
    public static void Run()
    {
        foreach (var level in LevelFile.Shipped)
        {
            var ms = BenchSupport.MedianMs(5, () =>
            {
                using var runner = Start(level);
                runner.Step();
            });
            Console.WriteLine($"level {level,2}: load and first frame {ms:0.00} ms");
        }

        var busiest = LevelFile.Shipped.MaxBy(l => LevelFile.Load(l)?.GetAllObjects()?.Count ?? 0);
        using (var runner = Start(busiest))
        {
            // Long enough for the runtime to have compiled the frame's code in full, not its first quick version.
            runner.Step(600);
            var frame = BenchSupport.MedianMs(300, () => runner.Step());
            Console.WriteLine($"busiest level {busiest}: headless frame {frame:0.000} ms (with drawing collected)");
            Console.WriteLine($"during play: {BenchSupport.BytesPerFrame(runner, 300):0} managed bytes allocated per frame");
        }
        PoseInterpolationCost(busiest);

        SwipeCost();
    }

    /// The busiest level's frame with moving bodies drawn between their last two steps and drawn at
    /// the last one: left alone, and played by its solution (the first 300 frames from frame 30).
    /// Rounds alternate, and each setting keeps its best median.
    private static void PoseInterpolationCost(int level)
    {
        foreach (var script in new[] { null, LevelFile.Solution(level) })
        {
            var cost = new[] { double.MaxValue, double.MaxValue };
            var bytes = new double[2];
            for (var round = 0; round < 3; round++)
            {
                foreach (var on in new[] { true, false })
                {
                    using var runner = Start(level, script);
                    runner.Engine.InterpolatePoses = on;
                    runner.Step(30);
                    var i = on ? 0 : 1;
                    cost[i] = Math.Min(cost[i], BenchSupport.MedianMs(300, () => runner.Step()));
                    bytes[i] = OursPerFrame(runner, 300);
                }
            }
            Console.WriteLine($"busiest level {level} {(script == null ? "left alone" : "played"),-10}: frame {cost[0]:0.000} ms with poses interpolated, " +
                $"{cost[1]:0.000} ms drawn at the last step (ratio {cost[0] / cost[1]:0.00}); ours {bytes[0]:0} / {bytes[1]:0} managed bytes a frame, the physics library's apart");
        }
    }

    private static double OursPerFrame(HeadlessRunner runner, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var library = runner.Engine.Physics.LibraryAllocatedBytes;
        runner.Step(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before - (runner.Engine.Physics.LibraryAllocatedBytes - library)) / (double)frames;
    }

    /// A 600-point swipe in level 1: the frame cost near its first points and near its last, and
    /// what the whole swipe allocates per frame.
    private static void SwipeCost()
    {
        const int points = 600;
        using var runner = Start(1);
        runner.Step(600);
        var before = BenchSupport.MedianMs(60, () => runner.Step());
        var times = new double[points];
        var sw = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        runner.TouchBegin(0, new Vector2(-8f, 3f));
        runner.Step();
        times[0] = sw.Elapsed.TotalMilliseconds;
        for (var i = 1; i < points; i++)
        {
            var t = i / (float)points;
            sw.Restart();
            runner.TouchMove(0, new Vector2(-8f + 16f * t, 3f + MathF.Sin(t * 40f)));
            runner.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)points;
        var trail = GameObject.Find("SwipeCut")?.GetComponent<SwipeCut>()?.newVerticies.Count ?? 0;
        Console.WriteLine($"swipe: frame {before:0.000} ms before it, {Median(times[1..21]):0.000} ms at points 2-21, {Median(times[^20..]):0.000} ms at points {points - 19}-{points} (trail of {trail} points)");
        Console.WriteLine($"swipe: {bytes:0} managed bytes allocated per frame while it grows");
    }

    private static double Median(double[] values)
    {
        // Sorts a copy, so the caller's values stay in frame order.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static HeadlessRunner Start(int level, string? script = null)
    {
        var dir = BenchSupport.TempFolder();
        var prefs = BenchSupport.Prefs(dir);
        prefs.SetInt(Constant.SELECTED_LEVEL, level);
        return new HeadlessRunner(GameSetup.CreateOptions(dir, prefs), GamePlayScene.Name, script == null ? null : InputScript.Parse(script));
    }
}
