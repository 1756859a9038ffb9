namespace Grimbolt.Tests.TestSupport;

/// A small property check: cases drawn from a seeded random, and a failing case shrunk to the smallest
/// one that still fails before it is reported, so a failure reads as the fault and not as the noise.
internal static class Property
{
    /// Checks every case; check returns null when the property holds and a description otherwise.
    /// shrink lists smaller versions of a case (simplest first); the first that still fails is kept,
    /// until none of a case's smaller versions fails.
    public static void ForAll<T>(int seed, int count, Func<Random, T> generate, Func<T, IEnumerable<T>> shrink, Func<T, string?> check, Func<T, string> show)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var value = generate(random);
            var failure = check(value);
            if (failure == null) continue;
            var (smallest, why, steps) = Shrink(value, failure, shrink, check);
            Assert.Fail($"Case {i + 1} of {count} (seed {seed}) fails; shrunk in {steps} steps to:\n{show(smallest)}\n{why}");
        }
    }

    private static (T Value, string Why, int Steps) Shrink<T>(T value, string why, Func<T, IEnumerable<T>> shrink, Func<T, string?> check)
    {
        var steps = 0;
        for (var improved = true; improved && steps < 500;)
        {
            improved = false;
            foreach (var smaller in shrink(value))
            {
                if (check(smaller) is not { } stillFails) continue;
                (value, why) = (smaller, stillFails);
                steps++;
                improved = true;
                break;
            }
        }
        return (value, why, steps);
    }
}
