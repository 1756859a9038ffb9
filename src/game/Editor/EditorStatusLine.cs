using System.Globalization;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// The editor's line on the main screen: the last message of any window until the next one, and
/// below it the open level's name with a mark while it has unsaved changes, and the pointer's world
/// position while the pointer is held (placing and dragging by numbers).
public sealed class EditorStatusLine : Behaviour
{
    public const string UnsavedMark = " *";
    public const string Untitled = "untitled";

    public Text? message;
    public Text? title;

    private string shownReport = "";

    protected override void LateUpdate()
    {
        if (LevelEditor.instance is not { } editor) return;
        if (editor.report != shownReport)
        {
            shownReport = editor.report;
            StatusText.Show(message, LevelFolder.LogSafe(shownReport));
        }
        if (title != null) title.text = Title(editor);
    }

    public static string Title(LevelEditor editor)
    {
        var name = editor.Document.name.Length == 0 ? Untitled : editor.Document.name;
        var text = name + (editor.ShowsUnsavedMark ? UnsavedMark : "");
        if (Input.GetMouseButton(0) && Camera.Main is { } camera)
        {
            var p = camera.ScreenToWorldPoint(Input.MousePosition);
            text += string.Format(CultureInfo.InvariantCulture, "   pointer x {0:0.00}  y {1:0.00}", p.X, p.Y);
        }
        return text;
    }
}
