namespace Grimbolt.Editor;

/// How the editor reaches the game's own level files (levels/levelN.json), which are written in a
/// format of their own: the editor opens a shipped level as a document and writes a document out as
/// such a file, so a designer's level becomes a game level without hand copying. The editor scene
/// gives it.
public interface ILevelFileFormat
{
    /// The shipped level's file text, or null when the game ships no level of that number.
    string? ShippedText(int level);

    /// Whether the text is a level file of the shipped format rather than a level document.
    bool IsLevelFile(string text);

    /// A shipped-format level file as a document; every problem met is added to problems. Null when
    /// the text is not a level file at all.
    LevelData? Read(string text, string fileName, List<string> problems);

    /// The document as a level file of the shipped format.
    string Write(LevelData document);
}
