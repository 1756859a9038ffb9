using System.Globalization;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// The background palette of the catalogue shown: one entry per background.
public sealed class BackgroundDialog : Dialog
{
    public Template? entryTemplate;
    public Transform? container;

    /// Built when first shown. Building it does not change the level's background: only a click on an
    /// entry, or switching catalogues, does.
    protected override void Start()
    {
        if (container != null && container.ChildCount == 0) Load(LevelEditor.level, apply: false);
    }

    public void Load(int level) => Load(level, apply: true);

    private void Load(int level, bool apply)
    {
        var editor = LevelEditor.instance;
        if (editor == null || entryTemplate == null || container == null) return;
        var sprites = editor.GetBackgrounds(level);
        var path = editor.GetBackgroundPath(level);
        for (var id = 0; id < sprites.Length; id++)
        {
            var entry = Palette.Add(entryTemplate, container)?.GetComponent<BackgroundEntry>();
            if (entry == null) continue;
            entry.Load(sprites[id], path, id);
            if (id == 0 && apply) entry.Set();
        }
    }

    /// Rebuilds the palette for another catalogue, whose first background the level takes.
    public void Reload(int level)
    {
        Log.Info("Reload level " + level.ToString(CultureInfo.InvariantCulture));
        Palette.Empty(container);
        Load(level, apply: true);
    }
}
