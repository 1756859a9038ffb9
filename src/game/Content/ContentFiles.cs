using System.Reflection;

namespace Grimbolt.Content;

/// The files the game ships inside its assembly (SVG art, skeleton data, level assets), by their path
/// below src/game/Content, e.g. "art/props/bomb.svg". Nothing outside this set is ever opened.
public static class ContentFiles
{
    private static readonly Assembly Owner = typeof(ContentFiles).Assembly;
    private static readonly HashSet<string> Names = new(Owner.GetManifestResourceNames(), StringComparer.Ordinal);

    public static bool Exists(string path) => Names.Contains(path);

    /// All shipped paths below a folder ("art/zombie/"), in ordinal order.
    public static IEnumerable<string> Under(string folder) =>
        Names.Where(n => n.StartsWith(folder, StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    /// The file's text, or null when the game ships no such file.
    public static string? ReadText(string path)
    {
        if (!Names.Contains(path)) return null;
        using var stream = Owner.GetManifestResourceStream(path)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
