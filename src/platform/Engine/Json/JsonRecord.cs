using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Grimbolt.Engine;

/// Plain records to and from compact JSON: public fields (and public settable properties) in declaration order,
/// enums as integers, floats written so they read back to the same 32-bit value, no whitespace.
/// Level documents and level assets are stored this way.
public static class JsonRecord
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// Writes the value's own (runtime) type, so a record passed as a base type loses nothing.
    public static string Serialize<T>(T value) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    /// Returns null (and logs one Log.Error line naming the problem) when the text is not a JSON object of that shape
    /// or does not parse; absent keys keep the record's own defaults (the value a new T() has); unknown keys are ignored.
    /// A null member keeps its default too, and null list elements are dropped, so hand-edited data cannot
    /// plant nulls where the game expects a value.
    public static T? Deserialize<T>(string text) where T : class, new()
    {
        var name = typeof(T).Name;
        if (!StartsAsObject(text))
        {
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
                Log.Error($"cannot read a {name} from JSON: the text is not a JSON object ({Preview(text)})");
                return null;
            }
            JsonNulls.Strip(root, typeof(T), Options);
            return root.Deserialize<T>(Options);
        }
        catch (JsonException e)
        {
            Log.Error($"cannot read a {name} from JSON: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Error($"cannot read a {name} from JSON: {e.GetType().Name}: {e.Message}");
            return null;
        }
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
