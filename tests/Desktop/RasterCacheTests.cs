/*
 * Exercises the disk cache of drawn pictures against real files. Store writes RGBA-sized pixels
 * under a hash, width and height, and TryLoad fills the caller's buffer, answering false when
 * there is no sound copy. The tests reach behind the cache through PathOf to damage files, set
 * their access times or see which remain. xUnit makes a new instance for each test, so each works
 * in a folder of its own, which Dispose removes.
 */
using Grimbolt.Desktop;

namespace Grimbolt.Tests.Desktop;

public sealed class RasterCacheTests : IDisposable
{
    private const string Hash = "0123abcd";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grimbolt-raster-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static byte[] Picture(int width, int height, byte seed)
    {
        var pixels = new byte[width * height * 4];
        // The cast wraps past 255. The step of 7 makes neighbouring bytes differ, and the seed
        // shifts the whole pattern, so pictures with different seeds differ.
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
        // 3×5 needs the same 60 bytes as 5×3, so the buffer's length can't give the mismatch away;
        // the size itself has to be checked.
        Assert.False(cache.TryLoad(Hash, 3, 5, new byte[pixels.Length]));
        Assert.False(cache.TryLoad("ffff", 5, 3, new byte[pixels.Length]));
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
        // An 8×8 picture makes a file of 256 + 48 = 304 bytes. The changed pixel and the changed
        // header keep that length, so a check of the length alone would let both through.
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "one pixel changed": bytes[40] ^= 0x10; File.WriteAllBytes(path, bytes); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "header of another size": bytes[8] = 4; File.WriteAllBytes(path, bytes); break;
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
            // Dispose looks only for a directory, so the file standing in its place has to be
            // deleted here, even when an assertion fails.
            File.Delete(folder);
        }
    }

    [Fact]
    public void Past_its_cap_the_cache_lets_go_of_the_pictures_used_longest_ago()
    {
        // Each 16x16 picture takes 1024 pixel bytes and 48 of header and checksum: three fit under the cap.
        var cache = new RasterCache(folder, capBytes: 3 * 1072);
        for (var i = 0; i < 3; i++)
        {
            cache.Store("pic" + i, 16, 16, Picture(16, 16, (byte)i));
            // Sets the last uses to 10, 9 and 8 minutes ago, so the order doesn't hang on how fast
            // the three were stored.
            File.SetLastAccessTimeUtc(cache.PathOf("pic" + i, 16, 16), DateTime.UtcNow.AddMinutes(i - 10));
        }
        // The oldest picture is used again, so the next oldest goes when a fourth comes.
        Assert.True(cache.TryLoad("pic0", 16, 16, new byte[1024]));

        // Four pictures would take 4288 bytes against a cap of 3216, so one must go. The load just
        // above has to have renewed pic0's time, which leaves pic1 the oldest.
        cache.Store("pic3", 16, 16, Picture(16, 16, 3));

        Assert.True(File.Exists(cache.PathOf("pic0", 16, 16)));
        Assert.False(File.Exists(cache.PathOf("pic1", 16, 16)));
        Assert.True(File.Exists(cache.PathOf("pic2", 16, 16)));
        Assert.True(File.Exists(cache.PathOf("pic3", 16, 16)));
        Assert.Equal(3 * 1072, cache.HeldBytes());
        // A new cache on the same folder must count the files already there, or the cap would
        // start from nothing at each launch.
        Assert.Equal(3 * 1072, new RasterCache(folder, capBytes: 3 * 1072).HeldBytes());
    }

    [Fact]
    public void A_picture_beyond_the_largest_the_game_draws_is_not_kept()
    {
        var cache = new RasterCache(folder);
        var side = 4096;
        using var capture = Grimbolt.Engine.Log.Capture();

        // This is 64 MiB of pixels. The refusal must be logged and not thrown, and the capture has
        // to be open before the call to see that line.
        cache.Store("huge", side, side, new byte[side * side * 4]);

        Assert.False(File.Exists(cache.PathOf("huge", side, side)));
        Assert.Contains(capture.Lines, line => line.Contains("larger than"));
        Assert.False(cache.TryLoad("huge", side, side, new byte[side * side * 4]));
    }
}
