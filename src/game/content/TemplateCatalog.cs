using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Content;

/// The one place that resolves a template by its resource path: the game's fixed templates and the
/// families whose parameters are written in the path. Level files, the level editor and the resource
/// store all ask here.
public static class TemplateCatalog
{
    private static readonly Template[] FixedTemplates =
    [
        Templates.Zombie, Templates.BurntBody, Templates.Explosion,
        Templates.Bomb, Templates.Crate, Templates.CrateFixed, Templates.Weight,
        Templates.Saw, Templates.SpinningSaw, Templates.Dart,
        Templates.Ground, Templates.Brick1, Templates.Brick2, Templates.Brick4, Templates.Pillar, Templates.Ledge, Templates.Slope,
    ];

    private static readonly Dictionary<string, Template> ByPath = FixedTemplates.ToDictionary(t => t.Name, StringComparer.Ordinal);

    /// Ropes a palette offers; any other rope is still placed by its path.
    private static readonly (int Links, Template Load, Vector2? Button, float Turn)[] PaletteRopes =
    [
        (8, Templates.Saw, null, 0f),
        (8, Templates.Bomb, null, 0f),
        (6, Templates.Dart, null, -90f),
        (8, Templates.Weight, null, 0f),
        (8, Templates.Saw, new Vector2(-3f, -6f), 0f),
        (8, Templates.Bomb, new Vector2(-3f, -6f), 0f),
    ];

    /// The template at the path, or null (logged) when no template of the game is named so.
    public static Template? Find(string path)
    {
        var found = FindQuietly(path);
        if (found == null) Log.Warning($"Unknown template \"{path}\"");
        return found;
    }

    /// Every template a designer can place, with its palette picture, fixed ones first in catalogue order.
    public static IEnumerable<Template> Placeable =>
        FixedTemplates.Where(t => t.Picture != null)
            .Concat(PaletteRopes.Select(r => Templates.Rope(r.Links, r.Load, r.Button, r.Turn)));

    /// Makes every template loadable from the resource store by its path.
    public static void RegisterIn(ResourceRegistry resources)
    {
        foreach (var template in FixedTemplates) resources.Register(template.Name, template);
        resources.RegisterResolver(RopeFamily.Prefix, RopeFamily.Resolve);
    }

    internal static Template? FindFixed(string path) => ByPath.GetValueOrDefault(path);

    private static Template? FindQuietly(string path) =>
        FindFixed(path) ?? (path.StartsWith(RopeFamily.Prefix, StringComparison.Ordinal) ? RopeFamily.Resolve(path) : null);
}
