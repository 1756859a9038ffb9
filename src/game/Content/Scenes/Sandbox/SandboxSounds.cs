using Grimbolt.Engine;
using Grimbolt.Engine.Synth;

namespace Grimbolt.Content.Scenes;

/// The sandbox's two sounds, made here rather than shipped: a soft wind that loops (short, so the
/// loop restarts often) and a pop for each body clicked away.
public static class SandboxSounds
{
    public static AudioClip Wind { get; } = new("sandbox/wind", Signal.Rate, MakeWind);
    public static AudioClip Pop { get; } = new("sandbox/pop", Signal.Rate, MakePop);

    // Low-passed noise with its ends faded so the seam of the loop does not click.
    private static float[] MakeWind()
    {
        var wind = OnePole.LowPass(Noise.White(0.6, seed: 7), 400);
        var fade = Signal.Length(0.05);
        for (var i = 0; i < fade; i++)
        {
            var g = i / (float)fade;
            wind[i] *= g;
            wind[^(i + 1)] *= g;
        }
        Signal.Scale(wind, 0.5 / Math.Max(1e-6, Signal.Peak(wind)));
        return wind;
    }

    // A falling tone with a quick decay.
    private static float[] MakePop()
    {
        var pop = new float[Signal.Length(0.12)];
        var phase = 0.0;
        for (var i = 0; i < pop.Length; i++)
        {
            var t = Signal.Seconds(i);
            phase += 2 * Math.PI * (620 - 2600 * t) / Signal.Rate;
            pop[i] = (float)(Math.Sin(phase) * Math.Exp(-t * 30) * 0.8);
        }
        return pop;
    }
}
