namespace Grimbolt.Engine;

/// <summary>
/// Integer and string settings by key. Writes are visible at once and reach disk at Save() or orderly exit.
/// An int and a string under the same key are separate entries: reading an int key as a string gives the default.
///
/// Several copies of the game may share one data folder. A save therefore reads the file again and merges:
/// keys this copy wrote keep its value, except progress keys (see KeepsHighest), which keep the higher of the
/// two; keys it did not write take the file's value; entries and sections it does not understand are
/// written back as they stood. So neither copy ever rolls back what the other has won.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Far more than any settings need; a bigger file is not a preference file.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly object gate = new();
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    // What this copy wrote or deleted since its last save: its word wins over the file's for these keys.
    private readonly HashSet<string> setInts = new(StringComparer.Ordinal);
    private readonly HashSet<string> setStrings = new(StringComparer.Ordinal);
    private readonly HashSet<string> deletedInts = new(StringComparer.Ordinal);
    private readonly HashSet<string> deletedStrings = new(StringComparer.Ordinal);

    private PreferenceFile kept = new();
    private bool dirty;

    private bool failing;
    private SaveFailure? unreported;

    /// <summary>
    /// Loads at once. A file that cannot be decoded as a whole is renamed aside (its name plus ".corrupt-N",
    /// N counting up), logged once, and the defaults are used; a value that does not read costs only itself
    /// (logged); a file that cannot be read right now is left alone, and saves never write over it while it
    /// stays so; a missing file is simply an empty store.
    /// </summary>
    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        RemoveLeftovers();
        Load();
    }

    public string FilePath { get; }

    /// <summary>
    /// Says which int keys are progress, where the higher value is the truer one (the highest level open, a
    /// level's best stars): a save keeps the higher of this copy's value and the file's. None by default.
    /// </summary>
    public Func<string, bool> KeepsHighest { get; set; } = _ => false;

    public bool IsDirty
    {
        get
        {
            lock (gate)
                return dirty;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            // Marked even when the value is unchanged here: another copy may have saved a different one since.
            deletedInts.Remove(key);
            ints[key] = value;
            setInts.Add(key);
            dirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        lock (gate)
        {
            deletedStrings.Remove(key);
            strings[key] = value;
            setStrings.Add(key);
            dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
            return ints.ContainsKey(key) || strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            // Non-short-circuit: a key may live in both tables.
            if (Forget(key, ints, setInts, deletedInts) | Forget(key, strings, setStrings, deletedStrings))
                dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            foreach (var key in ints.Keys.ToList()) DeleteKey(key);
            foreach (var key in strings.Keys.ToList()) DeleteKey(key);
        }
    }

    /// <summary>
    /// The first failed save since the store was made or since a save last succeeded, once: the next call
    /// gives null until a save succeeds and another one fails. For telling the player, who needs to hear it
    /// once, not at every win.
    /// </summary>
    public SaveFailure? TakeUnreportedFailure()
    {
        lock (gate)
        {
            var failure = unreported;
            unreported = null;
            return failure;
        }
    }

    /// <summary>
    /// Reads the file again, merges (see the class) and writes atomically: a temporary file of its own in
    /// the same folder, flushed to disk, renamed over the old file, and the folder flushed too, so a crash at
    /// any moment leaves either the old file or the new one. A link is written through to the file it names,
    /// and the file keeps its mode. An I/O failure is logged and the values stay in memory (and dirty) for
    /// the next try; never throws.
    /// </summary>
    public void Save()
    {
        lock (gate)
        {
            if (!dirty)
                return;
            var target = Target();
            var temporary = $"{target}.{Guid.NewGuid():N}.tmp";
            try
            {
                var folder = Path.GetDirectoryName(target);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                using (FolderLock.Take(folder))
                {
                    Merge(ReadAgain(target));
                    Write(temporary, target);
                }
                FolderSync.Flush(folder);
                dirty = false;
                failing = false;
                setInts.Clear();
                setStrings.Clear();
                deletedInts.Clear();
                deletedStrings.Clear();
            }
            catch (UnreadableFileException e)
            {
                // A pipe, a device or a folder in the file's place is the player's: it is never replaced.
                Log.Error($"cannot save the preferences over {FilePath}: {e.Message} (the values are kept in memory)");
                Fail(new SaveFailure(SaveFailureKind.Unreadable, e.Message));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"cannot save the preferences to {FilePath}: {e.Message} (the values are kept in memory)");
                TryDelete(temporary);
                Fail(SaveFailure.From(e));
            }
        }
    }

    private void Fail(SaveFailure failure)
    {
        if (!failing) unreported = failure;
        failing = true;
    }

    private static bool Forget<T>(string key, Dictionary<string, T> table, HashSet<string> set, HashSet<string> deleted)
    {
        set.Remove(key);
        if (!table.Remove(key)) return false;
        deleted.Add(key);
        return true;
    }

    // The file a link names, followed to its end, so the link stays a link; a plain path is itself.
    private string Target()
    {
        var full = Path.GetFullPath(FilePath);
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            // A loop of links: the rename will fail with the system's own words.
            return full;
        }
    }

    /// <summary>
    /// What another copy may have saved since this one read the file; null when there is nothing to merge.
    /// A file that cannot be read throws, so it is not written over: it may hold progress this copy never saw.
    /// </summary>
    private PreferenceFile? ReadAgain(string target)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(target, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (UnreadableFileException e) when (e.TooLarge)
        {
            SetAside($"has grown past {MaxFileBytes} bytes");
            return null;
        }
        var file = PreferenceFile.Decode(bytes, new List<string>(), out var failure);
        if (file == null)
            SetAside(failure!);
        return file;
    }

    private void Merge(PreferenceFile? disk)
    {
        if (disk == null)
            return;
        MergeTable(ints, disk.Ints, setInts, deletedInts, KeepsHighest, Math.Max);
        MergeTable(strings, disk.Strings, setStrings, deletedStrings, _ => false, (mine, _) => mine);
        foreach (var (section, entries) in disk.Unread)
        {
            var set = section == PreferenceFile.IntsName ? setInts : setStrings;
            var deleted = section == PreferenceFile.IntsName ? deletedInts : deletedStrings;
            kept.Unread[section] = entries.Where(e => !set.Contains(e.Key) && !deleted.Contains(e.Key))
                .ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        }
        kept.OtherSections.Clear();
        kept.OtherSections.AddRange(disk.OtherSections);
    }

    // A key this copy wrote keeps its value, a progress key the higher one, any other key the file's.
    private static void MergeTable<T>(Dictionary<string, T> mine, Dictionary<string, T> theirs, HashSet<string> set, HashSet<string> deleted,
        Func<string, bool> progress, Func<T, T, T> higher)
    {
        foreach (var (key, value) in theirs)
        {
            if (deleted.Contains(key))
                continue;
            var ours = mine.TryGetValue(key, out var held);
            mine[key] = ours && progress(key) ? higher(held!, value) : ours && set.Contains(key) ? held! : value;
        }
    }

    private void Write(string temporary, string target)
    {
        var file = new PreferenceFile();
        foreach (var (key, value) in ints) file.Ints[key] = value;
        foreach (var (key, value) in strings) file.Strings[key] = value;
        foreach (var (section, entries) in kept.Unread)
        {
            foreach (var (key, raw) in entries) file.Unread[section][key] = raw;
        }
        file.OtherSections.AddRange(kept.OtherSections);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(file.Encode());
            stream.Flush(flushToDisk: true);
        }
        KeepMode(target, temporary);
        File.Move(temporary, target, overwrite: true);
    }

    // A player who made the file private (or shared) keeps it so.
    private static void KeepMode(string target, string temporary)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(target))
            return;
        File.SetUnixFileMode(temporary, File.GetUnixFileMode(target));
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(FilePath, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (UnreadableFileException e) when (e.TooLarge)
        {
            SetAside($"is larger than {MaxFileBytes} bytes");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"the preference file {FilePath} cannot be read now ({e.Message}); left as it is, playing on the defaults");
            return;
        }

        var problems = new List<string>();
        var file = PreferenceFile.Decode(bytes, problems, out var failure);
        if (file == null)
        {
            SetAside(failure!);
            return;
        }
        kept = file;
        foreach (var (key, value) in file.Ints) ints[key] = value;
        foreach (var (key, value) in file.Strings) strings[key] = value;
        file.Ints.Clear();
        file.Strings.Clear();
        using var logged = new LogBatch($"the preference file {FilePath}");
        foreach (var problem in problems)
            logged.Warning($"the preference file {FilePath}: {problem}");
    }

    // Temporary files of saves that were killed half way, named as Save names them.
    private void RemoveLeftovers()
    {
        var target = Target();
        var folder = Path.GetDirectoryName(target);
        if (string.IsNullOrEmpty(folder))
            return;
        var name = Path.GetFileName(target);
        StaleFiles.Remove(folder, n => StaleFiles.IsGuidTemporary(n, name, ".tmp"));
    }

    /// <summary>
    /// Moves the bad file out of the way without overwriting an earlier one, so the player's old
    /// progress can still be recovered by hand; the store starts from the defaults.
    /// </summary>
    private void SetAside(string problem)
    {
        for (var n = 1; n < 10_000; n++)
        {
            var aside = $"{FilePath}.corrupt-{n}";
            if (File.Exists(aside))
                continue;
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                Log.Warning($"the preference file {FilePath} {problem}; kept it as {aside} and started from the defaults");
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the preference file {FilePath} {problem} and could not be kept aside ({e.Message}); started from the defaults");
                return;
            }
        }
        Log.Warning($"the preference file {FilePath} {problem} and every .corrupt-<n> name is taken; started from the defaults");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A stray temporary file is harmless: the next start removes it.
        }
    }
}
