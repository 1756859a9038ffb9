/*
 * Runs a scene described by a build action in a headless engine, so tests can advance it by
 * frames, physics steps or simulated seconds. Seconds converts to Steps, and Steps runs whole
 * frames until the world's step counter reaches its target. Box and Ball are meant for the build
 * action, Find for afterwards. Dispose the scene to stop the engine and remove its folder.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Physics;

/// A headless engine running one scene built in code, in its own temporary folder.
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps scenes that run side by side from sharing preferences.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grimbolt-physics-" + Guid.NewGuid().ToString("N"));

    public PhysicsScene(Action build)
    {
        Directory.CreateDirectory(folder);
        var scenes = new SceneList();
        scenes.Add("Test", build);
        Runner = new HeadlessRunner(new EngineOptions
        {
            Scenes = scenes,
            Resources = new ResourceRegistry(),
            Prefs = new PreferenceStore(Path.Combine(folder, "prefs.json")),
            DataFolderPath = folder,
        });
    }

    public HeadlessRunner Runner { get; }
    public GameEngine Engine => Runner.Engine;
    public PhysicsWorld2D World => Engine.Physics;

    public void Frames(int count) => Runner.Step(count);

    /// Runs whole frames until the world has taken this many more physics steps.
    public void Steps(int count)
    {
        // Measured from the current count, so calls add up. A frame that takes several steps can
        // overshoot the target, and a count of zero runs nothing.
        var target = World.StepCount + count;
        while (World.StepCount < target) Runner.Step();
    }

    /// <summary>
    /// Rounded because the float division may land just below a whole number, where a plain cast
    /// would lose a step.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / GameClock.FixedDeltaTime));

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"No object {name}");

    public void Dispose()
    {
        // The engine goes first, as it was given this folder for its data.
        Runner.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder still in use is left for the system to clean.
        }
    }

    // ---- Builders ----

    public static GameObject Box(string name, Vector2 position, Vector2 size, RigidbodyType2D? body = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
        // Passing null leaves a collider without a rigidbody, used for floors, walls and zones.
        if (body is { } type) go.AddComponent<Rigidbody2D>().BodyType = type;
        return go;
    }

    public static GameObject Ball(string name, Vector2 position, float radius, RigidbodyType2D? body = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<CircleCollider2D>().Radius = radius;
        if (body is { } type) go.AddComponent<Rigidbody2D>().BodyType = type;
        return go;
    }

    public static Vector2 Position2D(GameObject go)
    {
        var p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
