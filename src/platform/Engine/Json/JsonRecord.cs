using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Grimbolt.Engine;

/// <summary>
/// Plain records to and from compact JSON: public fields (and public settable properties) in declaration order,
/// enums as integers, floats written so they read back to the same 32-bit value, no whitespace.
/// Level documents and level assets are stored this way.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>Writes the value's own (runtime) type, so a record passed as a base type loses nothing.</summary>
    public static string Serialize<T>(T value) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    /// <summary>
    /// Returns null (and logs one Log.Error line naming the problem) when the text is not a JSON object of that shape
    /// or does not parse; absent keys keep the record's own defaults (the value a new T() has); unknown keys are ignored.
    /// A null member keeps its default too, and null list elements are dropped, so hand-edited data cannot
    /// plant nulls where the game expects a value.
    /// </summary>
    public static T? Deserialize<T>(string text) where T : class, new() => Deserialize<T>(text, out _);

    /// <summary>
    /// As above, with the reason a text was refused (its line and the field, when it parses as JSON).
    /// </summary>
    public static T? Deserialize<T>(string text, out string problem) where T : class, new()
    {
        problem = "";
        var name = typeof(T).Name;
        if (!StartsAsObject(text))
        {
            problem = "the text is not a JSON object";
            Log.Error($"cannot read a {name} from JSON: the text is not a JSON object ({Preview(text)})");
            return null;
        }
        try
        {
            // One way through for every text: read the tree, drop its nulls, then map it onto the record,
            // so whether a document is accepted never depends on what words its texts hold.
            var tree = JsonNode.Parse(text);
            if (tree is not JsonObject root)
            {
                problem = "the text is not a JSON object";
                Log.Error($"cannot read a {name} from JSON: the text is not a JSON object ({Preview(text)})");
                return null;
            }
            JsonNulls.Strip(root, typeof(T), Options);
            return root.Deserialize<T>(Options);
        }
        catch (JsonException e)
        {
            problem = Where<T>(text, e);
            Log.Error($"cannot read a {name} from JSON: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            Log.Error($"cannot read a {name} from JSON: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    // A value that does not fit its field is found on the tree, which knows no lines: read the text
    // once more straight into the record to learn the line it stands on.
    private static string Where<T>(string text, JsonException tree)
    {
        var found = tree;
        try
        {
            JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException direct)
        {
            found = direct;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
        }
        var line = found.LineNumber is { } l ? $"line {l + 1}" : "";
        var field = found.Path is { Length: > 0 } path ? $"field {path}" : "";
        var place = string.Join(", ", new[] { line, field }.Where(s => s.Length > 0));
        var what = found.Message.Split(" Path:")[0].Split(" LineNumber:")[0];
        return place.Length == 0 ? what : $"{place}: {what}";
    }

    private static bool StartsAsObject(string text)
    {
        foreach (var c in text)
        {
            if (c == '\uFEFF' || char.IsWhiteSpace(c))
                continue;
            return c == '{';
        }
        return false;
    }

    private static string Preview(string text)
    {
        var trimmed = text.Trim();
        if (trimmed.Length == 0)
            return "empty text";
        return trimmed.Length <= 40 ? $"starts \"{trimmed}\"" : $"starts \"{trimmed[..40]}...\"";
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(JsonMemberOrder.Apply);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            WriteIndented = false,
            // A NaN in a level must not make the editor unable to save it.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }
}
