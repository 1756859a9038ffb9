using System.Globalization;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// Switches the catalogue the palettes show; each of its buttons carries a catalogue number.
public sealed class LevelSelectorDialog : Dialog
{
    public BackgroundDialog? backgroundDialog;
    public BricksDialog? brickDialog;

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
