using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Grimbolt.Engine;

/// Integer and string settings by key. Writes are visible at once and reach disk at Save() or orderly exit.
/// An int and a string under the same key are separate entries: reading an int key as a string gives the default.
public sealed class PreferenceStore
{
    private const string IntsName = "ints";
    private const string StringsName = "strings";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps player names and Vietnamese texts readable in the file; the escaping still round-trips.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object gate = new();
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool dirty;

    // Set when an intact file could not be read (a lock, permissions): the store plays on defaults and
    // never writes over the player's file, which may be readable again next time.
    private bool fileUnreadable;

    /// Loads at once. A file that cannot be decoded is renamed aside (its name plus ".corrupt-N", N counting up),
    /// logged once, and the defaults are used; a file that cannot be read right now is left alone and never
    /// overwritten in this run; a missing file is simply an empty store.
    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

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
            if (ints.TryGetValue(key, out var old) && old == value)
                return;
            ints[key] = value;
            dirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        lock (gate)
        {
            if (strings.TryGetValue(key, out var old) && old == value)
                return;
            strings[key] = value;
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
            if (ints.Remove(key) | strings.Remove(key))
                dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (ints.Count == 0 && strings.Count == 0)
                return;
            ints.Clear();
            strings.Clear();
            dirty = true;
        }
    }

    /// Writes atomically: a temporary file of its own in the same folder, flushed to disk, renamed over the
    /// old file, and the folder flushed too, so a crash at any moment leaves either the old file or the new one.
    /// An I/O failure is logged and the values stay in memory (and dirty) for the next try; never throws.
    public void Save()
    {
        lock (gate)
        {
            if (!dirty)
                return;
            if (fileUnreadable)
            {
                Log.Warning($"not saving the preferences over {FilePath}, which could not be read at start (the values are kept in memory)");
                dirty = false;
                return;
            }
            // A name of its own, so a leftover temporary file or folder of an earlier run never blocks the save.
            var temporary = $"{FilePath}.{Guid.NewGuid():N}.tmp";
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(Encode());
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temporary, FilePath, overwrite: true);
                FolderSync.Flush(folder);
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"cannot save the preferences to {FilePath}: {e.Message} (the values are kept in memory)");
                TryDelete(temporary);
            }
        }
    }

    private byte[] Encode()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(IntsName);
            foreach (var key in SortedKeys(ints))
                writer.WriteNumber(key, ints[key]);
            writer.WriteEndObject();
            writer.WriteStartObject(StringsName);
            foreach (var key in SortedKeys(strings))
                writer.WriteString(key, strings[key]);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // Sorted so that the same settings always give the same file.
    private static List<string> SortedKeys<T>(Dictionary<string, T> table)
    {
        var keys = new List<string>(table.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fileUnreadable = true;
            Log.Warning($"the preference file {FilePath} cannot be read now ({e.Message}); left as it is, playing on the defaults");
            return;
        }

        var problem = Decode(bytes);
        if (problem != null)
        {
            ints.Clear();
            strings.Clear();
            SetAside(problem);
        }
    }

    /// Fills the tables from the file's bytes; returns what is wrong with them, or null.
    private string? Decode(byte[] bytes)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith(Encoding.UTF8.Preamble))
            text = text[Encoding.UTF8.Preamble.Length..];
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"holds a JSON {root.ValueKind} instead of an object";
            foreach (var section in root.EnumerateObject())
            {
                var problem = section.Name switch
                {
                    IntsName => ReadInts(section.Value),
                    StringsName => ReadStrings(section.Value),
                    _ => null, // written by a later version of the game: keep what we understand
                };
                if (problem != null)
                    return problem;
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            // A text that is not valid Unicode (a lone surrogate, broken UTF-8) inside a well-formed file.
            return $"holds a text that cannot be decoded ({e.Message})";
        }
    }

    private string? ReadInts(JsonElement section)
    {
        if (section.ValueKind != JsonValueKind.Object)
            return $"has \"{IntsName}\" as a JSON {section.ValueKind} instead of an object";
        foreach (var entry in section.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                return $"has a value for \"{entry.Name}\" in \"{IntsName}\" that is not a 32-bit integer";
            ints[entry.Name] = value;
        }
        return null;
    }

    private string? ReadStrings(JsonElement section)
    {
        if (section.ValueKind != JsonValueKind.Object)
            return $"has \"{StringsName}\" as a JSON {section.ValueKind} instead of an object";
        foreach (var entry in section.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
                return $"has a value for \"{entry.Name}\" in \"{StringsName}\" that is not a string";
            strings[entry.Name] = entry.Value.GetString()!;
        }
        return null;
    }

    /// Moves the bad file out of the way without overwriting an earlier one, so the player's old
    /// progress can still be recovered by hand; the store starts from the defaults.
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
            // A stray temporary file is harmless: the next save overwrites it.
        }
    }
}
