using System.Diagnostics;
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Grimbolt.Bench;

/// (a) the engine's cost per physics step on a 200-body scene against the library's bare step on
/// the same bodies, while they move and once they all sleep; (b) managed bytes allocated per frame
/// in either stretch, ours apart from the library's; (c) the same while a level is played.
internal static class PhysicsBench
{
    private const int Bodies = 200;
    private const int Frames = 600;

    // Resting steps are short; a longer stretch keeps the timer's grain out of the figure.
    private const int RestingFrames = 3000;

    public static void Run()
    {
        // A whole throwaway run first, so both paths (moving and resting) are compiled; the runtime
        // promotes hot methods to optimised code only after a quiet spell, so give it one.
        Measure(out _, out _);
        Thread.Sleep(500);
        var active = new List<Stretch>();
        var resting = new List<Stretch>();
        for (var round = 0; round < Rounds; round++)
        {
            Measure(out var a, out var r);
            active.Add(a);
            resting.Add(r);
        }
        Report("falling and settling", active);
        Report("at rest", resting);
        using var runner = NewRunner();
        runner.Step(60);
        ReportBytes("falling and settling", runner);
        runner.Step(1800);
        ReportBytes("at rest", runner);
        ReportLevelBytes(PlayedLevel);
    }

    private const int PlayedLevel = 90;

    /// A level played from its stored solution, from its 60th frame for 600 frames (or until its scene
    /// ends): what the game and engine allocate per frame, and what the library allocates inside its steps.
    private static void ReportLevelBytes(int level)
    {
        var solution = LevelFile.Solution(level);
        if (solution == null)
        {
            Console.WriteLine($"(c) level {level}: no stored solution to play");
            return;
        }
        var dir = BenchSupport.TempFolder();
        var prefs = BenchSupport.Prefs(dir);
        prefs.SetInt(Constant.SELECTED_LEVEL, level);
        using var runner = new HeadlessRunner(GameSetup.CreateOptions(dir, prefs), GamePlayScene.Name, InputScript.Parse(solution));
        runner.Step(60);
        var physics = runner.Engine.Physics;
        var libraryBefore = physics.LibraryAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        for (; frames < Frames && runner.Engine.Physics == physics; frames++) runner.Step();
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        var library = physics.LibraryAllocatedBytes - libraryBefore;
        Console.WriteLine($"(c) level {level} played ({frames} frames): {(total - library) / (double)frames:0} managed bytes per frame by the game and engine, {library / (double)frames:0} inside the library's step");
    }

    /// Managed bytes per frame on this thread, the library's own (inside its step) told apart from ours.
    private static void ReportBytes(string label, HeadlessRunner runner)
    {
        var physics = runner.Engine.Physics;
        var libraryBefore = physics.LibraryAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(Frames);
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        var library = physics.LibraryAllocatedBytes - libraryBefore;
        Console.WriteLine($"(b) {label}: {(total - library) / (double)Frames:0} managed bytes allocated per frame by us, {library / (double)Frames:0} inside the library's step");
    }

    private const int Rounds = 3;

    /// One stretch of frames: time in whole engine frames, time in the bare library's steps, the
    /// steps taken, and how many dynamic bodies were awake at its start and end in either world.
    private readonly record struct Stretch(double EngineMs, double RawMs, double LibraryInEngineMs, int Steps, string Awake)
    {
        public double Ratio => EngineMs / RawMs;
        public double OwnMsPerStep => (EngineMs - LibraryInEngineMs) / Steps;
    }

    private static void Report(string label, List<Stretch> rounds)
    {
        rounds.Sort((a, b) => a.Ratio.CompareTo(b.Ratio));
        var median = rounds[rounds.Count / 2];
        var ratios = string.Join(" ", rounds.Select(r => r.Ratio.ToString("0.00")));
        Console.WriteLine($"(a) {Bodies} bodies, {label}: engine {median.EngineMs / median.Steps:0.000} ms/step (whole frames), " +
            $"bare library {median.RawMs / median.Steps:0.000} ms/step, ratio {median.Ratio:0.00} (median of {ratios}); " +
            $"the engine's own share {median.OwnMsPerStep * 1000:0.0} us/step beside its library step {median.LibraryInEngineMs / median.Steps:0.000} ms; awake {median.Awake}");
    }

    /// A fresh scene and bare world: frames 60..660 while the pile falls and settles, then after
    /// 1800 more frames (everything asleep) a longer stretch at rest.
    private static void Measure(out Stretch active, out Stretch resting)
    {
        using var runner = NewRunner();
        var world = BuildRawWorld();
        Advance(runner, world, 60);
        active = Timed(runner, world, Frames);
        Advance(runner, world, 1800);
        resting = Timed(runner, world, RestingFrames);
    }

    private static HeadlessRunner NewRunner()
    {
        var dir = BenchSupport.TempFolder();
        var scenes = new SceneList();
        scenes.Add("Bodies", BuildScene);
        var options = new EngineOptions { Scenes = scenes, Resources = new ResourceRegistry(), Prefs = BenchSupport.Prefs(dir), DataFolderPath = dir };
        return new HeadlessRunner(options, "Bodies") { Render = false };
    }

    private static void Advance(HeadlessRunner runner, AetherWorld world, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            var before = runner.Engine.Physics.StepCount;
            runner.Step();
            for (var i = runner.Engine.Physics.StepCount - before; i > 0; i--) world.Step(GameClock.FixedDeltaTime);
        }
    }

    // Frame by frame, the bare world takes the same steps the engine took, right after it, so both
    // see the same machine; the two simulations match body for body.
    private static Stretch Timed(HeadlessRunner runner, AetherWorld world, int frames)
    {
        var awakeBefore = Awake(runner, world);
        var libraryTicks = runner.Engine.Physics.LibraryStepTicks;
        double engineMs = 0, rawMs = 0;
        var steps = 0;
        var sw = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            var before = runner.Engine.Physics.StepCount;
            sw.Restart();
            runner.Step();
            engineMs += sw.Elapsed.TotalMilliseconds;
            var taken = runner.Engine.Physics.StepCount - before;
            steps += taken;
            sw.Restart();
            for (var i = 0; i < taken; i++) world.Step(GameClock.FixedDeltaTime);
            rawMs += sw.Elapsed.TotalMilliseconds;
        }
        var libraryMs = (runner.Engine.Physics.LibraryStepTicks - libraryTicks) * 1000.0 / Stopwatch.Frequency;
        return new Stretch(engineMs, rawMs, libraryMs, steps, $"{awakeBefore} -> {Awake(runner, world)}");
    }

    private static string Awake(HeadlessRunner runner, AetherWorld world)
    {
        var engine = runner.Engine.FindAll<Rigidbody2D>().Count(rb => rb.IsAwake);
        var bare = world.BodyList.Count(b => b.BodyType == AetherBodyType.Dynamic && b.Awake);
        return $"engine {engine}, bare {bare}";
    }

    private static IEnumerable<(Vector2 Position, bool Ball)> Layout()
    {
        for (var i = 0; i < Bodies; i++)
        {
            yield return (new Vector2(-7f + (i % 20) * 0.7f, -2f + (i / 20) * 0.7f + (i % 3) * 0.05f), i % 2 == 1);
        }
    }

    private static void BuildScene()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -4.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(30f, 1f);
        foreach (var (position, ball) in Layout())
        {
            var go = new GameObject(ball ? "Ball" : "Box");
            go.Transform.Position = new Vector3(position, 0f);
            go.AddComponent<Rigidbody2D>();
            if (ball) go.AddComponent<CircleCollider2D>().Radius = 0.25f;
            else go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        }
    }

    private static AetherWorld BuildRawWorld()
    {
        var world = new AetherWorld(new AetherVector(0f, -9.81f));
        var ground = world.CreateBody(new AetherVector(0f, -4.5f), 0f, AetherBodyType.Static);
        ground.CreateRectangle(30f, 1f, 1f, AetherVector.Zero).Friction = 0.4f;
        foreach (var (position, ball) in Layout())
        {
            // The engine's defaults, so both worlds pile up alike: friction 0.4, a little angular damping.
            var body = world.CreateBody(new AetherVector(position.X, position.Y), 0f, AetherBodyType.Dynamic);
            body.AngularDamping = 0.05f;
            var fixture = ball ? body.CreateCircle(0.25f, 1f) : body.CreateRectangle(0.5f, 0.5f, 1f, AetherVector.Zero);
            fixture.Friction = 0.4f;
        }
        return world;
    }
}
