/*
 * Checks how the picture store shares, shrinks and caches drawn sprites. Store builds one around
 * an upload function that records each picture in a shared list and returns a texture numbered by
 * the list's length, so identity and upload order can be asserted. Tests that use the disk cache
 * close the first store before opening a second on the same folder, because the cache files are
 * complete only then.
 */
using Grimbolt.Desktop;
using Grimbolt.Engine;
using Raylib_cs;

namespace Grimbolt.Tests.Desktop;

/// The picture store without a window: uploads are counted instead of sent to a GPU.
public sealed class SpriteTexturesTests : IDisposable
{
    /// <summary>
    /// The crate fills its whole view box with one colour, while the saw leaves the corners
    /// transparent; the checks on Opaque and Uniform rest on that difference.
    /// </summary>
    private const string Crate = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><rect width=\"4\" height=\"4\" fill=\"#a06030\"/></svg>";
    private const string Saw = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><circle cx=\"2\" cy=\"2\" r=\"1.5\" fill=\"#999\"/></svg>";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "grimbolt-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly List<(int Width, int Height, byte[] Pixels)> uploads = new();

    public void Dispose()
    {
        // The folder is named only by tests that pass a RasterCache, so it may not exist.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private SpriteTextures Store(RasterCache? cache = null) => new(cache, (pixels, width, height) =>
    {
        // The pixels are copied because the buffer behind them can be reused for a later picture.
        // Adding before numbering makes the first Id 1, which keeps 0 for no texture.
        uploads.Add((width, height, pixels.ToArray()));
        return new SpriteTexture(new Texture2D { Id = (uint)uploads.Count, Width = width, Height = height }, 0f, 0f, 1f, 1f);
    });

    [Fact]
    public void Sprites_of_one_art_drawn_at_one_size_share_one_picture()
    {
        using var store = Store();
        // The same crate as a level object and as a palette entry, and a brick of another length.
        var placed = new Sprite("art/props/crate", () => Crate, 1f, 1f);
        var palette = new Sprite("art/props/crate", () => Crate, 2f, 2f);

        var a = store.Get(placed, 72f, 72f);
        // The requests 72×72 and 70×71 end up at the same size, and the sprite's own 2×2 extent
        // does not keep the picture from being shared.
        var b = store.Get(palette, 70f, 71f);
        var c = store.Get(placed, 72f, 72f);
        var wider = store.Get(palette, 140f, 72f);
        var saw = store.Get(new Sprite("art/props/saw", () => Saw, 1f, 1f), 72f, 72f);

        Assert.Equal(a.Id, b.Id);
        Assert.Equal(a.Id, c.Id);
        Assert.NotEqual(a.Id, wider.Id);
        Assert.NotEqual(a.Id, saw.Id);
        Assert.Equal(3, uploads.Count);
        Assert.Equal(3, store.TextureCount);
        Assert.True(a.Opaque, "a crate filling its box is opaque");
        Assert.False(saw.Opaque, "a round saw lets the corners through");
    }

    [Fact]
    public void A_flat_colour_drawn_across_the_screen_is_a_few_pixels_stretched_and_detailed_art_is_not()
    {
        using var store = Store();
        var shade = new Sprite("art/ui/solid", () => Crate, 8f, 8f);

        var wide = store.Get(shade, 3000f, 1600f);
        var saw = store.Get(new Sprite("art/props/saw", () => Saw, 1f, 1f), 600f, 600f);

        Assert.True(wide.Uniform);
        // At full size this would be 4.8 million pixels.
        Assert.True(wide.Texture.Width * wide.Texture.Height <= 256, $"{wide.Texture.Width}x{wide.Texture.Height} for one colour");
        Assert.False(saw.Uniform);
        Assert.True(saw.Texture.Width >= 600, $"the saw was made {saw.Texture.Width} px wide for 600");
    }

    [Fact]
    public void A_flat_colour_read_from_the_cache_after_larger_art_is_still_known_as_flat()
    {
        // The cache's read buffer still holds the saw's pixels when the small shade is read into it.
        var saw = new Sprite("art/props/saw", () => Saw, 1f, 1f);
        var shade = new Sprite("art/ui/solid", () => Crate, 8f, 8f);
        using (var first = Store(new RasterCache(folder)))
        {
            first.Get(saw, 100f, 100f);
            first.Get(shade, 3000f, 1600f);
        }
        // Forgetting the first store's uploads makes the limit below apply only to pictures the
        // second one uploads.
        uploads.Clear();

        using var second = Store(new RasterCache(folder));
        second.Get(saw, 100f, 100f);
        var wide = second.Get(shade, 3000f, 1600f);

        Assert.True(wide.Uniform);
        Assert.True(wide.Opaque);
        // A saw asked for at 100 px may be 125 px a side, or 15,625 pixels, which stays under the
        // limit of 20,000; a shade made at screen size would not.
        Assert.All(uploads, u => Assert.True(u.Width * u.Height <= 100 * 100 * 2, $"a {u.Width}x{u.Height} picture was uploaded"));
    }

    [Fact]
    public void A_second_start_reads_the_same_pixels_from_the_cache()
    {
        var sprite = new Sprite("art/props/saw", () => Saw, 1f, 1f);
        // Written on a worker thread; done by the time the store is closed.
        using (var first = Store(new RasterCache(folder))) first.Get(sprite, 30f, 30f);
        var drawn = uploads[0];
        var files = Directory.GetFiles(folder);
        Assert.Single(files);
        var written = File.GetLastWriteTimeUtc(files[0]);

        // A new sprite object, as a new run makes: the cache is keyed by the art's content, not by the object.
        using (var second = Store(new RasterCache(folder))) second.Get(new Sprite("art/props/saw", () => Saw, 1f, 1f), 30f, 30f);

        // The list was not cleared, so index 1 is the second store's upload.
        Assert.Equal(drawn.Pixels, uploads[1].Pixels);
        Assert.Equal((drawn.Width, drawn.Height), (uploads[1].Width, uploads[1].Height));
        // An unchanged write time shows that the second run did not write the file again.
        Assert.Equal(written, File.GetLastWriteTimeUtc(files[0]));
    }

    [Fact]
    public void Art_that_does_not_read_is_left_out_and_named_in_the_log()
    {
        using var capture = Log.Capture();
        using var store = Store();

        var texture = store.Get(new Sprite("art/props/broken", () => "<svg", 1f, 1f), 40f, 40f);

        Assert.Equal(0u, texture.Id);
        Assert.Empty(uploads);
        Assert.Contains(capture.Lines, l => l.Contains("art/props/broken"));
    }
}
