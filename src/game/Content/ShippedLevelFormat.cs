using System.Numerics;
using System.Text.Json;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Content;

/// The game's own level files (levels/levelN.json) as the editor sees them: a shipped level opens as
/// a document, and a document is written out as such a file. A trap's target is written only when it
/// differs from the one its template plays with, so a level opened and written back unchanged reads
/// the same as before.
public sealed class ShippedLevelFormat : ILevelFileFormat
{
    public string? ShippedText(int level) => level is >= 1 and <= Constant.LastLevel ? ContentFiles.ReadText(LevelFile.FileName(level)) : null;

    /// A level file names its objects' templates ("template"); a document names their paths ("path").
    public bool IsLevelFile(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || root.TryGetProperty("backgroundId", out _)) return false;
            if (root.TryGetProperty("objects", out var objects) && objects.ValueKind == JsonValueKind.Array)
            {
                foreach (var element in objects.EnumerateArray())
                {
                    if (element.ValueKind == JsonValueKind.Object) return element.TryGetProperty("template", out _);
                }
            }
            return root.TryGetProperty("background", out var background) && background.ValueKind == JsonValueKind.String
                && background.GetString()!.StartsWith("art/", StringComparison.Ordinal);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public LevelData? Read(string text, string fileName, List<string> problems)
    {
        if (!IsJsonObject(text))
        {
            problems.Add($"{fileName} is not a level file");
            return null;
        }
        var asset = LevelFile.Read(text, fileName, problems);
        var data = new LevelData { background = EditorCatalogs.DocumentBackground(asset.background) };
        foreach (var entry in asset.GetAllObjects() ?? [])
        {
            if (entry.objectTemplate is not { } template) continue;
            var target = entry.target ?? DeviceTemplates.DefaultTarget(template.Name) ?? Vector3.Zero;
            data.objects.Add(new LevelObjectData
            {
                path = template.Name,
                pos = LevelVector.From(entry.position),
                rot = LevelVector.From(entry.rotation),
                scale = LevelVector.From(entry.scale),
                target = LevelVector.From(target),
                movingMode = entry.movingMode,
            });
        }
        return data;
    }

    public string Write(LevelData document)
    {
        var asset = new AssetLevelData { background = EditorCatalogs.ShippedBackground(document.background) };
        foreach (var element in document.objects)
        {
            // A path the game does not know is still written as it was, so nothing of the level is lost.
            var template = TemplateCatalog.FindQuietly(element.path) ?? new Template(element.path, _ => { });
            var target = element.target.ToVector3();
            var standard = DeviceTemplates.DefaultTarget(element.path);
            asset.Add(new LevelObject
            {
                objectTemplate = template,
                position = element.pos.ToVector3(),
                rotation = element.rot.ToVector3(),
                scale = element.scale.ToVector3(),
                target = standard is { } played ? (target == played ? null : target) : (target == Vector3.Zero ? null : target),
                movingMode = element.movingMode,
            });
        }
        return LevelFile.Write(asset);
    }

    private static bool IsJsonObject(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
