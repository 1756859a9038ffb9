namespace Grimbolt.Engine;

/// <summary>The running engine's seeded random numbers.</summary>
public static class GameRandom
{
    /// <summary>An integer from min up to, not including, max (min when max is not above min).</summary>
    public static int Range(int min, int max) => max <= min ? min : GameEngine.Current.Rng.Next(min, max);

    /// <summary>A float from min to max.</summary>
    public static float Range(float min, float max) => min + (float)GameEngine.Current.Rng.NextDouble() * (max - min);
}
