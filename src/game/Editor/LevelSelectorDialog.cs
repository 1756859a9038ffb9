using System.Globalization;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// Switches the catalogue the palettes show; each of its buttons carries a catalogue number.
public sealed class LevelSelectorDialog : Dialog
{
    public BackgroundDialog? backgroundDialog;
    public BricksDialog? brickDialog;

    /// Says which catalogue the palettes show.
    public EngineUI.Text? shown;

    protected override void Update()
    {
        if (shown != null) shown.text = "Showing world " + LevelEditor.level.ToString(CultureInfo.InvariantCulture);
    }

    /// The new catalogue's first background becomes the level's at once.
    public void SelectLevel(int level)
    {
        if (level == LevelEditor.level) return;
        LevelEditor.level = level;
        Log.Info("Select level " + level.ToString(CultureInfo.InvariantCulture));
        brickDialog?.Reload(level);
        backgroundDialog?.Reload(level);
    }
}
