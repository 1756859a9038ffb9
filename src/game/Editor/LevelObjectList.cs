using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// One catalogue of the editor, by catalogue number from 1: its backgrounds (stored in a document as
/// backgroundPath followed by the sprite's own name) and its bricks. Read only.
public sealed class LevelObjectList
{
    /// The backgrounds' resource folder, with its trailing separator.
    public string backgroundPath = "";
    public Sprite[] backgrounds = [];
    public LevelItemData[] bricks = [];
}
