using Grimbolt.Engine;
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

    /// What "No" does in a question with a Cancel; none in a plain yes-or-no question.
    public Action? declineAction;

    /// The Cancel button, shown only for a question that has one (scene setting).
    public GameObject? cancelButton;

    public void Open(string content, Action? action)
    {
        if (this.content != null) this.content.text = content;
        this.action = action;
        declineAction = null;
        cancelButton?.SetActive(false);
        Show();
    }

    /// A question of three answers: yes runs yes, no runs no, Cancel only closes the window.
    public void Ask(string content, Action yes, Action no)
    {
        Open(content, yes);
        declineAction = no;
        cancelButton?.SetActive(true);
    }

    /// The yes button: closes the window, then runs the action if there is one (which may ask again).
    public void Confirm()
    {
        var then = action;
        Close();
        then?.Invoke();
    }

    /// The no button: closes the window, then runs what no does, if anything.
    public void Decline()
    {
        var then = declineAction;
        Close();
        then?.Invoke();
    }
}
