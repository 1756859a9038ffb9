using Grimbolt.Engine;

namespace Grimbolt.Frontend;

/// The policy screen's two answers: agreeing records the consent on disk and opens the main menu;
/// declining closes the game.
public sealed class PolicyScreenScript : Behaviour
{
    /// The back key asks before it closes the game, as declining would.
    public QuitQuestion? quitQuestion;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) quitQuestion?.Toggle();
    }

    public void toPlay()
    {
        PlayerPrefs.SetInt("agree", 1);
        // Written before the scene changes, so the consent survives whatever happens next.
        PlayerPrefs.Save();
        SceneManager.LoadScene("MainMenu");
    }

    public void exit() => Application.Quit();
}
