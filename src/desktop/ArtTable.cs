using System.Security.Cryptography;
using System.Text;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Numbers the distinct pieces of art behind the game's sprites. Sprites of the same SVG (a brick
/// drawn at three lengths, a skeleton's attachments sharing one picture) get the same number, so
/// their textures are shared. The number is remembered on the sprite, so steady-state lookups are
/// a list index: the SVG is read and hashed once per sprite, when the sprite is first met.
public sealed class ArtTable
{
    private readonly List<Sprite> sprites = new();
    private readonly List<int> artOfSprite = new();
    private readonly Dictionary<string, int> artBySvg = new(StringComparer.Ordinal);
    private readonly List<ArtEntry> arts = new();

    public int Count => arts.Count;

    /// The art number of a sprite (0, 1, 2, … in the order the art was first met).
    public int IdOf(Sprite sprite)
    {
        var slot = sprite.HostId;
        if (slot >= 0 && slot < sprites.Count && ReferenceEquals(sprites[slot], sprite)) return artOfSprite[slot];
        var svg = sprite.Svg;
        if (!artBySvg.TryGetValue(svg, out var art))
        {
            art = arts.Count;
            arts.Add(new ArtEntry(sprite.Name, svg, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(svg)))));
            artBySvg.Add(svg, art);
        }
        sprite.HostId = sprites.Count;
        sprites.Add(sprite);
        artOfSprite.Add(art);
        return art;
    }

    /// The name of the first sprite met with this art (for messages).
    public string NameOf(int art) => arts[art].Name;

    public string SvgOf(int art) => arts[art].Svg;

    /// Hex SHA-256 of the SVG text: names the art's rasterised pictures in the disk cache.
    public string HashOf(int art) => arts[art].Hash;

    private readonly record struct ArtEntry(string Name, string Svg, string Hash);
}
