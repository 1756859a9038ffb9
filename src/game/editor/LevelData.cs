using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// A level built in the editor: its background and placed objects, stored as one line of JSON.
public sealed class LevelData
{
    public int backgroundId;
    public string background = "";
    public List<LevelObjectData> objects = new();

    public string ToJsonString() => JsonRecord.Serialize(this);

    /// Parses a document; null (logged) when the text is not a JSON object.
    public static LevelData? Create(string source)
    {
        var data = JsonRecord.Deserialize<LevelData>(source);
        if (data == null) return null;
        data.background ??= "";
        data.objects ??= new List<LevelObjectData>();
        foreach (var o in data.objects) o.path ??= "";
        return data;
    }
}
