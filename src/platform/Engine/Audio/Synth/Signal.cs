namespace Grimbolt.Engine.Synth;

/// <summary>
/// Mono sample buffers at the game's one sample rate, and the few operations recipes combine them with.
/// Everything returns or edits plain float arrays so a recipe reads as a list of steps.
/// </summary>
public static class Signal
{
    public const int Rate = 44100;

    public static int Length(double seconds) => Math.Max(0, (int)Math.Round(seconds * Rate));

    public static double Seconds(int sample) => sample / (double)Rate;

    /// <summary>
    /// Adds source into target from the given sample offset, scaled by gain; what falls past the end is dropped.
    /// </summary>
    public static void Add(float[] target, float[] source, double gain = 1, int offset = 0)
    {
        var start = Math.Max(0, -offset);
        var end = Math.Min(source.Length, target.Length - offset);
        for (var i = start; i < end; i++)
            target[i + offset] += (float)(source[i] * gain);
    }

    /// <summary>
    /// Like Add, but what runs past the end wraps round to the start, so a loop's tails ring into its
    /// beginning and the join is seamless.
    /// </summary>
    public static void AddLooped(float[] target, float[] source, double gain, int offset)
    {
        if (target.Length == 0)
            return;
        var at = ((offset % target.Length) + target.Length) % target.Length;
        for (var i = 0; i < source.Length; i++)
        {
            target[at] += (float)(source[i] * gain);
            if (++at == target.Length)
                at = 0;
        }
    }

    /// <summary>A new buffer as long as the longest part, holding the sum of the parts at their gains.</summary>
    public static float[] Mix(params (float[] Samples, double Gain)[] parts)
    {
        var result = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Samples.Length)];
        foreach (var (samples, gain) in parts)
            Add(result, samples, gain);
        return result;
    }

    /// <summary>
    /// Sample-by-sample product (ring modulation, or shaping one signal by another); as long as the shorter.
    /// </summary>
    public static float[] Multiply(float[] a, float[] b)
    {
        var result = new float[Math.Min(a.Length, b.Length)];
        for (var i = 0; i < result.Length; i++)
            result[i] = a[i] * b[i];
        return result;
    }

    public static void Scale(float[] samples, double gain)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (float)(samples[i] * gain);
    }

    public static float Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample is exactly the given level; silence stays silence.</summary>
    public static float[] NormalizeTo(float[] samples, double peak)
    {
        var current = Peak(samples);
        if (current > 0)
            Scale(samples, peak / current);
        return samples;
    }

    /// <summary>A soft limiter: close to linear for quiet samples, never past ±1. Gives booms their grit.</summary>
    public static float[] SoftClip(float[] samples, double drive = 1)
    {
        var result = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            result[i] = (float)Math.Tanh(samples[i] * drive);
        return result;
    }
}
