/*
 * Walks a parsed JSON tree and the matching type information side by side, editing the tree in
 * place before JsonRecord maps it onto a record. Strip picks a helper by the kind of type; the
 * helper deals with the nulls directly inside its container and calls Strip again for the other
 * values. Whether a null may stay depends only on the declared type, through AcceptsNull.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Grimbolt.Engine;

/// <summary>
/// Removes the nulls a record cannot hold from a parsed document, guided by the record's shape:
/// a null member is removed (so it keeps the record's default) and a null list element is dropped,
/// except where the target type itself accepts null (a nullable value type).
/// </summary>
internal static class JsonNulls
{
    public static void Strip(JsonNode? node, Type type, JsonSerializerOptions options)
    {
        if (node == null)
            return;
        var info = options.GetTypeInfo(Nullable.GetUnderlyingType(type) ?? type);
        // A node whose JSON form does not match the type, such as an array where a record belongs,
        // is left untouched for the deserializer to judge.
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object when node is JsonObject record:
                StripMembers(record, info, options);
                break;
            case JsonTypeInfoKind.Enumerable when node is JsonArray list && info.ElementType is { } element:
                StripElements(list, element, options);
                break;
            case JsonTypeInfoKind.Dictionary when node is JsonObject table && info.ElementType is { } value:
                StripEntries(table, value, options);
                break;
        }
    }

    private static void StripMembers(JsonObject record, JsonTypeInfo info, JsonSerializerOptions options)
    {
        // Loops over the type's members, not the JSON keys, so removing a key is possible here and
        // unknown keys stay as they are.
        foreach (var member in info.Properties)
        {
            if (!record.TryGetPropertyValue(member.Name, out var value))
                continue;
            if (value == null)
            {
                if (!AcceptsNull(member.PropertyType))
                    record.Remove(member.Name);
            }
            else
            {
                Strip(value, member.PropertyType, options);
            }
        }
    }

    private static void StripElements(JsonArray list, Type element, JsonSerializerOptions options)
    {
        var keepNulls = AcceptsNull(element);
        // Runs backwards so that RemoveAt shifts only elements already visited.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] == null)
            {
                if (!keepNulls)
                    list.RemoveAt(i);
            }
            else
            {
                Strip(list[i], element, options);
            }
        }
    }

    private static void StripEntries(JsonObject table, Type value, JsonSerializerOptions options)
    {
        var keepNulls = AcceptsNull(value);
        // The keys are copied first because the table may not change while it is being enumerated.
        foreach (var key in table.Select(entry => entry.Key).ToList())
        {
            var entry = table[key];
            if (entry == null)
            {
                if (!keepNulls)
                    table.Remove(key);
            }
            else
            {
                Strip(entry, value, options);
            }
        }
    }

    /// <summary>
    /// True for int? and object, false for string: a nullable annotation on a reference type does
    /// not show in its Type.
    /// </summary>
    private static bool AcceptsNull(Type type) => Nullable.GetUnderlyingType(type) != null || type == typeof(object);
}
