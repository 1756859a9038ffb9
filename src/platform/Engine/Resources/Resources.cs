namespace Grimbolt.Engine;

/// <summary>The running engine's resource registry, as components reach it.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => GameEngine.Current.Resources.Load<T>(path);
}
