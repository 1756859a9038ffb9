namespace Grimbolt.Engine.Synth;

/// <summary>
/// Periodic waves. The frequency may change over time (a function of seconds from the start), which is
/// how sweeps and vibrato are made; the phase is accumulated so a changing pitch never jumps.
/// </summary>
public static class Oscillator
{
    public static float[] Render(Waveform wave, double seconds, double frequency, double duty = 0.5) =>
        Render(wave, seconds, _ => frequency, duty);

    public static float[] Render(Waveform wave, double seconds, Func<double, double> frequency, double duty = 0.5, double phase = 0)
    {
        var result = new float[Signal.Length(seconds)];
        for (var i = 0; i < result.Length; i++)
        {
            var step = Math.Clamp(frequency(Signal.Seconds(i)) / Signal.Rate, 0, 0.5);
            result[i] = (float)Sample(wave, phase, step, duty);
            phase += step;
            phase -= Math.Floor(phase);
        }
        return result;
    }

    /// <summary>
    /// One sample at a phase in 0..1. Square and saw are smoothed round their jumps (polyBLEP)
    /// so high notes do not alias into a whistle.
    /// </summary>
    public static double Sample(Waveform wave, double phase, double step, double duty = 0.5) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - 4 * Math.Abs(Wrap(phase + 0.25) - 0.5),
        Waveform.Saw => 2 * phase - 1 - Blep(phase, step),
        Waveform.Square => (phase < duty ? 1 : -1) + Blep(phase, step) - Blep(Wrap(phase - duty), step),
        _ => 0,
    };

    private static double Wrap(double phase) => phase - Math.Floor(phase);

    // Correction for a unit jump at phase 0, spread over one sample either side.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
