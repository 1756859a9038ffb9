using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// The editor's yes-or-no question ("Quit ?"). It opens over whatever window is open, without asking
/// its group; yes runs the stored action and closes it, no just closes it.
public sealed class Alert : Dialog
{
    /// Where the question is shown (scene setting).
    public Text? content;

    /// What confirming does; kept until the next question.
    public Action? action;

    public void Open(string content, Action? action)
    {
        if (this.content != null) this.content.text = content;
        this.action = action;
        Show();
    }

    /// The yes button: runs the action if there is one, then closes the window.
    public void Confirm()
    {
        action?.Invoke();
        Close();
    }
}
