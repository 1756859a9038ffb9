namespace Grimbolt.Engine;

/// The running engine's seeded random numbers.
public static class GameRandom
{
    /// An integer from min up to, not including, max (min when max is not above min).
    public static int Range(int min, int max) => max <= min ? min : GameEngine.Current.Rng.Next(min, max);

    /// A float from min to max.
    public static float Range(float min, float max) => min + (float)GameEngine.Current.Rng.NextDouble() * (max - min);
}
