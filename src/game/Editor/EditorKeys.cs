using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// The designer's keys: Ctrl+Z undoes, Ctrl+Y and Ctrl+Shift+Z redo, Ctrl+S saves, Ctrl+D duplicates
/// the selection, the arrows nudge it one grid step (a tenth of one with Shift) and Delete removes it.
/// Read only while no text field is being typed in.
public static class EditorKeys
{
    public static void Read(LevelEditor editor)
    {
        foreach (var key in GameEngine.Current.Input.Keys) Press(editor, key);
    }

    public static void Press(LevelEditor editor, KeyPress key)
    {
        switch (key.Key)
        {
            case KeyCode.Z when key.Control && key.Shift: editor.Redo(); break;
            case KeyCode.Z when key.Control: editor.Undo(); break;
            case KeyCode.Y when key.Control: editor.Redo(); break;
            case KeyCode.S when key.Control: SaveKey(editor); break;
            case KeyCode.D when key.Control: editor.Duplicate(); break;
            case KeyCode.Delete: SelectionActions.Remove(editor); break;
            case KeyCode.LeftArrow: editor.Nudge(new(-SelectionActions.NudgeStep(editor, key.Shift).X, 0f)); break;
            case KeyCode.RightArrow: editor.Nudge(new(SelectionActions.NudgeStep(editor, key.Shift).X, 0f)); break;
            case KeyCode.UpArrow: editor.Nudge(new(0f, SelectionActions.NudgeStep(editor, key.Shift).Y)); break;
            case KeyCode.DownArrow: editor.Nudge(new(0f, -SelectionActions.NudgeStep(editor, key.Shift).Y)); break;
        }
    }

    /// Saves under the document's name as the file panel's Save would (asking before replacing a
    /// file it did not come from); with no name yet, the panel opens to be given one.
    private static void SaveKey(LevelEditor editor)
    {
        if (SavePanel.instance is { } panel && editor.Document.name.Length > 0)
        {
            panel.ShowName(editor.Document.name);
            panel.Save();
            return;
        }
        editor.SaveOpenDocument();
    }
}
