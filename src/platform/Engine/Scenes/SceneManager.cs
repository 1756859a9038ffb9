namespace Grimbolt.Engine;

/// <summary>Scene loading as components ask for it: the load happens after the current frame.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => GameEngine.Current.RequestSceneLoad(name);
    public static string ActiveSceneName => GameEngine.Current.ActiveSceneName;
}
