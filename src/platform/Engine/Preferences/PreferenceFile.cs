using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Grimbolt.Engine;

/// <summary>
/// The preference file's contents as read: the ints and strings that read, and, kept as they stood so
/// a save writes them back untouched, the entries that did not read and the sections this game does not
/// know. A value of the wrong kind costs that one value; only a file that is not a JSON object as a whole
/// fails to decode.
/// </summary>
internal sealed class PreferenceFile
{
    public const string IntsName = "ints";
    public const string StringsName = "strings";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps player names and Vietnamese texts readable in the file; the escaping still round-trips.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries of "ints" or "strings" that did not read, by section then key, as raw JSON.</summary>
    public Dictionary<string, Dictionary<string, string>> Unread { get; } = new(StringComparer.Ordinal)
    {
        [IntsName] = new(StringComparer.Ordinal),
        [StringsName] = new(StringComparer.Ordinal),
    };

    /// <summary>Sections of a later version of the game, as raw JSON, in file order.</summary>
    public List<KeyValuePair<string, string>> OtherSections { get; } = new();

    /// <summary>
    /// Reads the file's bytes; null with the reason when they are not a preference file as a whole.
    /// Every value that costs only itself is named in the list of problems.
    /// </summary>
    public static PreferenceFile? Decode(byte[] bytes, List<string> problems, out string? failure)
    {
        failure = null;
        var file = new PreferenceFile();
        try
        {
            using var document = JsonDocument.Parse(Utf8Of(bytes));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                failure = $"holds a JSON {root.ValueKind} instead of an object";
                return null;
            }
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is IntsName or StringsName)
                    file.ReadSection(section, problems);
                else
                    file.OtherSections.Add(new(section.Name, section.Value.GetRawText()));
            }
            return file;
        }
        catch (JsonException e)
        {
            failure = $"is not valid JSON ({e.Message})";
            return null;
        }
    }

    public byte[] Encode()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntsName, Ints, (w, key, value) => w.WriteNumber(key, value));
            WriteSection(writer, StringsName, Strings, (w, key, value) => w.WriteString(key, value));
            foreach (var (name, raw) in OtherSections)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(raw, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void WriteSection<T>(Utf8JsonWriter writer, string name, Dictionary<string, T> values, Action<Utf8JsonWriter, string, T> write)
    {
        writer.WriteStartObject(name);
        // Sorted so that the same settings always give the same file.
        var unread = Unread[name];
        var keys = values.Keys.Concat(unread.Keys.Where(k => !values.ContainsKey(k))).ToList();
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            if (values.TryGetValue(key, out var value))
            {
                write(writer, key, value);
                continue;
            }
            writer.WritePropertyName(key);
            writer.WriteRawValue(unread[key], skipInputValidation: true);
        }
        writer.WriteEndObject();
    }

    private void ReadSection(JsonProperty section, List<string> problems)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"\"{section.Name}\" is a JSON {section.Value.ValueKind} instead of an object; it is kept as it is");
            OtherSections.Add(new(section.Name, section.Value.GetRawText()));
            return;
        }
        foreach (var entry in section.Value.EnumerateObject())
        {
            var problem = section.Name == IntsName ? ReadInt(entry) : ReadString(entry);
            if (problem == null) continue;
            problems.Add($"\"{entry.Name}\" in \"{section.Name}\" {problem}; it reads as its default");
            if (RawText(entry.Value) is { } raw) Unread[section.Name][entry.Name] = raw;
        }
    }

    // Broken UTF-8 cannot even be kept as it stood: that one value is lost.
    private static string? RawText(JsonElement value)
    {
        try
        {
            return value.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private string? ReadInt(JsonProperty entry)
    {
        if (entry.Value.ValueKind != JsonValueKind.Number) return $"is a JSON {entry.Value.ValueKind}, not a whole number";
        if (entry.Value.TryGetInt32(out var whole))
        {
            Ints[entry.Name] = whole;
            return null;
        }
        // A whole number written as 40.0 or 4e1 by a hand or another tool is still that number.
        var number = entry.Value.GetDouble();
        if (Math.Floor(number) != number) return $"is {entry.Value.GetRawText()}, not a whole number";
        if (number < int.MinValue || number > int.MaxValue) return $"is {entry.Value.GetRawText()}, beyond a 32-bit integer";
        Ints[entry.Name] = (int)number;
        return null;
    }

    private string? ReadString(JsonProperty entry)
    {
        if (entry.Value.ValueKind != JsonValueKind.String) return $"is a JSON {entry.Value.ValueKind}, not a text";
        try
        {
            Strings[entry.Name] = entry.Value.GetString()!;
            return null;
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate or broken UTF-8 inside a well-formed file.
            return "holds a text that cannot be decoded";
        }
    }

    // Editors on some systems save as UTF-16; its byte-order mark tells which way round.
    private static ReadOnlyMemory<byte> Utf8Of(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Encoding.UTF8.Preamble)) return bytes.AsMemory(Encoding.UTF8.Preamble.Length);
        if (span.StartsWith(Encoding.Unicode.Preamble)) return FromUtf16(bytes, Encoding.Unicode);
        if (span.StartsWith(Encoding.BigEndianUnicode.Preamble)) return FromUtf16(bytes, Encoding.BigEndianUnicode);
        return bytes;
    }

    private static byte[] FromUtf16(byte[] bytes, Encoding encoding)
    {
        var text = new UTF8Encoding(false, throwOnInvalidBytes: false);
        return text.GetBytes(encoding.GetString(bytes, 2, bytes.Length - 2));
    }
}
