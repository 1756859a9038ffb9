/*
 * Fills the container with one entry per brick of a catalogue, at start if empty, or anew through
 * Reload.
 */
namespace Grimbolt.Editor;

/// The brick palette of the catalogue shown.
public sealed class BricksDialog : Dialog
{
    public Engine.Template? entryTemplate;
    public Engine.Transform? container;

    protected override void Start()
    {
        if (container != null && container.ChildCount == 0) Load(LevelEditor.level);
    }

    public void Load(int level)
    {
        var editor = LevelEditor.instance;
        if (editor == null || entryTemplate == null || container == null) return;
        foreach (var data in editor.GetBricks(level)) Palette.Add(entryTemplate, container)?.GetComponent<BrickEntry>()?.Load(data);
    }

    public void Reload(int level)
    {
        // Load only adds entries, so without this the previous catalogue's bricks would stay
        // beside the new ones.
        Palette.Empty(container);
        Load(level);
    }
}
