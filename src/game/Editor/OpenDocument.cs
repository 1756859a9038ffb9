namespace Grimbolt.Editor;

/// The document the editor has open: the name it goes by, the file it was read from or last saved
/// to, the format that file is in, and its text as last saved, which tells whether it has unsaved
/// changes. It lives in the editor's session, so a test play and back keeps it.
public sealed class OpenDocument
{
    /// The name the file panel offers ("castle" for castle.json, "level34" for shipped level 34).
    public string name = "";

    /// The level-folder file it belongs to; null for a new, pasted or shipped level.
    public string? path;

    /// True when it was read from the game's own level format, so saving writes that format back.
    public bool shippedFormat;

    /// Its text as last saved or opened; null for a document never saved.
    public string? savedText;

    /// The moves that last won its test play, with the text they won; a change since makes them stale.
    public string? winningMoves;
    public string? wonText;

    /// Whether a state of the document differs from what was last saved or opened.
    public bool IsChanged(string text) => savedText != text;

    /// The winning moves when they were won on exactly this document.
    public string? MovesFor(string text) => wonText == text ? winningMoves : null;

    /// The document is now what is on disk (or what was opened) under this name.
    public void Settle(string text, string? name = null, string? path = null, bool? shippedFormat = null)
    {
        savedText = text;
        if (name != null) this.name = name;
        if (path != null) this.path = path;
        if (shippedFormat is { } shipped) this.shippedFormat = shipped;
    }
}
