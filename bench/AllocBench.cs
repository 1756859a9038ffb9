using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Bench;

/// Managed bytes allocated per frame in steady play, ours apart from the physics library's: a level
/// left alone, a level after its first blast, a long swipe, the map left alone and dragged.
/// `allocs types` also prints which types the runtime saw allocated most in each case.
internal static class AllocBench
{
    private const int Frames = 600;

    public static void Run(string[] args)
    {
        var types = args.Length > 1 && args[1] == "types";
        Console.WriteLine($"managed bytes allocated per frame over {Frames} frames, after one round of the same case (ours / the physics library's)");
        Report("level 90 idle", types, () => Level(90), (_, _) => { });
        Report("level 10 idle", types, () => Level(10), (_, _) => { });
        var blastLevel = LevelFile.Shipped.FirstOrDefault(l => AfterFirstBlast(l) is { } r && Closed(r));
        if (blastLevel == 0) Console.WriteLine("no level goes on after its first bomb is touched; the blast case is left out");
        else Report($"level {blastLevel} after its first blast", types, () => AfterFirstBlast(blastLevel)!, (_, _) => { });
        Report("level 31 during a long swipe", types, StartSwipe, Swipe);
        Report("map idle", types, () => Map(), (_, _) => { });
        Report("map dragged", types, StartDrag, Drag);
    }

    private static void Report(string name, bool types, Func<HeadlessRunner> start, Action<HeadlessRunner, int> input)
    {
        // Type samples come one per ~100 KB, so that mode plays the case again and again. A first
        // round that is not counted makes the one-time work (caches, lists reaching their size) happen.
        using var sampler = types ? new AllocationSampler() : null;
        Play(start, input, null);
        var rounds = types ? 20 : 1;
        long total = 0;
        long physicsTotal = 0;
        var allocating = 0;
        var oursByFrame = new List<string>();
        for (var round = 0; round < rounds; round++)
        {
            var (bytes, library, frames) = Play(start, input, sampler);
            total += bytes;
            physicsTotal += library;
            allocating += frames.Count;
            if (round == 0) oursByFrame.AddRange(frames.Take(12).Select(f => $"frame {f.Frame}: {f.Bytes} B"));
        }
        var physics = physicsTotal / (double)(Frames * rounds);
        var all = total / (double)(Frames * rounds);
        var share = $"(ours allocated in {allocating * 100.0 / (Frames * rounds):0.#}% of the frames)";
        Console.WriteLine($"{name,-32} {all - physics,8:0} / {physics,8:0} bytes {share}");
        if (sampler == null) return;
        Console.Write(sampler.Top(8));
        if (oursByFrame.Count > 0) Console.WriteLine("    ours, first frames: " + string.Join(", ", oursByFrame));
    }

    /// Plays the case once: all bytes allocated by its frames, the library's part when known, and
    /// the frames in which ours allocated something.
    private static (long Bytes, long Library, List<(int Frame, long Bytes)> Frames) Play(Func<HeadlessRunner> start, Action<HeadlessRunner, int> input, AllocationSampler? sampler)
    {
        using var runner = start();
        long total = 0;
        long library = 0;
        var frames = new List<(int, long)>(Frames);
        for (var i = 0; i < Frames; i++)
        {
            // Queuing the scripted input is the bench's own work, so it is left out.
            input(runner, i);
            var libraryBefore = LibraryBytes(runner);
            sampler?.Listen(true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            runner.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            sampler?.Listen(false);
            var inLibrary = LibraryBytes(runner) - libraryBefore;
            total += bytes;
            library += inLibrary;
            var ours = bytes - inLibrary;
            if (ours > 0) frames.Add((runner.Engine.Clock.FrameCount, ours));
        }
        return (total, library, frames);
    }

    // The physics world counts what the library allocates inside its steps and its fixture building.
    private static long LibraryBytes(HeadlessRunner runner) => runner.Engine.Physics.LibraryAllocatedBytes;

    private static HeadlessRunner Level(int level)
    {
        var dir = BenchSupport.TempFolder();
        var prefs = BenchSupport.Prefs(dir);
        prefs.SetInt(Constant.SELECTED_LEVEL, level);
        var runner = new HeadlessRunner(GameSetup.CreateOptions(dir, prefs), GamePlayScene.Name);
        runner.Step(120);
        return runner;
    }

    /// The level with its first bomb touched and gone off, once the blast has settled; null when the
    /// level has no bomb, the bomb did not go off, or the blast ended the level.
    private static HeadlessRunner? AfterFirstBlast(int level)
    {
        var runner = Level(level);
        var bomb = runner.Engine.FindAll<Bomb>().FirstOrDefault();
        if (bomb != null)
        {
            var at = bomb.Transform.Position;
            runner.Click(new Vector2(at.X, at.Y));
            if (runner.RunUntil(() => runner.Engine.FindAll<Explosion>().Count > 0, 60))
            {
                runner.Step(60);
                var controller = runner.Engine.FindAll<GamePlayUIScript>().FirstOrDefault();
                if (controller is { winGame: false, loseGame: false }) return runner;
            }
        }
        runner.Dispose();
        return null;
    }

    private static bool Closed(HeadlessRunner runner)
    {
        runner.Dispose();
        return true;
    }

    private static HeadlessRunner StartSwipe()
    {
        var runner = Level(31);
        runner.TouchBegin(0, new Vector2(-8f, 4.5f));
        runner.Step();
        return runner;
    }

    // High over the level, so nothing is cut and the swipe grows for the whole measurement.
    private static void Swipe(HeadlessRunner runner, int frame) =>
        runner.TouchMove(0, new Vector2(-8f + 16f * frame / Frames, 4.5f + 0.3f * MathF.Sin(frame * 0.2f)));

    private static HeadlessRunner Map()
    {
        var dir = BenchSupport.TempFolder();
        var prefs = BenchSupport.Prefs(dir);
        prefs.SetInt(Constant.LAST_UNLOCKED_LEVEL, 45);
        var runner = new HeadlessRunner(GameSetup.CreateOptions(dir, prefs), MapScene.Name);
        runner.Step(60);
        return runner;
    }

    private static HeadlessRunner StartDrag()
    {
        var runner = Map();
        runner.Input.Enqueue(new InputScriptEvent(runner.NextFrame, InputScriptVerb.Down, new Vector2(900f, 400f), InScreenPixels: true));
        runner.Step();
        return runner;
    }

    // Back and forth across most of the screen, a little under a second each way.
    private static void Drag(HeadlessRunner runner, int frame) =>
        runner.Input.Enqueue(new InputScriptEvent(runner.NextFrame, InputScriptVerb.Move, new Vector2(640f + 520f * MathF.Sin(frame * 0.06f), 400f), InScreenPixels: true));
}
