using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Content;

/// The shipped level files, levels/levelN.json: the level's background and its objects in placement
/// order, one object a line.
///
///   {"background":"art/backgrounds/bg_world1","objects":[
///   {"template":"Bricks/Ground","position":[-8,-4.5,0]},
///   {"template":"Traps/MovingTrap","position":[2,-4,0],"rotation":[0,180,0],"target":[-3,0,0]}
///   {"template":"Tips/Tip|The saw cart rolls to and fro|Xe cưa chạy qua chạy lại","position":[0,3]}
///   ]}
///
/// "rotation" (Euler degrees), "scale", "target" (a trap's patrol distance or flight offset) and
/// "movingMode" may be left out. A file that does not read, or an entry that names no known template,
/// is logged with the file and the entry, and the rest of the level is still placed.
public static class LevelFile
{
    private const string BackgroundFolder = "art/backgrounds/";
    private static readonly string[] EntryKeys = ["template", "position", "rotation", "scale", "target", "movingMode"];

    /// Names are written as they read (a tip's Vietnamese letters unescaped), quotes and controls escaped.
    private static readonly JsonSerializerOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// The numbers of the shipped levels, in order (level1.json … level90.json; while the game is built, some may be missing).
    public static IReadOnlyList<int> Shipped { get; } =
        Enumerable.Range(1, Constant.LastLevel).Where(level => ContentFiles.Exists(FileName(level))).ToArray();

    public static string FileName(int level) => $"levels/level{level}.json";

    /// The shipped level, or null when there is no file for it.
    public static AssetLevelData? Load(int level)
    {
        var text = ContentFiles.ReadText(FileName(level));
        return text == null ? null : Read(text, FileName(level));
    }

    /// Far more than the richest level; a bigger file is not a level.
    public const int MaxFileBytes = 8 << 20;

    /// Reads a level file from disk (a designer's, not a shipped one); null, with the reason among the
    /// problems and in the log, when there is no such regular file or it is too large to be a level.
    public static AssetLevelData? ReadFile(string path, List<string>? problems = null)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            var line = $"Level file {path}: cannot be read: {e.Message}";
            Log.Warning(line);
            problems?.Add(line);
            return null;
        }
        return Read(text, path, problems);
    }

    /// The solution script of a shipped level, or null.
    public static string? Solution(int level) => ContentFiles.ReadText($"levels/solutions/level{level}.input");

    /// The tempting wrong moves of a shipped level: scripts that must lose, each with the reason it is tempting.
    public static IReadOnlyList<WrongMove> WrongMoves(int level) =>
        WrongMove.ParseAll(ContentFiles.ReadText($"levels/solutions/level{level}.wrong") ?? "");

    /// Reads a level file. Every problem is added to the list when one is given, and the first few are logged
    /// (the rest summed up in one line); what can be read is kept.
    public static AssetLevelData Read(string text, string fileName, List<string>? problems = null)
    {
        var data = new AssetLevelData();
        using var logged = new LogBatch($"Level file {fileName}");
        void Problem(string what)
        {
            var line = $"Level file {fileName}: {what}";
            logged.Warning(line);
            problems?.Add(line);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Problem($"not a level file ({e.Message})");
            return data;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Problem("not a level file (the text is not a JSON object)");
                return data;
            }
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name is not ("background" or "objects")) Problem($"unknown key \"{property.Name}\"");
            }
            if (root.TryGetProperty("background", out var background)) data.background = ReadBackground(background, Problem);
            if (!root.TryGetProperty("objects", out var objects)) return data;
            if (objects.ValueKind != JsonValueKind.Array)
            {
                Problem("\"objects\" is not a list");
                return data;
            }
            var index = 0;
            foreach (var element in objects.EnumerateArray())
            {
                index++;
                var entry = ReadEntry(element, what => Problem($"entry {index}: {what}"));
                if (entry != null) data.Add(entry);
            }
        }
        return data;
    }

    /// The level as a level file, one object a line, numbers in the invariant culture.
    public static string Write(AssetLevelData data)
    {
        var text = new StringBuilder();
        text.Append("{\"background\":").Append(JsonSerializer.Serialize(data.background?.Name ?? "")).Append(",\"objects\":[\n");
        var entries = data.GetAllObjects() ?? [];
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            text.Append("{\"template\":").Append(JsonSerializer.Serialize(e.objectTemplate?.Name ?? "", TextOptions));
            text.Append(",\"position\":").Append(Vector(e.position));
            if (e.rotation != Vector3.Zero) text.Append(",\"rotation\":").Append(Vector(e.rotation));
            if (e.scale != Vector3.One) text.Append(",\"scale\":").Append(Vector(e.scale));
            if (e.target is { } target) text.Append(",\"target\":").Append(Vector(target));
            if (e.movingMode != FlyingTrap.MovingMode.STRAIGHT) text.Append(",\"movingMode\":").Append((int)e.movingMode);
            text.Append('}').Append(i < entries.Count - 1 ? ",\n" : "\n");
        }
        return text.Append("]}\n").ToString();
    }

    private static Sprite? ReadBackground(JsonElement element, Action<string> problem)
    {
        var name = element.ValueKind == JsonValueKind.String ? element.GetString()! : null;
        if (name == "") return null;
        if (name == null || !name.StartsWith(BackgroundFolder, StringComparison.Ordinal) || !ContentFiles.Exists(name + ".svg"))
        {
            problem($"unknown background {element.GetRawText()}");
            return null;
        }
        return Sprites.Get(name, Backgrounds.Width, Backgrounds.Height);
    }

    private static LevelObject? ReadEntry(JsonElement element, Action<string> problem)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem("not an object");
            return null;
        }
        foreach (var property in element.EnumerateObject())
        {
            if (!EntryKeys.Contains(property.Name)) problem($"unknown key \"{property.Name}\"");
        }
        if (!element.TryGetProperty("template", out var templateName) || templateName.ValueKind != JsonValueKind.String)
        {
            problem("names no template");
            return null;
        }
        var path = templateName.GetString()!;
        // Quietly: the problem below is the file's own line in the log, held with the file's other problems.
        var template = TemplateCatalog.FindQuietly(path);
        if (template == null)
        {
            problem($"unknown template \"{path}\"");
            return null;
        }
        if (!element.TryGetProperty("position", out var position))
        {
            problem($"\"{path}\" has no position");
            return null;
        }
        var entry = new LevelObject { objectTemplate = template };
        if (ReadVector(position, "position", problem) is not { } at) return null;
        entry.position = at;
        if (element.TryGetProperty("rotation", out var rotation)) entry.rotation = ReadVector(rotation, "rotation", problem) ?? Vector3.Zero;
        if (element.TryGetProperty("scale", out var scale)) entry.scale = ReadVector(scale, "scale", problem) ?? Vector3.One;
        if (element.TryGetProperty("target", out var target)) entry.target = ReadVector(target, "target", problem);
        if (element.TryGetProperty("movingMode", out var mode))
        {
            if (mode.ValueKind == JsonValueKind.Number && mode.TryGetInt32(out var m) && Enum.IsDefined((FlyingTrap.MovingMode)m))
                entry.movingMode = (FlyingTrap.MovingMode)m;
            else problem($"\"movingMode\" {mode.GetRawText()} is not 0 or 1");
        }
        return entry;
    }

    /// Two or three finite numbers; z is 0 when left out.
    private static Vector3? ReadVector(JsonElement element, string key, Action<string> problem)
    {
        if (element.ValueKind == JsonValueKind.Array && element.GetArrayLength() is 2 or 3)
        {
            Span<float> values = stackalloc float[3];
            var i = 0;
            var ok = true;
            foreach (var item in element.EnumerateArray())
            {
                ok &= item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out values[i]) && float.IsFinite(values[i]);
                i++;
            }
            if (ok) return new Vector3(values[0], values[1], values[2]);
        }
        problem($"\"{key}\" {element.GetRawText()} is not a list of 2 or 3 numbers");
        return null;
    }

    private static string Vector(Vector3 v)
    {
        var (x, y, z) = (InvariantNumber.Exact(v.X), InvariantNumber.Exact(v.Y), InvariantNumber.Exact(v.Z));
        return v.Z == 0f ? $"[{x},{y}]" : $"[{x},{y},{z}]";
    }
}
