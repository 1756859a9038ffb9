using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;

namespace Grimbolt.Frontend;

/// The question the back key asks on the screens it cannot go back from (the main menu, the policy
/// screen): yes closes the game in order, no takes the question away and play goes on. The words are
/// chosen when it is asked, so a language switched a moment before is the one it speaks.
public sealed class QuitQuestion : Behaviour
{
    public const string EnglishQuestion = "Quit the game?";
    public const string VietnameseQuestion = "Thoát trò chơi?";

    /// The dialog that is shown and hidden (scene setting).
    public GameObject? dialog;
    public GameObject? question;
    public GameObject? yesLabel;
    public GameObject? noLabel;
    public AudioClip? clickSound;

    public bool IsShown => dialog is { ActiveSelf: true };

    /// The back key's turn: asks, or takes the question away when it is already asked.
    public void Toggle()
    {
        if (IsShown) no();
        else Ask();
    }

    public void Ask()
    {
        var english = GameSettings.IsEnglish();
        SetLabel(question, english ? EnglishQuestion : VietnameseQuestion);
        SetLabel(yesLabel, english ? "Yes" : "Có");
        SetLabel(noLabel, english ? "No" : "Không");
        dialog?.SetActive(true);
    }

    /// The yes button. The program ends after this frame; the preferences are written on the way out.
    public void yes()
    {
        playClickSound();
        dialog?.SetActive(false);
        Application.Quit();
    }

    /// The no button.
    public void no()
    {
        playClickSound();
        dialog?.SetActive(false);
    }

    private void playClickSound() => GetComponent<AudioSource>()?.PlayOneShot(clickSound);

    private static void SetLabel(GameObject? target, string text)
    {
        var label = target?.GetComponent<UILabel>();
        if (label != null) label.Text = text;
    }
}
