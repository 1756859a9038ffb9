using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// In a test play, the back key (like every way out of the level) leads back to the editor.
public sealed class PlaytestReturn : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Leave();
    }

    /// Goes back to the editor when a test play is on; false (nothing done) otherwise.
    public static bool Leave()
    {
        if (Playtest.Current == null) return false;
        SceneManager.LoadScene(LevelEditor.SceneName);
        return true;
    }
}
