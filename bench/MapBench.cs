using System.Diagnostics;
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Bench;

/// The level map: building it with its 90 buttons, and the frame cost while the player drags it about.
internal static class MapBench
{
    public static void Run()
    {
        var builds = new List<double>();
        for (var round = 0; round < 11; round++)
        {
            var options = Options(45);
            var sw = Stopwatch.StartNew();
            using var runner = new HeadlessRunner(options, MapScene.Name);
            runner.Step();
            sw.Stop();
            if (round > 0) builds.Add(sw.Elapsed.TotalMilliseconds);
        }
        builds.Sort();
        Console.WriteLine($"map: build with 90 buttons and first frame {builds[builds.Count / 2]:0.00} ms (median of {builds.Count})");

        using (var runner = new HeadlessRunner(Options(45), MapScene.Name))
        {
            // Long enough for the runtime to have compiled the frame's code in full, not its first quick version.
            runner.Step(600);
            var idle = BenchSupport.MedianMs(120, () => runner.Step());
            Console.WriteLine($"map: idle frame {idle:0.000} ms, {runner.Engine.Objects.Count} objects, {runner.Draws.Count} draw commands");

            Press(runner, InputScriptVerb.Down, new Vector2(900f, 400f));
            runner.Step();
            var frame = 0;
            void DragStep()
            {
                // Back and forth across most of the screen, a little under a second each way.
                var x = 640f + 520f * MathF.Sin(frame++ * 0.06f);
                Press(runner, InputScriptVerb.Move, new Vector2(x, 400f));
                runner.Step();
            }
            var drag = BenchSupport.MedianMs(300, DragStep);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++) DragStep();
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
            var content = GameObject.Find("Content")!.Transform.LocalPosition.X;
            Console.WriteLine($"map: frame while drag-scrolling {drag:0.000} ms (with drawing collected), {bytes:0} managed bytes allocated per frame; map now at x {content:0}");
        }
    }

    /// <summary>
    /// Stamped with the runner's next frame, so a Step has to follow each call before another event
    /// is queued.
    /// </summary>
    private static void Press(HeadlessRunner runner, InputScriptVerb verb, Vector2 pixels) =>
        runner.Input.Enqueue(new InputScriptEvent(runner.NextFrame, verb, pixels, InScreenPixels: true));

    /// <summary>
    /// The unlocked level is stored before the options are created, so the map is built with it
    /// from its first frame.
    /// </summary>
    private static EngineOptions Options(int lastUnlocked)
    {
        var dir = BenchSupport.TempFolder();
        var prefs = BenchSupport.Prefs(dir);
        prefs.SetInt(Constant.LAST_UNLOCKED_LEVEL, lastUnlocked);
        return GameSetup.CreateOptions(dir, prefs);
    }
}
