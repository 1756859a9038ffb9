using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// A level built in the editor: its background and placed objects, stored as one line of JSON.
public sealed class LevelData
{
    public int backgroundId;
    public string background = "";
    public List<LevelObjectData> objects = new();

    public string ToJsonString() => JsonRecord.Serialize(this);

    /// Why the last text that was no document was refused: where in it, and which field.
    public static string LastProblem { get; private set; } = "";

    /// Parses a document; null (logged, the reason in LastProblem) when the text is not a JSON
    /// object of this shape. An element without "scale" is at scale 1.
    public static LevelData? Create(string source)
    {
        var data = JsonRecord.Deserialize<LevelData>(source, out var problem);
        LastProblem = problem;
        if (data == null) return null;
        data.background ??= "";
        data.objects ??= new List<LevelObjectData>();
        foreach (var o in data.objects)
        {
            o.path ??= "";
            if (Finite(ref o.pos) & Finite(ref o.rot) & Finite(ref o.scale) & Finite(ref o.target)) continue;
            Log.Warning($"Level document: \"{o.path}\" has a number that is not finite; it reads as 0.");
        }
        return data;
    }

    /// Clears NaN and infinities to 0, so no object is ever placed nowhere; false when any was found.
    private static bool Finite(ref LevelVector v)
    {
        var ok = float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
        if (!float.IsFinite(v.x)) v.x = 0f;
        if (!float.IsFinite(v.y)) v.y = 0f;
        if (!float.IsFinite(v.z)) v.z = 0f;
        return ok;
    }
}
