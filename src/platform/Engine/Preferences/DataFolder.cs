namespace Grimbolt.Engine;

/// <summary>
/// The per-user data folder of a game: preference file, log, "share.png", "Data/". The game names
/// the folder and the environment variable that overrides it.
/// </summary>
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

    /// <summary>The temporary folder this session fell back to, if it had to; the host removes it at exit.</summary>
    public string? SessionFolder { get; private set; }

    /// <summary>
    /// Removes the session's temporary folder, if there is one; nothing of it is worth keeping past the session.
    /// </summary>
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

    /// <summary>
    /// The override variable when set and non-empty; else on Linux $XDG_DATA_HOME/name or ~/.local/share/name;
    /// on Windows %APPDATA%\name; on macOS ~/Library/Application Support/name.
    /// Creates the folder. Never returns "".
    /// </summary>
    public string Resolve() => Resolve(SystemEnvironment);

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

    /// <summary>
    /// A fresh folder under the temporary folder that only this user can open, made for this session.
    /// </summary>
    internal string PrivateTemporaryFolder() => Directory.CreateTempSubdirectory(FolderName + "-").FullName;

    internal string Choose(Func<string, string?> environment) => Choose(CurrentSystem, environment);

    /// <summary>
    /// The folder each kind of system expects, from the variables that system sets; only the override
    /// (a test's or a smoke run's) comes before it.
    /// </summary>
    internal string Choose(DataFolderSystem system, Func<string, string?> environment)
    {
        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrEmpty(overridden))
            return system == CurrentSystem ? Path.GetFullPath(overridden) : overridden;

        switch (system)
        {
            case DataFolderSystem.Windows:
                // Roaming, as Windows keeps a player's settings; a profile without it falls back to the home folder's.
                var roaming = environment("APPDATA");
                if (IsRooted(system, roaming)) return Join(system, roaming!, FolderName);
                return Join(system, Home(system, environment), "AppData", "Roaming", FolderName);
            case DataFolderSystem.MacOS:
                return Join(system, Home(system, environment), "Library", "Application Support", FolderName);
            default:
                // A relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                if (IsRooted(system, xdg)) return Join(system, xdg!, FolderName);
                return Join(system, Home(system, environment), ".local", "share", FolderName);
        }
    }

    private static DataFolderSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DataFolderSystem.Windows : OperatingSystem.IsMacOS() ? DataFolderSystem.MacOS : DataFolderSystem.Linux;

    // What the system gives when its variables are missing comes from the user's account, as the runtime finds it.
    private static string? SystemEnvironment(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        if (!string.IsNullOrEmpty(value)) return value;
        return name switch
        {
            "APPDATA" when OperatingSystem.IsWindows() => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create),
            "HOME" or "USERPROFILE" => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            _ => value,
        };
    }

    private string Home(DataFolderSystem system, Func<string, string?> environment)
    {
        var home = environment(system == DataFolderSystem.Windows ? "USERPROFILE" : "HOME");
        return IsRooted(system, home) ? home! : SessionFolder ??= PrivateTemporaryFolder();
    }

    private static bool IsRooted(DataFolderSystem system, string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (system != DataFolderSystem.Windows) return path.StartsWith('/');
        // C:\... or \\server\share
        return (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal);
    }

    private static string Join(DataFolderSystem system, string first, params string[] rest)
    {
        var separator = system == DataFolderSystem.Windows ? '\\' : '/';
        return string.Join(separator, [first.TrimEnd(separator, '/'), .. rest]);
    }
}
