using Grimbolt.Devices;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// Reads level files and texts into documents (the editor's own, or the game's level format) and
/// rebuilds the editor's scene from a document, holding each element to the document limits.
public static class LevelLoader
{
    /// The level a file holds, or null with the reason in the editor's report; shippedFormat tells
    /// whether the file was in the game's own level format.
    public static LevelData? ReadFile(LevelEditor? editor, string path, out bool shippedFormat)
    {
        shippedFormat = false;
        if (LevelFolder.Read(path, "Reading", out var problem) is not { } text)
        {
            Report(editor, problem);
            return null;
        }
        var source = Path.GetFileName(path);
        shippedFormat = IsShippedFormat(editor, text);
        var data = ReadText(editor, text, source);
        if (data == null && !shippedFormat) Report(editor, $"{source} holds no level: {LevelData.LastProblem}");
        else if (data == null) Report(editor, $"{source} holds no level.");
        return data;
    }

    public static bool IsShippedFormat(LevelEditor? editor, string text) => editor?.levelFiles is { } files && files.IsLevelFile(text);

    /// A level document's text, or a level file of the game's own format, as a document; null when it is neither.
    public static LevelData? ReadText(LevelEditor? editor, string text, string source)
    {
        if (editor?.levelFiles is not { } files || !files.IsLevelFile(text)) return LevelData.Create(text);
        var problems = new List<string>();
        var read = files.Read(text, source, problems);
        if (read != null && problems.Count > 0) Report(editor, $"{source}: {problems.Count} problem(s), the first: {problems[0]}");
        return read;
    }

    /// Replaces the placed objects and the background with the document's; false (nothing changed)
    /// for a document of more than the editor's most objects, which is no level.
    public static bool Load(LevelEditor editor, LevelData data)
    {
        if (data.objects.Count > LevelEditor.MaxObjects)
        {
            editor.report = $"The level has {data.objects.Count} objects; the editor takes at most {LevelEditor.MaxObjects}. Nothing was loaded.";
            Log.Error(editor.report);
            return false;
        }
        editor.DropSelection();
        foreach (var placed in editor.PlacedObjects()) placed.Discard();
        editor.unresolved.Clear();
        var problems = new List<string>();
        if (!string.IsNullOrEmpty(data.background)) ShowBackground(editor, data.background, problems);
        var placedCount = 0;
        var limits = editor.objectControl is { } panel ? new DocumentLimits(panel.minScale, panel.maxScale) : new DocumentLimits();
        foreach (var element in data.objects)
        {
            limits.Apply(element, problems);
            if (Rebuild(element, problems) != null) placedCount++;
            else editor.unresolved.Add(element);
        }
        editor.report = problems.Count == 0
            ? $"Loaded {placedCount} objects."
            : $"Loaded {placedCount} objects; {problems.Count} problem(s): {string.Join("; ", problems.Take(3))}{(problems.Count > 3 ? "; ..." : "")}";
        if (problems.Count > 0) Log.Warning("Loading a level: " + editor.report);
        else Log.Info(editor.report);
        return true;
    }

    /// The background path becomes the level's even when no picture is found for it, so saving keeps it.
    public static void ShowBackground(LevelEditor editor, string path, List<string> problems)
    {
        editor.backgroundPath = path;
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null) problems.Add($"no background picture \"{path}\"");
        else if (editor.background != null) editor.background.Sprite = sprite;
    }

    /// A placed object made from a document's element; null (the reason among the problems) when its
    /// path names no template that can be placed.
    public static LevelObjectController? Rebuild(LevelObjectData element, List<string> problems)
    {
        var template = element.path.Length == 0 ? null : Resources.Load<Template>(element.path);
        if (template == null)
        {
            problems.Add($"unknown template \"{element.path}\", kept unseen");
            return null;
        }
        var go = template.Instantiate();
        var item = go.GetComponent<Item>();
        if (item == null)
        {
            GameObject.Destroy(go);
            problems.Add($"\"{element.path}\" cannot be placed, kept unseen");
            return null;
        }
        var controller = go.AddComponent<LevelObjectController>();
        controller.Load(item);
        controller.Load(element);
        GameObject.Destroy(item);
        return controller;
    }

    private static void Report(LevelEditor? editor, string text)
    {
        if (editor != null) editor.report = text;
    }
}
