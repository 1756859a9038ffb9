namespace Grimbolt.Engine;

/// <summary>The app as a whole, as components see it.</summary>
public static class Application
{
    public static int TargetFrameRate
    {
        get => GameEngine.Current.Clock.TargetFrameRate;
        set => GameEngine.Current.Clock.TargetFrameRate = value;
    }

    /// <summary>The per-user data folder of the game.</summary>
    public static string PersistentDataPath => GameEngine.Current.DataFolderPath;

    public static bool OpenUrl(string url) => GameEngine.Current.Host.OpenUrl(url);

    public static void Quit() => GameEngine.Current.Host.Quit();
}
