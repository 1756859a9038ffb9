using Grimbolt.Engine;

namespace Grimbolt.Frontend;

/// The policy screen's two answers: agreeing records the consent on disk and opens the main menu;
/// declining closes the game.
public sealed class PolicyScreenScript : Behaviour
{
    public void toPlay()
    {
        PlayerPrefs.SetInt("agree", 1);
        // Written before the scene changes, so the consent survives whatever happens next.
        PlayerPrefs.Save();
        SceneManager.LoadScene("MainMenu");
    }

    public void exit() => Application.Quit();
}
