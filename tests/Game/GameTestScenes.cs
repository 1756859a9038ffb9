using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Game;

/// Tiny levels for the gameplay scene, played through the real controller, and small helpers to
/// look at what they did.
internal static class GameTestScenes
{
    /// The gameplay scene at a level whose asset is replaced by the given one, run for one frame.
    public static HeadlessRunner Play(int level, AssetLevelData asset, string language = "eng", Action<PreferenceStore>? presets = null) =>
        GameFixture.Level(level, language, presets, resources => resources.Register("Level/level" + level, asset));

    /// The ground across the view and nothing else yet.
    public static LevelBuilder OnGround() => new LevelBuilder(0).Ground();

    /// Zombies standing on the ground at the given x; with none the level is empty ground.
    public static AssetLevelData StandingZombies(params float[] xs)
    {
        var level = OnGround();
        foreach (var x in xs) level.Zombie(x);
        return level.Data;
    }

    /// A zombie at x = 0 with blades dropped onto it, each from the given height above its head.
    public static AssetLevelData BladesOverZombie(Template blade, params float[] heights)
    {
        var level = OnGround().Zombie(0f);
        foreach (var height in heights) level.Add(blade, 0f, LevelBuilder.GroundTop + 1.75f + 0.6f + height);
        return level.Data;
    }

    /// The saw of the main menu: kills a zombie and opens the map.
    public static readonly Template MenuSaw = new("Test/MenuSaw", go =>
    {
        go.Tag = "menusaw";
        TemplateKit.Body(go).IsBullet = true;
        TemplateKit.Circle(go, 0.56f, density: 3f);
    });

    /// A pad's riding area: a static trigger tagged "movingpad".
    public static readonly Template PadArea = new("Test/PadArea", go =>
    {
        go.Tag = "movingpad";
        TemplateKit.Box(go, 3f, 3f).IsTrigger = true;
    });

    /// A small trigger area, such as a fan's wind, that the point query reports above what lies behind it.
    public static readonly Template Shade = new("Test/Shade", go => TemplateKit.Box(go, 0.6f, 0.6f).IsTrigger = true);

    /// An object without physics whose template gives it a scale of its own.
    public static readonly Template Marker = new("Test/Marker", go => go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f));

    public static T[] All<T>(this HeadlessRunner runner) where T : class => runner.Engine.FindAll<T>().ToArray();

    /// Live objects of the scene with that name (objects made from a template bear its name).
    public static GameObject[] Named(this HeadlessRunner runner, string name) =>
        runner.Engine.Objects.Where(o => o.Name == name && !o.IsDestroyed).ToArray();

    public static Vector2 At(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    public static string Text(GameObject? labelObject) => labelObject!.GetComponent<UILabel>()!.Text;

    /// One finger down at a world point, held for the given frames, then lifted.
    public static void Tap(this HeadlessRunner runner, Vector2 at, int holdFrames = 2)
    {
        runner.TouchBegin(0, at);
        runner.Step(holdFrames);
        runner.TouchEnd(0);
        runner.Step();
    }

    /// A rope's links from the top, and its load (the object the rope's length keeper hangs on).
    public static (GameObject[] Links, GameObject Load) RopeParts(this HeadlessRunner runner)
    {
        var assembly = runner.All<RopeAssembly>().Single();
        return (assembly.links.ToArray(), assembly.lengthKeeper!.GameObject);
    }

    /// Fails unless the loose links of a cut rope lie limp on or beside their load: none is left far
    /// from it, and none stands up more than a link's length above the load's top.
    public static void AssertLiesLimp(IEnumerable<GameObject> loose, GameObject load)
    {
        var top = load.GetComponent<Collider2D>()!.Bounds.Max.Y;
        foreach (var link in loose)
        {
            var at = At(link);
            Assert.True(Vector2.Distance(at, At(load)) < 2f, $"{link.Name} at {at} was left behind by the load at {At(load)}");
            Assert.True(at.Y < top + RopeBuilder.LinkLength, $"{link.Name} at {at} stands up over the load's top at y {top}");
        }
    }

    /// Fails unless the links hang plumb from the anchor at the given point, each right below the one before.
    public static void AssertHangsFrom(IEnumerable<GameObject> links, Vector2 anchor)
    {
        var i = 0;
        foreach (var link in links)
        {
            var expected = anchor - new Vector2(0f, RopeBuilder.LinkLength * (i + 0.5f));
            Assert.True(Vector2.Distance(At(link), expected) < 0.05f, $"{link.Name} is at {At(link)}, not hanging at {expected}");
            var angle = link.Transform.EulerAngles.Z;
            Assert.True(MathF.Min(angle, 360f - angle) < 3f, $"{link.Name} leans {angle} degrees");
            i++;
        }
    }

    /// Steps until the condition holds; fails the test when it never does.
    public static void StepUntil(this HeadlessRunner runner, Func<bool> condition, int maxFrames, string what) =>
        Assert.True(runner.RunUntil(condition, maxFrames), $"{what} did not happen within {maxFrames} frames");

    /// The collider the pointer query reports at a world point, as devices ask for it.
    public static Collider2D? ColliderAt(this HeadlessRunner runner, Vector2 at)
    {
        runner.Engine.MakeCurrent();
        return Physics2D.OverlapPoint(at);
    }

    /// What the store holds on disk under an int key: only flushed writes show here.
    public static int FlushedInt(this HeadlessRunner runner, string key, int defaultValue) =>
        new PreferenceStore(runner.Engine.Prefs.FilePath).GetInt(key, defaultValue);

    /// The sounds played so far whose clip name starts with the prefix.
    public static AudioEvent[] Played(this HeadlessRunner runner, string clipPrefix) =>
        runner.Audio!.Events.Where(e => e.Kind != AudioEventKind.Stop && e.Clip.StartsWith(clipPrefix, StringComparison.Ordinal)).ToArray();
}
