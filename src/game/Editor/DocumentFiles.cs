using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Editor;

/// The open document's files: saving it under a name in the format it was read in, and exporting it
/// as a game level file, with a level number as that level and its test-play solution.
public static class DocumentFiles
{
    /// The file a save under this name writes: name + ".json", "level.json" for an empty name.
    public static string FileNameFor(string name) => (name.Length == 0 ? "level" : name) + ".json";

    /// Whether saving under this name would replace a file other than the one the document came from.
    public static bool WouldReplaceAnother(LevelEditor editor, string name)
    {
        var path = LevelFolder.GetPath(FileNameFor(name), out _);
        return path != null && File.Exists(path) && path != editor.Document.path;
    }

    /// Saves the scene under the name, whole or not at all; false (the reason in the report) when
    /// nothing was saved.
    public static bool Save(LevelEditor editor, string fileName)
    {
        var data = editor.GetLevelData();
        var files = editor.Document.shippedFormat ? editor.levelFiles : null;
        var text = files != null ? files.Write(data) : data.ToJsonString() + "\n";
        var name = FileNameFor(fileName);
        if (!LevelFolder.Write(name, text, out var problem))
        {
            editor.report = problem;
            return false;
        }
        editor.report = files != null ? $"Saved {name} (as a game level file, the format it was read in)" : $"Saved {name}";
        Log.Info(editor.report);
        editor.Document.Settle(editor.Changes.Seen(), fileName.Length == 0 ? "level" : fileName, LevelFolder.GetPath(name, out _));
        return true;
    }

    /// Writes the scene out as a level file of the game's own format: fileName + ".level.json" (a
    /// name read from such a file keeps one ".level"), or levelN.json when a level number is given.
    public static bool Export(LevelEditor editor, string fileName, int? number)
    {
        if (editor.levelFiles is not { } files)
        {
            editor.report = "This editor cannot write game level files.";
            return false;
        }
        if (number is { } asked && asked is < 1 or > Constant.LastLevel)
        {
            editor.report = $"{number} is no level number; the game has levels 1 to {Constant.LastLevel}.";
            return false;
        }
        var data = editor.GetLevelData();
        var stem = fileName.EndsWith(".level", StringComparison.Ordinal) ? fileName[..^".level".Length] : fileName;
        var name = number is { } n ? $"level{n}.json" : (stem.Length == 0 ? "level" : stem) + ".level.json";
        if (!LevelFolder.Write(name, files.Write(data), out var problem))
        {
            editor.report = problem;
            return false;
        }
        var notes = new List<string>();
        if (number is { } level) notes.AddRange(ExportNotes(editor, data, level));
        if (TestPlay.ScaledObjects(data) is > 0 and var scaled) notes.Add($"the game plays its {scaled} scaled object(s) at their template's size");
        editor.report = "Written as a game level file: " + name + (notes.Count > 0 ? "; " + string.Join("; ", notes) : "");
        Log.Info(editor.report);
        return true;
    }

    /// What an export as level N adds: its solution when the level was won in test play since its
    /// last change, and a word when the game will show it in another world than its background's.
    private static IEnumerable<string> ExportNotes(LevelEditor editor, LevelData data, int level)
    {
        var moves = editor.Document.MovesFor(data.ToJsonString());
        var solution = $"level{level}.input";
        if (moves == null) yield return "no solution written (win it in test play first)";
        else if (LevelFolder.Write(solution, moves, out var problem, LevelFolder.SolutionsFolder)) yield return $"its test-play win as {LevelFolder.SolutionsFolder}/{solution}";
        else yield return problem;
        var shown = Constant.WorldOf(level);
        var built = editor.WorldOf(data.background);
        if (shown != built) yield return $"level {level} shows world {shown + 1}'s background in the game, not world {built + 1}'s";
    }
}
