using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// Notices the open document's changes and walks them back and forth: the document's text is looked
/// at once the pointer is let go, so one drag is one step however many frames it lasts, and every
/// kind of change (placing, moving, removing, scaling, turning, flipping, a target, a moving mode, the
/// background, clearing, importing) is a step alike.
public sealed class DocumentChanges(LevelEditor editor)
{
    // The document's text as last seen between two changes.
    private string lastSeen = "";

    /// The unsaved mark as last seen (cheap enough for every frame's title).
    public bool ShowsUnsavedMark => editor.Document.IsChanged(lastSeen);

    /// The document as it stands now is what was last seen (opened, saved or restored).
    public string Seen()
    {
        lastSeen = editor.DocumentText();
        return lastSeen;
    }

    /// Records the document as one undo step when it changed since it was last seen; a change makes
    /// the moves of a test-play win stale.
    public void Note()
    {
        var text = editor.DocumentText();
        if (text == lastSeen) return;
        lastSeen = text;
        editor.History.Record(text);
        editor.Document.winningMoves = editor.Document.MovesFor(text);
    }

    public bool Undo() => Restore(editor.History.Undo(), "Undone.", "Nothing to undo.");

    public bool Redo() => Restore(editor.History.Redo(), "Redone.", "Nothing to redo.");

    // Never while something is held: the step under the pointer is not over yet.
    private bool Restore(string? state, string done, string none)
    {
        if (state == null || Input.GetMouseButton(0))
        {
            if (state == null) editor.report = none;
            return false;
        }
        var data = LevelData.Create(state);
        if (data == null || !(RestoreInPlace(data) || LevelLoader.Load(editor, data))) return false;
        editor.backgroundId = data.backgroundId;
        editor.History.Restate(Seen());
        editor.report = done;
        Log.Info(done);
        return true;
    }

    /// A step that moved, turned, scaled or re-aimed objects (the same objects, in the same order)
    /// is undone on the objects themselves, without making them anew.
    private bool RestoreInPlace(LevelData data)
    {
        var placed = editor.PlacedObjects();
        if (editor.unresolved.Count > 0 || placed.Count != data.objects.Count) return false;
        for (var i = 0; i < placed.Count; i++)
        {
            if (placed[i].path != data.objects[i].path) return false;
        }
        editor.DropSelection();
        if (data.background != editor.backgroundPath && !string.IsNullOrEmpty(data.background)) LevelLoader.ShowBackground(editor, data.background, new List<string>());
        for (var i = 0; i < placed.Count; i++)
        {
            if (JsonRecord.Serialize(placed[i].GetObjectData()) != JsonRecord.Serialize(data.objects[i])) placed[i].Load(data.objects[i]);
        }
        return true;
    }
}
