/*
 * Smooths sample buffers with a one-pole low-pass, and gets the high-pass by subtracting that
 * result from the input. Both return a new buffer of the input's length.
 */
namespace Grimbolt.Engine.Synth;

/// <summary>Gentle 6 dB/octave filters. The cutoff may move over time (seconds from the start).</summary>
public static class OnePole
{
    public static float[] LowPass(float[] input, double cutoff) => LowPass(input, _ => cutoff);

    public static float[] LowPass(float[] input, Func<double, double> cutoff)
    {
        var result = new float[input.Length];
        var y = 0.0;
        for (var i = 0; i < input.Length; i++)
        {
            // Moves y part of the way to the input; the share stays below 1, so y never overshoots
            // it.
            y += Coefficient(cutoff(Signal.Seconds(i))) * (input[i] - y);
            result[i] = (float)y;
        }
        return result;
    }

    public static float[] HighPass(float[] input, double cutoff) => HighPass(input, _ => cutoff);

    /// <summary>The input minus its low-passed self.</summary>
    public static float[] HighPass(float[] input, Func<double, double> cutoff)
    {
        var low = LowPass(input, cutoff);
        for (var i = 0; i < low.Length; i++)
            low[i] = input[i] - low[i];
        return low;
    }

    /// <summary>
    /// At 1000 Hz this gives 1 - exp(-0.1425), about 0.133 of the gap per sample.
    /// </summary>
    private static double Coefficient(double cutoff) =>
        1 - Math.Exp(-2 * Math.PI * Math.Clamp(cutoff, 1, Signal.Rate / 2.0) / Signal.Rate);
}
