namespace Grimbolt.Engine.Synth;

/// <summary>
/// Attack, decay and release in seconds, sustain as a level 0..1. A note held for `held` seconds
/// sounds for held + Release.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public double Level(double t, double held)
    {
        if (t < 0)
            return 0;
        if (t < held)
            return Holding(t);
        var fromRelease = t - held;
        return fromRelease >= Release ? 0 : Holding(held) * (1 - fromRelease / Release);
    }

    /// <summary>Shapes the buffer in place and returns it.</summary>
    public float[] Apply(float[] samples, double held)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (float)(samples[i] * Level(Signal.Seconds(i), held));
        return samples;
    }

    private double Holding(double t)
    {
        if (t < Attack)
            return t / Attack;
        t -= Attack;
        return t < Decay ? 1 - (1 - Sustain) * (t / Decay) : Sustain;
    }
}
