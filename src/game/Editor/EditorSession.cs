using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// What the editor keeps while its scene is left and entered again (a test play and back): the
/// catalogue the palettes show, the text of the last document built, the level being test-played,
/// and the file name last saved or loaded. It belongs to the engine, so a new run starts with
/// catalogue 1 and nothing else.
public sealed class EditorSession
{
    /// The catalogue number the palettes show.
    public int level = 1;

    /// A document's JSON text, rebuilt into the scene when the editor starts.
    public string? tempData;

    /// The designer's level the gameplay scene plays instead of a shipped one; null when none is.
    public Playtest? playtest;

    /// The open document: name, file, format, what was last saved.
    public readonly OpenDocument document = new();

    /// The open document's undo history; made when the editor first starts.
    public EditHistory? history;

    /// The name the file panel offers for saving: the open document's.
    public string fileName
    {
        get => document.name;
        set => document.name = value;
    }

    public static EditorSession Current => GameEngine.Current.Service<EditorSession>();
}
