/*
 * Exercises the packer that assigns rectangles to places on one square page, judging it only by
 * the positions it returns and by when it refuses. One page is filled with mixed sizes, one is
 * filled exactly, and impossible sizes go to fresh pages.
 */
using Grimbolt.Desktop;

namespace Grimbolt.Tests.Desktop;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Pictures_of_bucket_sizes_never_overlap_and_stay_on_the_page()
    {
        var packer = new ShelfPacker(256);
        var placed = new List<(int X, int Y, int W, int H)>();
        // The sizes a level's art comes in, with the border each gets, until the page is full.
        int[] sides = [12, 17, 26, 32, 39, 48, 59, 74, 91, 14, 20];
        for (var i = 0; i < 400; i++)
        {
            // Stepping the height by 7 modulo 11 mixes wide and tall pictures: i = 0 gives 12×32,
            // i = 1 gives 17×20. The eleven pairs then repeat.
            var (w, h) = (sides[i % sides.Length], sides[(i * 7 + 3) % sides.Length]);
            if (!packer.TryPlace(w, h, out var x, out var y)) continue;
            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 0, 256 - h);
            foreach (var o in placed)
            {
                // One clear side is enough, and touching edges count as apart.
                var apart = x >= o.X + o.W || o.X >= x + w || y >= o.Y + o.H || o.Y >= y + h;
                Assert.True(apart, $"{w}x{h} at {x},{y} overlaps {o.W}x{o.H} at {o.X},{o.Y}");
            }
            placed.Add((x, y, w, h));
        }
        // Most of the page is used before it turns pictures away.
        Assert.True(placed.Sum(p => p.W * p.H) > 256 * 256 / 2, $"only {placed.Sum(p => p.W * p.H)} of {256 * 256} pixels used");
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(257, 10)]
    [InlineData(10, 257)]
    public void A_picture_that_cannot_fit_is_refused(int width, int height)
    {
        Assert.False(new ShelfPacker(256).TryPlace(width, height, out _, out _));
    }

    [Fact]
    public void A_full_page_refuses_and_keeps_what_it_placed()
    {
        var packer = new ShelfPacker(64);
        Assert.True(packer.TryPlace(64, 40, out _, out _));
        Assert.True(packer.TryPlace(64, 24, out _, out var y));
        Assert.Equal(40, y);
        // The heights 40 and 24 add up to 64, so not even a single pixel is left.
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }
}
