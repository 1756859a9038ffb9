namespace Grimbolt.Engine;

/// The app as a whole, as components see it.
public static class Application
{
    public static int TargetFrameRate
    {
        get => GameEngine.Current.Clock.TargetFrameRate;
        set => GameEngine.Current.Clock.TargetFrameRate = value;
    }

    /// The per-user data folder of the game.
    public static string PersistentDataPath => GameEngine.Current.DataFolderPath;

    public static bool OpenUrl(string url) => GameEngine.Current.Host.OpenUrl(url);

    public static void Quit() => GameEngine.Current.Host.Quit();
}
