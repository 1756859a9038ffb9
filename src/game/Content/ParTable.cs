using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Content;

/// The star thresholds of the shipped levels, levels/par.json, made by replaying each level's
/// shipped solution headless (the bench's "par" command). One level a line:
///
///   {"made by":"dotnet run --project bench -- par","levels":[
///   {"level":1,"solutionFrames":31,"solutionClock":15,"threeStars":13,"twoStars":7,"fingerprint":"…"}
///   ]}
///
/// A level missing from the table is rated as unmeasured (logged once); a file that does not read is
/// logged and the levels are rated the same way.
public static class ParTable
{
    public const string FileName = "levels/par.json";
    public const string RegenerateCommand = "dotnet run --project bench -- par";

    private static readonly HashSet<int> WarnedLevels = new();
    private static readonly Lazy<IReadOnlyDictionary<int, ParEntry>> Shipped = new(() => ReadShipped());

    /// The shipped table by level.
    public static IReadOnlyDictionary<int, ParEntry> Entries => Shipped.Value;

    /// The thresholds of a shipped level; unmeasured when the table has no line for it.
    public static StarThresholds For(int level) => For(level, Entries, WarnedLevels);

    /// The thresholds of a level in a table; a missing level is logged the first time the set of warned levels meets it.
    internal static StarThresholds For(int level, IReadOnlyDictionary<int, ParEntry> table, HashSet<int> warned)
    {
        if (table.TryGetValue(level, out var entry)) return entry.Thresholds;
        // A designer's level test-played from the editor (level 0) is no shipped level: nothing is missing.
        if (level is < 1 or > Constant.LastLevel) return StarRating.Unmeasured;
        lock (warned)
        {
            if (warned.Add(level))
                Log.Warning($"Level {level} has no line in {FileName}; its stars use the unmeasured thresholds. Run \"{RegenerateCommand}\".");
        }
        return StarRating.Unmeasured;
    }

    /// What the measure depends on: the level file and its solution, as shipped (line ends aside).
    public static string Fingerprint(int level)
    {
        var text = (ContentFiles.ReadText(LevelFile.FileName(level)) ?? "") + "\n--\n" + (LevelFile.Solution(level) ?? "");
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n")));
        return Convert.ToHexStringLower(hash)[..16];
    }

    public static string Write(IEnumerable<ParEntry> entries)
    {
        var text = new StringBuilder();
        text.Append("{\"made by\":").Append(JsonSerializer.Serialize(RegenerateCommand)).Append(",\"levels\":[\n");
        var list = entries.OrderBy(e => e.Level).ToList();
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            text.Append(CultureInfo.InvariantCulture,
                $"{{\"level\":{e.Level},\"solutionFrames\":{e.SolutionFrames},\"solutionClock\":{e.SolutionClock},\"threeStars\":{e.ThreeStars},\"twoStars\":{e.TwoStars},\"fingerprint\":{JsonSerializer.Serialize(e.Fingerprint)}}}");
            text.Append(i < list.Count - 1 ? ",\n" : "\n");
        }
        return text.Append("]}\n").ToString();
    }

    /// Reads a par table. Every problem is logged and, when a list is given, added to it; the lines that read are kept.
    public static Dictionary<int, ParEntry> Read(string text, string fileName, List<string>? problems = null)
    {
        var table = new Dictionary<int, ParEntry>();
        void Problem(string what)
        {
            var line = $"Par table {fileName}: {what}";
            Log.Warning(line);
            problems?.Add(line);
        }
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
            {
                Problem("no \"levels\" list");
                return table;
            }
            var index = 0;
            foreach (var element in levels.EnumerateArray())
            {
                index++;
                var entry = ReadEntry(element, what => Problem($"line {index}: {what}"));
                if (entry == null) continue;
                if (!table.TryAdd(entry.Level, entry)) Problem($"line {index}: level {entry.Level} is listed twice; the first is kept");
            }
        }
        catch (JsonException e)
        {
            Problem($"not a par table ({e.Message})");
        }
        return table;
    }

    private static ParEntry? ReadEntry(JsonElement element, Action<string> problem)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem("not an object");
            return null;
        }
        int? Int(string key)
        {
            if (element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) return number;
            problem($"\"{key}\" is missing or not a whole number");
            return null;
        }
        var level = Int("level");
        var frames = Int("solutionFrames");
        var clock = Int("solutionClock");
        var three = Int("threeStars");
        var two = Int("twoStars");
        var fingerprint = element.TryGetProperty("fingerprint", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString()! : "";
        if (level is null || frames is null || clock is null || three is null || two is null) return null;
        if (level is < 1 or > Constant.LastLevel || three < 0 || three > Constant.TIME_OUT || two < 0 || two > three)
        {
            problem($"level {level}: thresholds {three}/{two} make no sense (levels 1..{Constant.LastLevel}, {Constant.TIME_OUT} >= three >= two >= 0)");
            return null;
        }
        return new ParEntry(level.Value, frames.Value, clock.Value, three.Value, two.Value, fingerprint);
    }

    private static IReadOnlyDictionary<int, ParEntry> ReadShipped()
    {
        var text = ContentFiles.ReadText(FileName);
        if (text != null) return Read(text, FileName);
        Log.Warning($"No {FileName} shipped; every level's stars use the unmeasured thresholds. Run \"{RegenerateCommand}\".");
        return new Dictionary<int, ParEntry>();
    }
}
