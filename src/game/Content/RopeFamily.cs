using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Grimbolt.Engine;

namespace Grimbolt.Content;

/// Ropes by their parameters, named by a resource path that carries them:
/// "Items/Rope8_Traps_Saw", "Items/Rope5_Traps_Dart_Turned-90", "Items/Rope6_Items_Bomb_Button-5_-5.25"
/// (links, the load's path with '_' for '/', the load's turn in degrees, the touch button's offset).
/// Numbers are written and read with the invariant culture, so a path stored in a file resolves on any machine.
public static partial class RopeFamily
{
    public const string Prefix = "Items/Rope";
    public const int MinLinks = 2;
    public const int MaxLinks = 24;

    /// How far a touch button may sit from its anchor: inside the view from any anchor in it.
    public const float MaxButtonOffset = 20f;

    private static readonly Dictionary<string, Template> Built = new(StringComparer.Ordinal);
    private static readonly Lock Guard = new();

    public static string PathOf(int links, string loadPath, Vector2? buttonOffset = null, float loadRotation = 0f)
    {
        var path = Prefix + links.ToString(CultureInfo.InvariantCulture) + "_" + loadPath.Replace('/', '_');
        if (loadRotation != 0f) path += "_Turned" + InvariantNumber.Short(loadRotation);
        if (buttonOffset is { } b) path += "_Button" + InvariantNumber.Short(b.X) + "_" + InvariantNumber.Short(b.Y);
        return path;
    }

    /// The rope template of the parameters, built once per path.
    public static Template Get(int links, Template load, Vector2? buttonOffset = null, float loadRotation = 0f) =>
        Resolve(PathOf(links, load.Name, buttonOffset, loadRotation))
        ?? throw new ArgumentException($"No rope of {links} links with the load \"{load.Name}\"");

    /// The rope named by the path, or null when the path names no rope that can be built.
    public static Template? Resolve(string path)
    {
        lock (Guard)
        {
            if (Built.TryGetValue(path, out var known)) return known;
            if (!TryParse(path, out var links, out var load, out var button, out var turn)) return null;
            // Keep the path exactly as it was written out, so a rope read back from a file is the same template.
            if (PathOf(links, load.Name, button, turn) != path) return null;
            var template = new Template(path, go => RopeBuilder.Build(go, path, links, load, button, turn)) { Picture = load.Picture };
            Built[path] = template;
            return template;
        }
    }

    /// The rope's parameters as its path names them; false for a path that names no rope.
    public static bool TryParse(string path, out int links, out Template load, out Vector2? button, out float turn)
    {
        links = 0;
        load = null!;
        button = null;
        turn = 0f;
        var match = Pattern().Match(path);
        if (!match.Success) return false;
        if (!int.TryParse(match.Groups["links"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out links)
            || links < MinLinks || links > MaxLinks) return false;
        var loadPath = match.Groups["group"].Value + "/" + match.Groups["name"].Value;
        if (loadPath.StartsWith(Prefix, StringComparison.Ordinal) || TemplateCatalog.FindFixed(loadPath) is not { } found) return false;
        load = found;
        if (match.Groups["turn"].Success) turn = float.Parse(match.Groups["turn"].Value, CultureInfo.InvariantCulture);
        if (match.Groups["bx"].Success)
        {
            var offset = new Vector2(float.Parse(match.Groups["bx"].Value, CultureInfo.InvariantCulture),
                float.Parse(match.Groups["by"].Value, CultureInfo.InvariantCulture));
            if (MathF.Abs(offset.X) > MaxButtonOffset || MathF.Abs(offset.Y) > MaxButtonOffset) return false;
            button = offset;
        }
        return MathF.Abs(turn) <= 360f;
    }

    [GeneratedRegex(@"^Items/Rope(?<links>\d{1,3})_(?<group>[A-Za-z]+)_(?<name>[A-Za-z0-9]+)(?:_Turned(?<turn>-?\d{1,3}(?:\.\d{1,3})?))?(?:_Button(?<bx>-?\d{1,3}(?:\.\d{1,3})?)_(?<by>-?\d{1,3}(?:\.\d{1,3})?))?$", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
