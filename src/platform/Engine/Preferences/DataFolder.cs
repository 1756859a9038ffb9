namespace Grimbolt.Engine;

/// The per-user data folder of a game: preference file, log, "share.png", "Data/". The game names
/// the folder and the environment variable that overrides it.
public sealed class DataFolder
{
    public DataFolder(string folderName, string overrideVariable)
    {
        if (string.IsNullOrWhiteSpace(folderName) || folderName.IndexOfAny(['/', '\\', ':']) >= 0 || folderName is "." or "..")
            throw new ArgumentException($"the data folder's name must be one plain folder name, not \"{folderName}\"", nameof(folderName));
        if (string.IsNullOrWhiteSpace(overrideVariable) || overrideVariable.Contains('='))
            throw new ArgumentException($"\"{overrideVariable}\" cannot name an environment variable", nameof(overrideVariable));
        FolderName = folderName;
        OverrideVariable = overrideVariable;
    }

    public string FolderName { get; }
    public string OverrideVariable { get; }

    /// The temporary folder this session fell back to, if it had to; the host removes it at exit.
    public string? SessionFolder { get; private set; }

    /// Removes the session's temporary folder, if there is one; nothing of it is worth keeping past the session.
    public void RemoveSessionFolder()
    {
        if (SessionFolder is not { } folder) return;
        SessionFolder = null;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot remove this session's temporary data folder {folder}: {e.Message}");
        }
    }

    /// The override variable when set and non-empty; else on Linux $XDG_DATA_HOME/name or ~/.local/share/name;
    /// on Windows %LOCALAPPDATA%/name; on macOS ~/Library/Application Support/name.
    /// Creates the folder. Never returns "".
    public string Resolve() => Resolve(Environment.GetEnvironmentVariable);

    internal string Resolve(Func<string, string?> environment)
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
            var fallback = SessionFolder = PrivateTemporaryFolder();
            Log.Warning($"cannot create the data folder {path} ({e.Message}); this session keeps its data in {fallback}");
            return fallback;
        }
    }

    /// A fresh folder under the temporary folder that only this user can open, made for this session.
    internal string PrivateTemporaryFolder() => Directory.CreateTempSubdirectory(FolderName + "-").FullName;

    internal string Choose(Func<string, string?> environment)
    {
        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrEmpty(overridden))
            return Path.GetFullPath(overridden);

        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            return Path.Combine(NonEmptyOr(local, Home()), FolderName);
        }
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home(), "Library", "Application Support", FolderName);

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, FolderName);
        return Path.Combine(Home(), ".local", "share", FolderName);
    }

    private string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? SessionFolder ??= PrivateTemporaryFolder() : home;
    }

    private static string NonEmptyOr(string path, string fallback) => string.IsNullOrEmpty(path) ? fallback : path;
}
