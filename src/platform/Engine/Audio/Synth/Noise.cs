namespace Grimbolt.Engine.Synth;

/// <summary>White noise from a seeded xorshift generator: the same seed always gives the same samples.</summary>
public sealed class Noise
{
    private uint state;

    public Noise(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next sample, uniform in -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (float)(state / (double)uint.MaxValue * 2 - 1);
    }

    public static float[] White(double seconds, uint seed)
    {
        var noise = new Noise(seed);
        var result = new float[Signal.Length(seconds)];
        for (var i = 0; i < result.Length; i++)
            result[i] = noise.Next();
        return result;
    }
}
