using System.Globalization;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// The window a level document is pasted into, and a shipped level opened from by its number. A text
/// that is no level leaves the scene as it was and the window open, and says so in the window.
public sealed class ImportDialog : Dialog
{
    /// The most characters the window takes: far more than a level of the most objects needs.
    public const int MaxTextLength = 600_000;

    public InputField? input;

    /// The window's message line.
    public Text? status;

    /// The number of a shipped level to open.
    public InputField? levelNumber;

    public void Import()
    {
        var text = input?.text ?? "";
        if (input is { droppedCharacters: > 0 } field)
        {
            Say($"The pasted text is too long: {field.droppedCharacters} characters past the first {MaxTextLength} were left out. Nothing was changed.");
            return;
        }
        if (text.Trim().Length == 0)
        {
            Say("Paste a level document first.");
            return;
        }
        var data = LevelEditor.ReadText(text, "the pasted text");
        if (data == null)
        {
            Say("The pasted text is not a level document. Nothing was changed.");
            return;
        }
        var shipped = LevelEditor.IsShippedFormat(text);
        var editor = LevelEditor.instance;
        if (editor == null) return;
        editor.AskBeforeDropping(() =>
        {
            if (!LevelEditor.LoadLevel(data))
            {
                Say(editor.report);
                return;
            }
            editor.Imported(shipped);
            Say("");
            Close();
        });
    }

    /// Opens the game's own level of the number in the number field.
    public void OpenShipped()
    {
        var files = LevelEditor.instance?.levelFiles;
        var typed = levelNumber?.text.Trim() ?? "";
        if (!int.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Say($"\"{typed}\" is not a level number.");
            return;
        }
        var text = files?.ShippedText(number);
        if (files == null || text == null)
        {
            Say($"The game has no level {number}.");
            return;
        }
        var problems = new List<string>();
        var data = files.Read(text, $"level{number}.json", problems);
        if (LevelEditor.instance is not { } editor) return;
        editor.AskBeforeDropping(() =>
        {
            if (data == null || !LevelEditor.LoadLevel(data))
            {
                Say($"Level {number} could not be opened: {(problems.Count > 0 ? problems[0] : editor.report)}");
                return;
            }
            // A shipped level opens as the game's file: saved, it stays in the game's format.
            editor.Opened("level" + number, null, shippedFormat: true);
            Say("");
            Close();
        });
    }

    private void Say(string message)
    {
        if (message.Length > 0) Log.Warning("Import: " + message);
        StatusText.Show(status, message);
    }
}
