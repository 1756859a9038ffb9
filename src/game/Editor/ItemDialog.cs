namespace Grimbolt.Editor;

/// The item palette: every template of the item catalogue, added after whatever the scene laid out.
public sealed class ItemDialog : Dialog
{
    public Engine.Template? entryTemplate;
    public Engine.Transform? container;

    protected override void Start() => Load();

    public void Load()
    {
        var editor = LevelEditor.instance;
        if (editor == null || entryTemplate == null || container == null) return;
        foreach (var data in editor.GetItems()) Palette.Add(entryTemplate, container)?.GetComponent<LevelObjectEntry>()?.Load(data);
    }
}
