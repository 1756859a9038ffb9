/*
 * Checks GameRandom's repeatability and the ends of its int and float ranges, drawing from the
 * generator that a new runner has seeded.
 */
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class GameRandomTests
{
    private static List<int> Draws(int seed, int count, int min, int max)
    {
        using var runner = EngineFixture.Runner(seed: seed);
        // ToList makes the draws happen here, while the runner still exists; a lazy sequence would
        // be read after it is disposed.
        return Enumerable.Range(0, count).Select(_ => GameRandom.Range(min, max)).ToList();
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_another_seed_others()
    {
        Assert.Equal(Draws(42, 200, 0, 1000), Draws(42, 200, 0, 1000));
        Assert.NotEqual(Draws(42, 200, 0, 1000), Draws(43, 200, 0, 1000));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void An_int_range_reaches_every_value_below_the_upper_bound_and_never_the_bound(int min, int max)
    {
        var draws = Draws(7, 2000, min, max);

        // For -2 and 2 the expected values are -2, -1, 0 and 1. The fixed seed makes the 2000
        // draws the same on every run.
        Assert.Equal(Enumerable.Range(min, max - min), draws.Distinct().Order());
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void An_empty_int_range_gives_its_lower_end(int min, int max)
    {
        // The lower end means the first argument: 9 and 2 give 9, not the smaller number.
        Assert.All(Draws(7, 20, min, max), d => Assert.Equal(min, d));
    }

    [Fact]
    public void A_float_range_stays_within_its_ends()
    {
        using var runner = EngineFixture.Runner(seed: 3);

        var draws = Enumerable.Range(0, 2000).Select(_ => GameRandom.Range(-1.5f, 2.5f)).ToList();

        Assert.All(draws, d => Assert.InRange(d, -1.5f, 2.5f));
        // Each outer tenth is 1/40 of the range, so about 50 of the 2000 draws should land in it.
        Assert.True(draws.Min() < -1.4f && draws.Max() > 2.4f, "the draws do not spread over the range");
    }
}
