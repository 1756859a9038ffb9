using Grimbolt.Devices;
using Grimbolt.Engine;
using static Grimbolt.Content.TemplateKit;

namespace Grimbolt.Content;

/// Tip boards by their line, named by a resource path that carries it in both languages:
/// "Tips/Tip|Touch a button to take its rope away|Chạm nút để gỡ sợi dây của nó". So a level file
/// holds its tips as it holds its ropes, and the level editor keeps them through its documents.
public static class TipFamily
{
    public const string Prefix = "Tips/Tip|";
    private const char Separator = '|';

    /// Longer than this is not one line on the screen.
    public const int MaxLength = 80;

    private static readonly Dictionary<string, Template> Built = new(StringComparer.Ordinal);
    private static readonly Lock Guard = new();

    public static string PathOf(TipText tip) => Prefix + tip.English + Separator + tip.Vietnamese;

    /// The line a path carries, or null when it is not a tip's path: two lines, neither empty, blank
    /// at an end, longer than a line or broken.
    public static TipText? Parse(string path)
    {
        if (!path.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var parts = path[Prefix.Length..].Split(Separator);
        if (parts.Length != 2 || !parts.All(IsLine)) return null;
        return new TipText(parts[0], parts[1]);
    }

    /// The tip board named by the path, built once per path; null when the path names none.
    public static Template? Resolve(string path)
    {
        lock (Guard)
        {
            if (Built.TryGetValue(path, out var known)) return known;
            if (Parse(path) is not { } tip) return null;
            var template = new Template(path, go => Build(go, path, tip));
            Built[path] = template;
            return template;
        }
    }

    /// A board without a collider: it takes no tap and holds nothing up.
    private static void Build(GameObject go, string path, TipText tip)
    {
        var board = go.AddComponent<TipBoard>();
        board.text = tip;
        board.order = OrderTip;
        go.AddComponent<TipUntilFirstUse>();
        Placeable<Item>(go, path);
    }

    private static bool IsLine(string text) =>
        text.Length is > 0 and <= MaxLength && text.Trim() == text && !text.Any(char.IsControl);
}
