using Grimbolt.Engine;
using SkiaSharp;

namespace Grimbolt.Desktop;

/// Pictures of the game's SVG art, one per piece of art and size bucket, shared by every sprite that
/// shows that art and packed into atlas pages. A picture comes from the disk cache when it holds one,
/// else the SVG is parsed (once per art) and rasterised. Lookups in steady state touch only a
/// dictionary keyed by numbers: no allocation, no hashing of names.
public sealed class SpriteTextures : IDisposable
{
    /// Hands finished pixels (width × height × 4 bytes, straight-alpha RGBA) to the GPU.
    public delegate SpriteTexture Uploader(ReadOnlySpan<byte> pixels, int width, int height);

    private readonly ArtTable arts = new();
    private readonly List<SKPicture?> pictures = new();
    private readonly List<bool> parsed = new();
    private readonly Dictionary<long, SpriteTexture> textures = new();
    private readonly TextureAtlas atlas = new();
    private readonly SvgRasterizer rasterizer = new();
    private readonly RasterCache cache;
    private readonly Uploader upload;
    private byte[] cached = [];

    /// Pictures uploaded into atlas pages of the window's GL context, or through the given uploader.
    public SpriteTextures(RasterCache? cache = null, Uploader? upload = null)
    {
        this.cache = cache ?? new RasterCache(null);
        this.upload = upload ?? atlas.Add;
    }

    public int TextureCount => textures.Count;

    public int ArtCount => arts.Count;

    /// Textures the pictures live in: atlas pages and the pictures too large for one.
    public int GpuTextureCount => atlas.PageCount + atlas.LooseCount;

    /// The texture for the sprite drawn at about this many pixels; Id 0 when the art cannot be drawn.
    public SpriteTexture Get(Sprite sprite, float pixelWidth, float pixelHeight)
    {
        var art = arts.IdOf(sprite);
        return Get(art, SizeBucket.IndexOf(pixelWidth), SizeBucket.IndexOf(pixelHeight));
    }

    private SpriteTexture Get(int art, int wi, int hi)
    {
        var key = ((long)art << 16) | ((long)wi << 8) | (long)hi;
        if (textures.TryGetValue(key, out var texture)) return texture;
        var (width, height) = (SizeBucket.Pixels(wi), SizeBucket.Pixels(hi));
        // A flat colour (a dimming overlay) looks the same from a few pixels stretched: no need to
        // read or upload megabytes of one colour. A small probe of the art tells.
        if ((long)width * height > LargePicture && key != ProbeKey(art) && Get(art, ProbeIndex, ProbeIndex) is { Uniform: true } probe)
        {
            texture = probe;
        }
        else
        {
            texture = Create(art, width, height);
        }
        textures[key] = texture;
        return texture;
    }

    private const long LargePicture = 256 * 256;
    private static readonly int ProbeIndex = SizeBucket.IndexOf(8f);

    private static long ProbeKey(int art) => ((long)art << 16) | ((long)ProbeIndex << 8) | (long)ProbeIndex;

    private SpriteTexture Create(int art, int width, int height)
    {
        var size = width * height * 4;
        if (cached.Length < size) cached = new byte[size];
        var hash = arts.HashOf(art);
        if (cache.TryLoad(hash, width, height, cached)) return Upload(cached.AsSpan(0, size), width, height);
        var picture = PictureOf(art);
        if (picture == null || !rasterizer.Rasterize(picture, width, height)) return default;
        var pixels = rasterizer.Pixels(width, height);
        cache.StoreInBackground(hash, width, height, pixels);
        return Upload(pixels, width, height);
    }

    private SKPicture? PictureOf(int art)
    {
        while (pictures.Count <= art)
        {
            pictures.Add(null);
            parsed.Add(false);
        }
        if (parsed[art]) return pictures[art];
        parsed[art] = true;
        return pictures[art] = ParseArt(art);
    }

    private SKPicture? ParseArt(int art)
    {
        try
        {
            var picture = SvgRasterizer.Parse(arts.SvgOf(art));
            if (picture == null) Log.Error($"Sprite \"{arts.NameOf(art)}\": the SVG has no drawable picture; it will not be drawn");
            return picture;
        }
        catch (Exception e)
        {
            Log.Error($"Sprite \"{arts.NameOf(art)}\": the SVG could not be read ({e.Message}); it will not be drawn");
            return null;
        }
    }

    private SpriteTexture Upload(ReadOnlySpan<byte> pixels, int width, int height) =>
        upload(pixels, width, height) with { Opaque = IsOpaque(pixels), Uniform = width * height <= 256 && IsUniform(pixels) };

    private static bool IsUniform(ReadOnlySpan<byte> pixels)
    {
        var first = pixels[..4];
        for (var i = 4; i < pixels.Length; i += 4)
        {
            if (!pixels.Slice(i, 4).SequenceEqual(first)) return false;
        }
        return true;
    }

    private static bool IsOpaque(ReadOnlySpan<byte> pixels)
    {
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 255) return false;
        }
        return true;
    }

    public void Dispose()
    {
        cache.Flush();
        atlas.Dispose();
        textures.Clear();
        foreach (var picture in pictures) picture?.Dispose();
        pictures.Clear();
    }
}
