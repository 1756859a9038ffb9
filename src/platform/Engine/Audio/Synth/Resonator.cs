namespace Grimbolt.Engine.Synth;

/// <summary>
/// A two-pole band-pass (state-variable) filter: rings at its centre frequency. A few of them in
/// parallel over a buzzy wave make vowel-like formants for groans.
/// </summary>
public static class Resonator
{
    /// <summary>Filters the samples through a resonator whose centre frequency may glide over time.</summary>
    /// <param name="input">The samples to filter.</param>
    /// <param name="centre">The centre frequency in hertz at a time in seconds.</param>
    /// <param name="q">Sharpness: about 1 is broad, 10 rings like a bell.</param>
    public static float[] BandPass(float[] input, Func<double, double> centre, double q)
    {
        var result = new float[input.Length];
        double low = 0, band = 0;
        var damping = 1 / Math.Max(q, 0.5);
        for (var i = 0; i < input.Length; i++)
        {
            // Kept well under a sixth of the rate, where this filter stays stable.
            var f = 2 * Math.Sin(Math.PI * Math.Clamp(centre(Signal.Seconds(i)), 20, Signal.Rate / 7.0) / Signal.Rate);
            low += f * band;
            var high = input[i] - low - damping * band;
            band += f * high;
            result[i] = (float)band;
        }
        return result;
    }

    public static float[] BandPass(float[] input, double centre, double q) => BandPass(input, _ => centre, q);
}
