using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// The editor's questions: yes-or-no ("Quit ?", "Delete castle?") and yes, no or cancel ("Save
/// changes?"). It opens over whatever window is open, without asking its group; yes closes it and runs
/// the stored action, no closes it and runs what no does (nothing in a yes-or-no question), Cancel
/// only closes it.
public sealed class Alert : Dialog
{
    /// Where the question is shown (scene setting).
    public Text? content;

    /// What confirming does; kept until the next question.
    public Action? action;

    /// What "No" does in a question with a Cancel; none in a plain yes-or-no question.
    public Action? declineAction;

    /// The Cancel button, shown only for a question that has one, and the other two, which make room
    /// for it (scene settings).
    public GameObject? cancelButton;
    public RectTransform? yesButton;
    public RectTransform? noButton;

    public void Open(string content, Action? action)
    {
        if (this.content != null) this.content.text = content;
        this.action = action;
        declineAction = null;
        Answers(2);
        Show();
    }

    /// A question of three answers: yes runs yes, no runs no, Cancel only closes the window.
    public void Ask(string content, Action yes, Action no)
    {
        Open(content, yes);
        declineAction = no;
        Answers(3);
    }

    // Two answers sit either side of the middle, three in a row across it.
    private void Answers(int count)
    {
        if (cancelButton == null) return;
        cancelButton.SetActive(count == 3);
        if (yesButton == null || noButton == null) return;
        var three = count == 3;
        yesButton.anchoredPosition = new System.Numerics.Vector2(three ? -160f : -90f, yesButton.anchoredPosition.Y);
        noButton.anchoredPosition = new System.Numerics.Vector2(three ? 0f : 90f, noButton.anchoredPosition.Y);
        yesButton.sizeDelta = noButton.sizeDelta = new System.Numerics.Vector2(three ? 140f : 150f, 56f);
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
