/*
 * Checks that RasterCache returns a picture only when hash, size and content all match what was
 * stored, and otherwise reports a miss that the caller can mend by storing again. Each test works
 * in a uniquely named temp folder with patterned pixels from Picture. The damage cases spoil the
 * stored file on disk between Store and TryLoad.
 */
using Grimbolt.Desktop;

namespace Grimbolt.Tests.Desktop;

public sealed class RasterCacheTests : IDisposable
{
    private const string Hash = "0123abcd";
    /// <summary>
    /// Only the path is made here, not the folder, which lets the last test put a file in its
    /// place.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grimbolt-raster-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Four bytes per pixel, each 7 above the one before and wrapping at 256: seed 1 gives 1, 8,
    /// 15, 22. Neighbouring bytes differ, so shifted data would not compare equal.
    /// </summary>
    private static byte[] Picture(int width, int height, byte seed)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7 + seed);
        return pixels;
    }

    [Fact]
    public void A_stored_picture_comes_back_as_it_was_and_only_at_its_own_size()
    {
        var cache = new RasterCache(folder);
        var pixels = Picture(5, 3, 1);
        cache.Store(Hash, 5, 3, pixels);

        var back = new byte[pixels.Length];
        Assert.True(cache.TryLoad(Hash, 5, 3, back));
        Assert.Equal(pixels, back);
        // 3 by 5 needs the same 60 bytes as 5 by 3, so the buffer length alone cannot tell the two
        // apart.
        Assert.False(cache.TryLoad(Hash, 3, 5, new byte[pixels.Length]));
        Assert.False(cache.TryLoad("ffff", 5, 3, new byte[pixels.Length]));
        // A finished store must leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    public static TheoryData<string> Damage => new() { "truncated", "one pixel changed", "empty", "header of another size", "garbage" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_ignored_and_the_fresh_picture_replaces_it(string damage)
    {
        var cache = new RasterCache(folder);
        var pixels = Picture(8, 8, 3);
        cache.Store(Hash, 8, 8, pixels);
        var path = cache.PathOf(Hash, 8, 8);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // Flipping one bit keeps the file's length, so only a check of the content can notice
            // it.
            case "one pixel changed": bytes[40] ^= 0x10; File.WriteAllBytes(path, bytes); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "header of another size": bytes[8] = 4; File.WriteAllBytes(path, bytes); break;
            // Stands for "garbage": 1,600 patterned bytes written straight to the path, bypassing
            // Store.
            default: File.WriteAllBytes(path, Picture(20, 20, 9)); break;
        }

        var read = new byte[pixels.Length];
        Assert.False(cache.TryLoad(Hash, 8, 8, read));

        // The caller draws the art afresh and stores it over the bad copy.
        cache.Store(Hash, 8, 8, pixels);
        Assert.True(cache.TryLoad(Hash, 8, 8, read));
        Assert.Equal(pixels, read);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_keeps_the_game_drawing()
    {
        // The cache folder's place is taken by a file: nothing can be stored, nothing throws.
        File.WriteAllText(folder, "not a folder");
        try
        {
            var cache = new RasterCache(folder);
            cache.Store(Hash, 2, 2, Picture(2, 2, 0));
            Assert.False(cache.TryLoad(Hash, 2, 2, new byte[16]));
        }
        finally
        {
            // Dispose removes only a directory, so the file standing in its place has to be
            // deleted here, even when an assertion fails.
            File.Delete(folder);
        }
    }
}
