using Grimbolt.Engine;
using Raylib_cs;
using SkiaSharp;

namespace Grimbolt.Desktop;

/// Textures of the game's SVG sprites, one per sprite and size bucket, rasterised on first use and kept.
/// Lookups in steady state touch only a dictionary keyed by numbers: no allocation, no hashing of names.
public sealed unsafe class SpriteTextures : IDisposable
{
    private readonly List<Sprite> sprites = new();
    private readonly List<SKPicture?> pictures = new();
    private readonly Dictionary<long, Texture2D> textures = new();
    private readonly SvgRasterizer rasterizer = new();

    public int TextureCount => textures.Count;

    /// The texture for the sprite drawn at about this many pixels; Id 0 when the art cannot be drawn.
    public Texture2D Get(Sprite sprite, float pixelWidth, float pixelHeight)
    {
        var id = IdOf(sprite);
        var wi = SizeBucket.IndexOf(pixelWidth);
        var hi = SizeBucket.IndexOf(pixelHeight);
        var key = ((long)id << 16) | ((long)wi << 8) | (long)hi;
        if (textures.TryGetValue(key, out var texture)) return texture;
        texture = Create(id, SizeBucket.Pixels(wi), SizeBucket.Pixels(hi));
        textures[key] = texture;
        return texture;
    }

    private int IdOf(Sprite sprite)
    {
        var id = sprite.HostId;
        if (id >= 0 && id < sprites.Count && ReferenceEquals(sprites[id], sprite)) return id;
        id = sprites.Count;
        sprites.Add(sprite);
        pictures.Add(ParseArt(sprite));
        sprite.HostId = id;
        return id;
    }

    private static SKPicture? ParseArt(Sprite sprite)
    {
        try
        {
            var picture = SvgRasterizer.Parse(sprite.Svg);
            if (picture == null) Log.Error($"Sprite \"{sprite.Name}\": the SVG has no drawable picture; it will not be drawn");
            return picture;
        }
        catch (Exception e)
        {
            Log.Error($"Sprite \"{sprite.Name}\": the SVG could not be read ({e.Message}); it will not be drawn");
            return null;
        }
    }

    private Texture2D Create(int id, int width, int height)
    {
        var picture = pictures[id];
        if (picture == null || !rasterizer.Rasterize(picture, width, height)) return default;
        fixed (byte* data = rasterizer.Pixels(width, height))
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
        }
        textures.Clear();
        foreach (var picture in pictures) picture?.Dispose();
        pictures.Clear();
    }
}
