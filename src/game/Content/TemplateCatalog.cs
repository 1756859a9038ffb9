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

    /// The palette pictures of the level machines (declared before them: static fields start in order).
    private static readonly Dictionary<string, string> DevicePictures = new(StringComparer.Ordinal)
    {
        [DeviceTemplates.MovingTrapPath] = "art/props/saw_cart",
        [DeviceTemplates.FlyingTrapPath] = "art/props/saw_drone",
        [DeviceTemplates.FanPath] = "art/props/fan_housing",
        [DeviceTemplates.FanOnPath] = "art/props/fan_housing",
        [DeviceTemplates.BalloonPath] = "art/props/balloon",
        [DeviceTemplates.TennisBallPath] = "art/props/tennis_ball",
        [DeviceTemplates.MovingPadPath] = "art/props/pad",
        [DeviceTemplates.PadButtonPath] = "art/props/pad_button",
        [DeviceTemplates.MagnetPath] = "art/props/magnet",
        [DeviceTemplates.BoxingGlovePath] = "art/props/glove_box",
    };

    /// The level machines, each with its palette picture.
    private static readonly Template[] DeviceFixed = DeviceTemplates.Fixed
        .Select(d => new Template(d.Path, d.Build) { Picture = Sprites.Get(DevicePictures[d.Path], 1f, 1f) }).ToArray();

    private static readonly Dictionary<string, Template> ByPath =
        FixedTemplates.Concat(DeviceFixed).ToDictionary(t => t.Name, StringComparer.Ordinal);

    /// Carts by patrol and pads by leg, built once per path.
    private static readonly Dictionary<string, Template> DeviceFamilies = new(StringComparer.Ordinal);
    private static readonly Lock FamilyGuard = new();

    /// Ropes a palette offers; any other rope is still placed by its path.
    private static readonly (int Links, Template Load, Vector2? Button, float Turn)[] PaletteRopes =
    [
        (8, Templates.Saw, null, 0f),
        (8, Templates.Bomb, null, 0f),
        (6, Templates.Dart, null, -90f),
        (8, Templates.Weight, null, 0f),
        // The button beside the load, inside the view from the middle where a new object is put.
        (8, Templates.Saw, new Vector2(-2.5f, -2.5f), 0f),
        (8, Templates.Bomb, new Vector2(-2.5f, -2.5f), 0f),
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
        FixedTemplates.Concat(DeviceFixed).Where(t => t.Picture != null)
            .Concat(PaletteRopes.Select(r => Templates.Rope(r.Links, r.Load, r.Button, r.Turn)));

    /// Makes every template loadable from the resource store by its path.
    public static void RegisterIn(ResourceRegistry resources)
    {
        foreach (var template in FixedTemplates) resources.Register(template.Name, template);
        foreach (var template in DeviceFixed) resources.Register(template.Name, template);
        resources.RegisterResolver(RopeFamily.Prefix, RopeFamily.Resolve);
        resources.RegisterResolver(TipFamily.Prefix, TipFamily.Resolve);
        resources.RegisterResolver(DeviceTemplates.PatrolPrefix, ResolveDeviceFamily);
        resources.RegisterResolver(DeviceTemplates.PadPrefix, ResolveDeviceFamily);
    }

    internal static Template? FindFixed(string path) => ByPath.GetValueOrDefault(path);

    internal static Template? FindQuietly(string path) =>
        FindFixed(path) ?? (path.StartsWith(RopeFamily.Prefix, StringComparison.Ordinal) ? RopeFamily.Resolve(path)
            : path.StartsWith(TipFamily.Prefix, StringComparison.Ordinal) ? TipFamily.Resolve(path) : ResolveDeviceFamily(path));

    private static Template? ResolveDeviceFamily(string path)
    {
        lock (FamilyGuard)
        {
            if (DeviceFamilies.TryGetValue(path, out var known)) return known;
            if (DeviceTemplates.FamilyRecipe(path) is not { } build) return null;
            var template = new Template(path, build) { Picture = Sprites.Get(DevicePictures[FamilyBase(path)], 1f, 1f) };
            DeviceFamilies[path] = template;
            return template;
        }
    }

    private static string FamilyBase(string path) =>
        path.StartsWith(DeviceTemplates.PatrolPrefix, StringComparison.Ordinal) ? DeviceTemplates.MovingTrapPath : DeviceTemplates.MovingPadPath;
}
