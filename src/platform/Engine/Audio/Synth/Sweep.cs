namespace Grimbolt.Engine.Synth;

/// <summary>Curves of a value over seconds, used for pitch and filter sweeps.</summary>
public static class Sweep
{
    /// <summary>From `from` to `to` over `seconds` on a log scale (even in pitch), then holds `to`.</summary>
    public static Func<double, double> Exponential(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / seconds, 0, 1));

    public static Func<double, double> Linear(double from, double to, double seconds) =>
        t => from + (to - from) * Math.Clamp(t / seconds, 0, 1);

    /// <summary>Wobbles a curve by up to `semitones` either way, `rate` times a second.</summary>
    public static Func<double, double> Vibrato(Func<double, double> curve, double rate, double semitones) =>
        t => curve(t) * Math.Pow(2, semitones / 12 * Math.Sin(2 * Math.PI * rate * t));
}
