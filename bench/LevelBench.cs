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
            runner.Step(30);
            var frame = BenchSupport.MedianMs(300, () => runner.Step());
            Console.WriteLine($"busiest level {busiest}: headless frame {frame:0.000} ms (with drawing collected)");
            Console.WriteLine($"during play: {BenchSupport.BytesPerFrame(runner, 300):0} managed bytes allocated per frame");
        }

        using (var runner = Start(1))
        {
            runner.Step(10);
            var before = BenchSupport.MedianMs(60, () => runner.Step());
            runner.TouchBegin(0, new Vector2(-8f, 3f));
            runner.Step();
            for (var i = 0; i < 600; i++)
            {
                var t = i / 600f;
                runner.TouchMove(0, new Vector2(-8f + 16f * t, 3f + MathF.Sin(t * 40f)));
                runner.Step();
            }
            var points = GameObject.Find("SwipeCut")?.GetComponent<SwipeCut>()?.newVerticies.Count ?? 0;
            var after = BenchSupport.MedianMs(1, () =>
            {
                runner.TouchMove(0, new Vector2(8f, -1f));
                runner.Step();
            });
            Console.WriteLine($"swipe: frame {before:0.000} ms before, {after:0.000} ms with a {points}-point trail");
        }
    }

    private static HeadlessRunner Start(int level)
    {
        var dir = BenchSupport.TempFolder();
        var prefs = BenchSupport.Prefs(dir);
        prefs.SetInt(Constant.SELECTED_LEVEL, level);
        return new HeadlessRunner(GameSetup.CreateOptions(dir, prefs), GamePlayScene.Name);
    }
}
