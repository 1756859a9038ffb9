using System.Numerics;
using Grimbolt.Content.Scenes;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Tests.Game;

namespace Grimbolt.Tests.Editor;

/// The real editor scene, headless, in a data folder of its own, stepped once so it has started.
/// Objects are placed through the palettes, as a designer places them.
internal sealed class EditorStage : IDisposable
{
    public EditorStage(Action<PreferenceStore>? presets = null)
    {
        Options = GameFixture.Options(presets);
        Runner = new HeadlessRunner(Options, LevelEditorScene.Name);
        Runner.Step();
    }

    public EngineOptions Options { get; }
    public HeadlessRunner Runner { get; }
    public RecordingHost Host => Runner.Host!;
    public LevelEditor Editor => LevelEditor.instance!;
    public ObjectControlPanel Panel => ObjectControlPanel.instance!;
    public SavePanel Files => SavePanel.instance!;
    public string LevelFolder => Path.Combine(Options.DataFolderPath, LevelEditor.LevelFolderName);

    public T Find<T>() where T : class => Runner.Engine.FindAll<T>().Single();

    public void Step(int frames = 1) => Runner.Step(frames);

    /// Places an object of the template from the item palette, opening the palette if it is closed.
    public LevelObjectController Place(string path, Vector2? at = null)
    {
        var palette = Find<ItemDialog>();
        if (!palette.IsShown)
        {
            palette.Open();
            Step();
        }
        var entry = Runner.Engine.FindAll<LevelObjectEntry>().FirstOrDefault(e => e.GetType() == typeof(LevelObjectEntry) && e.objectTemplate?.Name == path);
        LevelObjectController placed;
        if (entry != null)
        {
            placed = entry.CreateObject()!;
        }
        else
        {
            // A template the palette does not list (a cart by its patrol): placed the palette's way.
            var loose = new GameObject("Loose Entry").AddComponent<LevelObjectEntry>();
            loose.objectTemplate = Resources.Load<Template>(path) ?? throw new ArgumentException($"no template {path}");
            placed = loose.CreateObject()!;
            GameObject.Destroy(loose.GameObject);
        }
        if (at is { } p) placed.Transform.Position = new Vector3(p, 0f);
        Step();
        Unselect();
        return placed;
    }

    /// Places a trap from the trap palette.
    public LevelObjectController PlaceTrap(string path)
    {
        var palette = Find<TrapDialog>();
        if (!palette.IsShown)
        {
            palette.Open();
            Step();
        }
        var placed = Runner.Engine.FindAll<TrapEntry>().First(e => e.objectTemplate?.Name == path).CreateTrap()!;
        Step();
        Unselect();
        return placed;
    }

    /// A new object comes selected; the tables that pick objects by touch start with none selected.
    public void Unselect()
    {
        Panel.Drop();
        Step();
    }

    /// Presses the pointer at a world point, holds it a frame, and lets go.
    public void Click(Vector2 world)
    {
        Runner.PointerDown(world);
        Step(2);
        Runner.PointerUp();
        Step();
    }

    /// Presses at a world point, moves in even steps one a frame, and lets go.
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Runner.PointerDown(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Runner.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Runner.PointerUp();
        Step();
    }

    public void ClickScreen(Vector2 pixels) => Runner.ClickScreen(pixels);

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// The placed objects' records, in the order the scene holds them.
    public List<LevelObjectData> Records() => Editor.PlacedObjects().Select(p => p.GetObjectData()).ToList();

    public string WriteFile(string name, string text)
    {
        Directory.CreateDirectory(LevelFolder);
        var path = Path.Combine(LevelFolder, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        Runner.Dispose();
        try
        {
            Directory.Delete(Options.DataFolderPath, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
