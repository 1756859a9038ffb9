using Raylib_cs;

namespace Grimbolt.Desktop;

/// Pages of small pictures, so consecutive sprites draw from one texture and raylib sends them to
/// the GPU as one batch. Each picture gets a one-pixel border copied from its own edge, so filtering
/// at its rim never picks up a neighbour. Pictures too large for a page get a texture of their own.
public sealed unsafe class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;

    /// Larger pictures (backgrounds, full-width panels) would crowd a page; they stand alone.
    public const int MaxPicture = 512;

    private readonly List<(Texture2D Texture, ShelfPacker Packer)> pages = new();
    private readonly List<Texture2D> loose = new();
    private byte[] bordered = [];

    public int PageCount => pages.Count;

    public int LooseCount => loose.Count;

    /// Uploads straight-alpha RGBA pixels (width × height × 4 bytes, top row first).
    public SpriteTexture Add(ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (width > MaxPicture || height > MaxPicture) return Alone(pixels, width, height);
        var (page, x, y) = Place(width + 2, height + 2);
        var texture = pages[page].Texture;
        Border(pixels, width, height);
        fixed (byte* data = bordered)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y, width + 2, height + 2), data);
        }
        float size = PageSize;
        return new SpriteTexture(texture, (x + 1) / size, (y + 1) / size, (x + 1 + width) / size, (y + 1 + height) / size);
    }

    private (int Page, int X, int Y) Place(int width, int height)
    {
        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i].Packer.TryPlace(width, height, out var x, out var y)) return (i, x, y);
        }
        var id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var packer = new ShelfPacker(PageSize);
        packer.TryPlace(width, height, out var px, out var py);
        pages.Add((texture, packer));
        return (pages.Count - 1, px, py);
    }

    /// The picture with its edge rows and columns repeated once around it, into the scratch buffer.
    private void Border(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var stride = (width + 2) * 4;
        var needed = stride * (height + 2);
        if (bordered.Length < needed) bordered = new byte[needed];
        for (var row = -1; row <= height; row++)
        {
            var source = pixels.Slice(Math.Clamp(row, 0, height - 1) * width * 4, width * 4);
            var target = bordered.AsSpan((row + 1) * stride, stride);
            source.CopyTo(target[4..]);
            source[..4].CopyTo(target);
            source[^4..].CopyTo(target[^4..]);
        }
    }

    private SpriteTexture Alone(ReadOnlySpan<byte> pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            loose.Add(texture);
            return new SpriteTexture(texture, 0f, 0f, 1f, 1f);
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in pages) Raylib.UnloadTexture(texture);
        foreach (var texture in loose) Raylib.UnloadTexture(texture);
        pages.Clear();
        loose.Clear();
    }
}
