namespace Grimbolt.Engine;

/// <summary>
/// Removes what a killed save left behind: files of the game's own temporary naming, old enough that no
/// save of any running copy can still be writing them (a save takes milliseconds).
/// </summary>
public static class StaleFiles
{
    public static readonly TimeSpan MinimumAge = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Deletes the files of the folder whose names the predicate owns and that were last written before
    /// MinimumAge ago; returns how many went. A folder that cannot be listed is left alone.
    /// </summary>
    public static int Remove(string folder, Func<string, bool> ownsName)
    {
        var removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            var before = DateTime.UtcNow - MinimumAge;
            foreach (var path in Directory.EnumerateFiles(folder))
            {
                if (!ownsName(Path.GetFileName(path)) || File.GetLastWriteTimeUtc(path) > before) continue;
                File.Delete(path);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot tidy the leftovers of earlier saves in {folder}: {e.Message}");
        }
        if (removed > 0) Log.Info($"removed {removed} leftover temporary file(s) of earlier saves from {folder}");
        return removed;
    }

    /// <summary>A name made of a base, a dot, 32 hexadecimal digits and a suffix, as "prefs.json.GUID.tmp".</summary>
    public static bool IsGuidTemporary(string name, string baseName, string suffix)
    {
        if (!name.StartsWith(baseName + ".", StringComparison.Ordinal) || !name.EndsWith(suffix, StringComparison.Ordinal)) return false;
        var middle = name.AsSpan(baseName.Length + 1, name.Length - baseName.Length - 1 - suffix.Length);
        return middle.Length == 32 && !middle.ContainsAnyExcept("0123456789abcdef");
    }
}
