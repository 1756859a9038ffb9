namespace Grimbolt.Engine;

/// The per-user data folder: preference file, log, "share.png", "Data/".
public static class DataFolder
{
    public const string OverrideVariable = "GRIMBOLT_DATA_DIR";

    private const string GameFolderName = "Grimbolt";

    /// The override variable when set and non-empty; else on Linux $XDG_DATA_HOME/Grimbolt or ~/.local/share/Grimbolt;
    /// on Windows %LOCALAPPDATA%/Grimbolt; on macOS ~/Library/Application Support/Grimbolt.
    /// Creates the folder. Never returns "".
    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable);

    internal static string Resolve(Func<string, string?> environment)
    {
        var path = Choose(environment);
        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Better a session without saved progress than no game at all; but never a folder others can
            // write to, where a planted file or link could stand in for the player's own.
            var fallback = PrivateTemporaryFolder();
            Log.Warning($"cannot create the data folder {path} ({e.Message}); this session keeps its data in {fallback}");
            return fallback;
        }
    }

    /// A fresh folder under the temporary folder that only this user can open, made for this session.
    internal static string PrivateTemporaryFolder() => Directory.CreateTempSubdirectory(GameFolderName + "-").FullName;

    internal static string Choose(Func<string, string?> environment)
    {
        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrEmpty(overridden))
            return Path.GetFullPath(overridden);

        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            return Path.Combine(NonEmptyOr(local, Home()), GameFolderName);
        }
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home(), "Library", "Application Support", GameFolderName);

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, GameFolderName);
        return Path.Combine(Home(), ".local", "share", GameFolderName);
    }

    private static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? PrivateTemporaryFolder() : home;
    }

    private static string NonEmptyOr(string path, string fallback) => string.IsNullOrEmpty(path) ? fallback : path;
}
