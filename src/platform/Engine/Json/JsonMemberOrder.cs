using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Grimbolt.Engine;

/// <summary>
/// Puts a record's members in the order the code declares them (base type first) and keeps only the
/// members a designer can set: System.Text.Json on its own lists properties before fields, derived
/// before base, and writes get-only properties.
/// </summary>
internal static class JsonMemberOrder
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Apply(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;
        var members = typeInfo.Properties;
        for (var i = members.Count - 1; i >= 0; i--)
        {
            if (members[i].AttributeProvider is PropertyInfo { SetMethod: not { IsPublic: true } })
                members.RemoveAt(i);
        }
        foreach (var member in members)
            member.Order = Rank(member.AttributeProvider as MemberInfo);
    }

    /// <summary>
    /// Fields come back from reflection in declaration order, and an auto-property's backing field sits
    /// among them where the property was declared; other properties follow the fields of their type.
    /// </summary>
    private static int Rank(MemberInfo? member)
    {
        if (member?.DeclaringType is not { } declaring)
            return int.MaxValue;
        // Base types have fewer ancestors, so their members rank before the derived type's.
        var depth = 0;
        for (var t = declaring.BaseType; t != null; t = t.BaseType)
            depth++;
        var fields = declaring.GetFields(DeclaredInstance);
        Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var slot = member switch
        {
            FieldInfo field => Array.FindIndex(fields, f => f.MetadataToken == field.MetadataToken),
            PropertyInfo property => PropertySlot(declaring, property, fields),
            _ => -1,
        };
        const int perType = 100_000;
        return Math.Min(depth, 20_000) * perType + (slot < 0 ? perType - 1 : Math.Min(slot, perType - 1));
    }

    private static int PropertySlot(Type declaring, PropertyInfo property, FieldInfo[] fields)
    {
        var backing = Array.FindIndex(fields, f => f.Name == $"<{property.Name}>k__BackingField");
        if (backing >= 0)
            return backing;
        var properties = declaring.GetProperties(DeclaredInstance);
        Array.Sort(properties, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return fields.Length + Array.FindIndex(properties, p => p.MetadataToken == property.MetadataToken);
    }
}
