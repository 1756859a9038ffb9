/*
 * Checks the ladder of texture sizes: a requested size becomes an index, and the index a size in
 * pixels. Ordinary requests must be rounded up by no more than one step, and unusable ones must
 * still land on a valid index.
 */
using Grimbolt.Desktop;

namespace Grimbolt.Tests.Desktop;

public sealed class SizeBucketTests
{
    [Theory]
    [InlineData(3f)]
    [InlineData(17.2f)]
    [InlineData(72f)]
    [InlineData(100f)]
    [InlineData(511.5f)]
    [InlineData(1280f)]
    public void A_size_gets_a_bucket_at_least_as_large_and_at_most_one_step_larger(float pixels)
    {
        var size = SizeBucket.Pixels(SizeBucket.IndexOf(pixels));

        Assert.True(size >= pixels, $"{pixels} px drawn from a {size} px texture would be magnified");
        // The ceiling allows for whole pixels: with a step of 1.25, a request for 3 may get 4
        // although 3.75 is the exact limit.
        Assert.True(size <= Math.Ceiling(pixels * SizeBucket.Step), $"{pixels} px got a {size} px texture");
    }

    [Fact]
    public void A_sprite_zooming_smoothly_uses_few_textures()
    {
        var buckets = new HashSet<int>();
        for (var px = 40f; px <= 400f; px += 0.5f) buckets.Add(SizeBucket.IndexOf(px));

        // Ten times larger is about log(10)/log(1.25) ≈ 10.3 steps.
        Assert.InRange(buckets.Count, 10, 12);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(1e9f)]
    public void Degenerate_sizes_stay_on_the_ladder(float pixels)
    {
        var index = SizeBucket.IndexOf(pixels);

        Assert.InRange(index, 0, SizeBucket.Count - 1);
        Assert.InRange(SizeBucket.Pixels(index), SizeBucket.MinPixels, SizeBucket.MaxPixels);
    }
}
