using System.Diagnostics;
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Grimbolt.Bench;

/// (a) the engine's cost per physics step on a 200-body scene against the library's bare step on
/// the same bodies; (b) managed bytes allocated per frame once the scene runs steadily.
internal static class PhysicsBench
{
    private const int Bodies = 200;
    private const int Frames = 600;

    public static void Run()
    {
        var dir = BenchSupport.TempFolder();
        var scenes = new SceneList();
        scenes.Add("Bodies", BuildScene);
        var options = new EngineOptions { Scenes = scenes, Resources = new ResourceRegistry(), Prefs = BenchSupport.Prefs(dir), DataFolderPath = dir };
        using var runner = new HeadlessRunner(options, "Bodies") { Render = false };
        var world = BuildRawWorld();

        // The same stretches of the same scene (the two simulations match body for body): while the
        // pile falls and settles, then at rest. Frame by frame, the bare world takes the same steps
        // the engine took, right after it, so both see the same machine.
        foreach (var (label, skipFrames) in new[] { ("falling and settling", 60), ("at rest", 1800) })
        {
            Advance(runner, world, skipFrames, out _, out _);
            Advance(runner, world, Frames, out var engineMs, out var rawMs);
            var steps = Frames * HeadlessRunner.FrameTime / GameClock.FixedDeltaTime;
            Console.WriteLine($"(a) {Bodies} bodies, {label}: engine {engineMs / steps:0.000} ms/step (whole frames), bare library {rawMs / steps:0.000} ms/step, ratio {engineMs / rawMs:0.00}");
        }
        var bytes = BenchSupport.BytesPerFrame(runner, Frames);
        Console.WriteLine($"(b) steady state: {bytes:0} managed bytes allocated per frame");
    }

    private static void Advance(HeadlessRunner runner, AetherWorld world, int frames, out double engineMs, out double rawMs)
    {
        engineMs = rawMs = 0;
        var sw = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            var before = runner.Engine.Physics.StepCount;
            sw.Restart();
            runner.Step();
            engineMs += sw.Elapsed.TotalMilliseconds;
            var taken = runner.Engine.Physics.StepCount - before;
            sw.Restart();
            for (var i = 0; i < taken; i++) world.Step(GameClock.FixedDeltaTime);
            rawMs += sw.Elapsed.TotalMilliseconds;
        }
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
