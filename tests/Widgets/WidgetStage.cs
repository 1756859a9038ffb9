using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Widgets;

/// A headless engine whose scene "Test" is built by the test (and an empty "Other" to switch to),
/// with its own preference file under a fresh temp folder, and pointer helpers in screen pixels.
internal sealed class WidgetStage : IDisposable
{
    public const float Tolerance = 1e-3f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "grimbolt-widgets-" + Guid.NewGuid().ToString("N"));

    public WidgetStage(Action build, Action? other = null)
    {
        var scenes = new SceneList();
        scenes.Add("Test", build);
        scenes.Add("Other", other ?? (() => { }));
        Runner = new HeadlessRunner(new EngineOptions
        {
            Scenes = scenes,
            Resources = new ResourceRegistry(),
            Prefs = new PreferenceStore(Path.Combine(folder, "prefs.json")),
            DataFolderPath = folder,
        });
    }

    public HeadlessRunner Runner { get; }

    public void Step(int frames = 1) => Runner.Step(frames);

    /// Press at a point now, held two frames, released: what a tap does.
    public void Click(float x, float y) => Runner.ClickScreen(new Vector2(x, y));

    public void Down(float x, float y) => Queue(InputScriptVerb.Down, x, y);
    public void MoveTo(float x, float y) => Queue(InputScriptVerb.Move, x, y);
    public void Up() => Runner.PointerUp();

    /// Holds the pointer down and drags it in even steps, one per frame, then stays there a frame.
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Down(from.X, from.Y);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            MoveTo(p.X, p.Y);
            Step();
        }
    }

    /// The last rendered frame's commands, in drawing order.
    public List<DrawCommand> Commands()
    {
        var list = new List<DrawCommand>();
        for (var i = 0; i < Runner.Draws.Count; i++) list.Add(Runner.Draws[i]);
        return list;
    }

    /// A picture 10 px square named after its widget, so draw commands tell whose they are.
    public static Sprite Picture(string name) => new(name, () => "<svg xmlns=\"http://www.w3.org/2000/svg\"/>", 10f, 10f);

    /// A box widget at a local position.
    public static UISprite Box(string name, float x, float y, float width, float height, int depth = 0, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : parent.GameObject.AddChild(name);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        var box = go.AddComponent<UISprite>();
        box.Size = new Vector2(width, height);
        box.Sprite = Picture(name);
        box.Depth = depth;
        return box;
    }

    /// The sprite command drawn for the named box in the last frame, if any.
    public DrawCommand? SpriteOf(string name)
    {
        foreach (var c in Commands())
        {
            if (c.Kind == DrawKind.Sprite && c.Sprite?.Name == name) return c;
        }
        return null;
    }

    /// A button on a box that counts its clicks into the log under its name.
    public static UIButton Button(string name, float x, float y, float width, float height, List<string> clicks, int depth = 0, Transform? parent = null)
    {
        var box = Box(name, x, y, width, height, depth, parent);
        var button = box.GameObject.AddComponent<UIButton>();
        button.OnClick.Add(() => clicks.Add(name));
        return button;
    }

    private void Queue(InputScriptVerb verb, float x, float y) =>
        Runner.Input.Enqueue(new InputScriptEvent(Runner.NextFrame, verb, new Vector2(x, y), InScreenPixels: true));

    public void Dispose()
    {
        Runner.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
