using System.Reflection;

namespace Grimbolt.Content;

/// The game's version as the build stamped it on this assembly: the one number the packages, the
/// information page, the log and `--version` all show.
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
