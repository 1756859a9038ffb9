/*
 * Times the level editor headlessly and prints the figures to the console. Run first builds the
 * editor scene several times over, then keeps one runner open and takes it through idle frames, a
 * drag, saving and loading, and last UndoAndDuplicate. These stages share the runner and its
 * editor, so each starts from what the one before left: the drag must be released before the save,
 * and the load reads the file that the save wrote. Document supplies the same synthetic level
 * every time, which keeps figures comparable between runs.
 */
using System.Diagnostics;
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Editor;
using Grimbolt.Engine;

namespace Grimbolt.Bench;

/// The level editor: building its scene to the first frame, the frame cost with 200 placed objects
/// while one of them is dragged, and saving and loading a document of 200 objects.
internal static class EditorBench
{
    public const int Objects = 200;

    public static void Run()
    {
        // Eleven rounds with the first left out, as it carries the one-time compiling, give ten
        // times; index 10 / 2 = 5 picks the sixth smallest.
        var builds = new List<double>();
        for (var round = 0; round < 11; round++)
        {
            // The folder and options are made before the clock starts, and the runner is disposed
            // after it stops, so neither counts.
            var options = Options(out _);
            var sw = Stopwatch.StartNew();
            using var runner = new HeadlessRunner(options, LevelEditorScene.Name);
            runner.Step();
            sw.Stop();
            if (round > 0) builds.Add(sw.Elapsed.TotalMilliseconds);
        }
        builds.Sort();
        Console.WriteLine($"editor: scene build and first frame {builds[builds.Count / 2]:0.00} ms (median of {builds.Count})");

        using (var runner = new HeadlessRunner(Options(out var folder), LevelEditorScene.Name))
        {
            runner.Step();
            var editor = LevelEditor.instance!;
            LevelEditor.LoadLevel(Document());
            // Long enough for the runtime to have compiled the frame's code in full.
            runner.Step(600);
            var idle = BenchSupport.MedianMs(120, () => runner.Step());
            Console.WriteLine($"editor: idle frame with {editor.PlacedObjects().Count} placed objects {idle:0.000} ms, {runner.Engine.Objects.Count} objects, {runner.Draws.Count} draw commands");

            // The press lands on the first object's own position, and the drag keeps that height,
            // so only x changes.
            var dragged = editor.PlacedObjects()[0].Transform.Position;
            runner.PointerDown(new Vector2(dragged.X, dragged.Y));
            runner.Step();
            var frame = 0;
            // x swings between -6 and 6, one full swing in about 126 frames. The counter is shared
            // by the three loops below, so the path goes on without a jump from one to the next.
            void DragStep()
            {
                var x = 6f * MathF.Sin(frame++ * 0.05f);
                runner.PointerMove(new Vector2(x, dragged.Y));
                runner.Step();
            }
            var times = new List<double>();
            for (var i = 0; i < 60; i++) DragStep();
            for (var i = 0; i < 600; i++)
            {
                var sw = Stopwatch.StartNew();
                DragStep();
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            // Sorted, 600 times give the median at index 300, p99 at index 594 (five are slower)
            // and the maximum at the end.
            times.Sort();
            // Allocation gets its own loop, free of the stopwatch's objects. The figure still
            // includes what queuing the pointer moves allocates, and only this thread's bytes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++) DragStep();
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
            Console.WriteLine($"editor: frame while one of {Objects} objects is dragged: median {times[times.Count / 2]:0.000} ms, p99 {times[(int)(times.Count * 0.99)]:0.000} ms, max {times[^1]:0.000} ms, {bytes:0} managed bytes per frame");
            runner.PointerUp();
            runner.Step();

            var save = BenchSupport.MedianMs(20, () => editor.Save("bench"));
            // This must name the file that Save("bench") writes in this runner's folder; reading
            // the length throws if it is not there.
            var path = Path.Combine(folder, LevelEditor.LevelFolderName, "bench.json");
            var size = new FileInfo(path).Length;
            var load = BenchSupport.MedianMs(20, () =>
            {
                LevelEditor.LoadLevel(path);
                runner.Step();
            });
            // Reads and parses without building any objects, so the difference from the load time
            // is the cost of the scene and its frame.
            var parse = BenchSupport.MedianMs(50, () => LevelData.Create(File.ReadAllText(path)));
            Console.WriteLine($"editor: save of {Objects} objects ({size / 1024.0:0.0} KB) {save:0.00} ms; load and first frame {load:0.00} ms, of which reading and parsing {parse:0.00} ms");

            UndoAndDuplicate(runner, editor);
        }
    }

    /// One undo step (and its redo) in the 200-object document, with the frame that follows; the
    /// change check every frame runs when nothing is held; 50 objects selected and duplicated.
    private static void UndoAndDuplicate(HeadlessRunner runner, LevelEditor editor)
    {
        // A fresh document drops the changes the drag made.
        LevelEditor.LoadLevel(Document());
        runner.Step();
        var moved = editor.PlacedObjects()[0];
        // The object is moved directly, not by pointer; the frame after it lets the editor notice
        // the change, which gives Undo a step to take back.
        moved.Transform.Position += new Vector3(0.5f, 0f, 0f);
        runner.Step();
        // Each call undoes and redoes, ending where it began, so it can be repeated. Halving gives
        // the cost of one: 3 ms for the pair is reported as 1.5 ms.
        var undo = BenchSupport.MedianMs(20, () =>
        {
            editor.Undo();
            runner.Step();
            editor.Redo();
            runner.Step();
        }) / 2;
        var check = BenchSupport.MedianMs(200, () => editor.Changes.Note());
        Console.WriteLine($"editor: undo of one step in a {Objects}-object document, with its frame {undo:0.00} ms; the change check each idle frame {check:0.000} ms");

        var times = new List<double>();
        for (var round = 0; round < 21; round++)
        {
            // Selecting the fifty objects happens before the clock starts, so only the duplicate
            // and its frame are timed.
            var panel = ObjectControlPanel.instance!;
            panel.Drop();
            foreach (var placed in editor.PlacedObjects().Take(50)) panel.Toggle(placed);
            var sw = Stopwatch.StartNew();
            editor.Duplicate();
            runner.Step();
            sw.Stop();
            if (round > 0) times.Add(sw.Elapsed.TotalMilliseconds);
            // Takes the fifty copies out again; otherwise the last of the 21 rounds would start
            // with 1200 objects instead of 200.
            editor.Undo();
            runner.Step();
        }
        times.Sort();
        var duplicate = times[times.Count / 2];
        Console.WriteLine($"editor: duplicate of 50 selected objects, with its frame {duplicate:0.00} ms");
    }

    /// 200 objects: every template of the item catalogue in turn, spread over the view.
    public static LevelData Document()
    {
        var paths = EditorCatalogs.Items.items.Select(i => i.objectTemplate!.Name).ToArray();
        var data = new LevelData { background = EditorCatalogs.BackgroundPath(1) };
        for (var i = 0; i < Objects; i++)
        {
            // A grid of 20 columns and 10 rows, 0.8 apart; i / 20 is a whole-number division that
            // gives the row. Object 45 is in column 5, row 2, so it sits at (-4, -2.4), turned 180
            // about y and 315 about z, with target x -2.
            data.objects.Add(new LevelObjectData
            {
                path = paths[i % paths.Length],
                pos = new LevelVector(-8f + (i % 20) * 0.8f, -4f + i / 20 * 0.8f, 0f),
                rot = new LevelVector(0f, i % 3 == 0 ? 180f : 0f, i * 7 % 360),
                scale = new LevelVector(1f, 1f, 1f),
                target = new LevelVector(i % 2 == 0 ? 2f : -2f, 0f, 0f),
            });
        }
        return data;
    }

    /// <summary>
    /// Each call makes a new folder, so runners share neither preferences nor saved levels.
    /// </summary>
    private static EngineOptions Options(out string folder)
    {
        folder = BenchSupport.TempFolder();
        return GameSetup.CreateOptions(folder, BenchSupport.Prefs(folder));
    }
}
