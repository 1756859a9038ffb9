/*
 * Checks what a SkeletonAnimation component hands to the renderer when a whole engine runs. The
 * constructor builds the engine over a temporary folder, Spawn sets up a component and initializes
 * it, and Frames advances the engine by quarter seconds into the shared draw list that the tests
 * inspect. xUnit makes a new instance for each test, so engine, folder and list are not shared
 * between tests.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Skeleton;

namespace Grimbolt.Tests.SkeletonRuntime;

public sealed class SkeletonAnimationTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grimbolt-skeleton-" + Guid.NewGuid().ToString("N"));
    private readonly GameEngine engine;
    private readonly DrawList draws = new();

    public SkeletonAnimationTests()
    {
        Directory.CreateDirectory(folder);
        engine = new GameEngine(new EngineOptions
        {
            Scenes = new SceneList(),
            Resources = new ResourceRegistry(),
            Prefs = new PreferenceStore(Path.Combine(folder, "prefs.json")),
            DataFolderPath = folder,
        });
    }

    public void Dispose()
    {
        // The engine goes first, since it was given this folder for its data and preferences.
        engine.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private SkeletonAnimation Spawn(Vector3 position, Vector3 scale, string animation)
    {
        var puppet = new GameObject("puppet").AddComponent<SkeletonAnimation>();
        puppet.Transform.LocalPosition = position;
        puppet.Transform.LocalScale = scale;
        puppet.SkeletonData = SkeletonFixture.Load();
        puppet.StartSkin = "red";
        puppet.StartAnimation = animation;
        puppet.StartLoop = false;
        puppet.SortingOrder = 7;
        // Comes last so that data, skin and start animation are already set when it runs.
        puppet.Initialize();
        return puppet;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Frame(0.25f, new RawInput(), draws);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)] // mirrored: the arm points the other way
    public void Draws_each_visible_attachment_through_bone_and_object_placement(float scaleX)
    {
        Spawn(new Vector3(3f, 2f, 0f), new Vector3(scaleX, 1f, 1f), "spin");
        Frames(1); // a quarter turn: the arm (x = 1) now points up, its hat 0.25 further out along it

        Assert.Equal(2, draws.Count);
        var body = draws[0];
        var hat = draws[1];
        Assert.Equal(("art/t/body", DrawSpace.World, 7), (body.Sprite!.Name, body.Space, body.Order));
        Assert.Equal("art/t/hat_red", hat.Sprite!.Name);
        var hatAt = Vector2.Transform(Vector2.Zero, hat.Transform);
        // Mirroring flips the arm's offset along x but not its height: the hat lands at x 4 or 2,
        // and at y 2 + 0.25 in both cases.
        Assert.Equal(3f + scaleX, hatAt.X, 4);
        Assert.Equal(2.25f, hatAt.Y, 4);
        Assert.Equal(Color.FromHex("#ff8000"), hat.Color);
    }

    [Fact]
    public void Time_scale_and_tint_reach_the_drawn_pose()
    {
        var puppet = Spawn(Vector3.Zero, Vector3.One, "wave");
        // Set after Initialize, so the new speed has to reach an animation that has already been
        // started.
        puppet.TimeScale = 2f;
        puppet.Color = new Color(1f, 1f, 1f, 0.5f);

        Frames(1); // 0.5 s of wave: the hat is taken off at its half

        // The body alone remains, and its alpha of 0.5 comes from the component's tint.
        Assert.Equal(1, draws.Count);
        Assert.Equal(0.5f, draws[0].Color.A);
        Assert.Equal(45f, puppet.Skeleton.FindBone("arm")!.Rotation);
    }

    [Fact]
    public void Without_data_it_draws_nothing()
    {
        // Initialize is not called and no data is set; the frame must still run without an
        // exception.
        new GameObject("empty").AddComponent<SkeletonAnimation>();

        Frames(1);

        Assert.Equal(0, draws.Count);
    }
}
