using Grimbolt.Engine.Synth;

namespace Grimbolt.Content;

/// The sound effects, each built from oscillators, noise and filters. Seeds are fixed so every
/// run of the game hears the same sound.
internal static class EffectRecipes
{
    /// A deep boom: a falling sine thump, a rumble of darkening noise and a sharp crack on top.
    public static float[] Explosion()
    {
        const double length = 1.1;
        var boom = Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, Sweep.Exponential(110, 30, 0.7)), 0.3, 0.004);
        var rumble = OnePole.LowPass(OnePole.LowPass(Noise.White(length, 0xB00Bu), Sweep.Exponential(2200, 90, 0.9)), 1000);
        Envelope.Exponential(rumble, 0.32, 0.003);
        var crack = Envelope.Exponential(OnePole.HighPass(Noise.White(0.1, 0xC2ACu), 1800), 0.018, 0.0005);
        var mix = Signal.Mix((boom, 0.9), (rumble, 2.6), (crack, 0.45));
        return Finish(Signal.SoftClip(mix, 1.6), 0.92, 0.08);
    }

    /// Wood taking a hit: a hollow knock, a splintering crack and a short rattle.
    public static float[] Crate()
    {
        const double length = 0.3;
        var knock = Signal.Mix(
            (Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, Sweep.Exponential(210, 170, 0.05)), 0.045), 1),
            (Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, 455), 0.025), 0.5));
        var body = Envelope.Exponential(Resonator.BandPass(Noise.White(length, 0xC4A7u), 820, 4), 0.03, 0.0005);
        var crack = new float[Signal.Length(length)];
        Signal.Add(crack, Envelope.Exponential(OnePole.HighPass(Noise.White(0.06, 0x5B11u), 2500), 0.01, 0.0003), 1, Signal.Length(0.012));
        Signal.Add(crack, Envelope.Exponential(OnePole.HighPass(Noise.White(0.06, 0x5B12u), 3000), 0.008, 0.0003), 0.6, Signal.Length(0.07));
        var rattle = Envelope.Exponential(Resonator.BandPass(Noise.White(length, 0x7A77u), 1450, 5), 0.03, 0.005);
        return Finish(Signal.Mix((knock, 1), (body, 0.8), (crack, 0.5), (rattle, 0.35)), 0.85, 0.03);
    }

    /// A short, dry UI tick.
    public static float[] Click()
    {
        const double length = 0.05;
        var tick = Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, Sweep.Exponential(2400, 1300, 0.03)), 0.009, 0.0005);
        var edge = Envelope.Exponential(OnePole.HighPass(Noise.White(length, 0xC11Cu), 4000), 0.002, 0.0002);
        return Finish(Signal.Mix((tick, 1), (edge, 0.3)), 0.7, 0.008);
    }

    /// A star landing in the win dialog: a small bell, a step higher for each star, with a sparkle on top.
    public static float[] Star(int index)
    {
        const double length = 0.55;
        var pitch = Note.Frequency(new[] { "E6", "G#6", "B6" }[index]);
        var bell = Signal.Mix(
            (Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, pitch), 0.16, 0.002), 1),
            (Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, pitch * 2.76), 0.06, 0.002), 0.35),
            (Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, pitch * 0.5), 0.1, 0.004), 0.3));
        var sparkle = Envelope.Exponential(OnePole.HighPass(Noise.White(length, 0x57A0u + (uint)index), 6000), 0.025, 0.001);
        return Finish(Signal.Mix((bell, 1), (sparkle, 0.25)), 0.8, 0.05);
    }

    /// A locked level pressed: two dull, falling knocks.
    public static float[] Locked()
    {
        const double length = 0.3;
        var knocks = new float[Signal.Length(length)];
        foreach (var (at, pitch) in new[] { (0.0, 190.0), (0.12, 140.0) })
        {
            var knock = Envelope.Exponential(OnePole.LowPass(Oscillator.Render(Waveform.Square, 0.16, pitch), 900), 0.035, 0.002);
            Signal.Add(knocks, knock, 1, Signal.Length(at));
        }
        return Finish(knocks, 0.7, 0.03);
    }

    /// A falling groan on "uhh" that gurgles at the end.
    public static float[] ZombieDeath1() => Groan(
        length: 0.85,
        pitch: Sweep.Vibrato(Sweep.Exponential(150, 62, 0.8), 6.5, 0.7),
        first: Sweep.Linear(650, 400, 0.85),
        second: Sweep.Linear(1100, 780, 0.85),
        gurgleRate: 22,
        seed: 0x2D1u);

    /// A higher "aah" that chokes off into bubbles.
    public static float[] ZombieDeath2()
    {
        var groan = Groan(
            length: 0.7,
            pitch: Sweep.Vibrato(Sweep.Exponential(230, 85, 0.55), 9, 0.9),
            first: Sweep.Linear(820, 450, 0.7),
            second: Sweep.Linear(1300, 900, 0.7),
            gurgleRate: 31,
            seed: 0x2D2u);
        foreach (var at in new[] { 0.44, 0.53, 0.61 })
        {
            var pop = Envelope.Exponential(Oscillator.Render(Waveform.Sine, 0.05, Sweep.Exponential(280, 700, 0.04)), 0.012, 0.001);
            Signal.Add(groan, pop, 0.35, Signal.Length(at));
        }
        return Finish(groan, 0.9, 0.03);
    }

    /// Steel biting into something: a screech of two close partials over grinding noise, and the thud of the hit.
    public static float[] SawHit()
    {
        const double length = 0.45;
        var wobble = Sweep.Vibrato(_ => 1650, 32, 0.35);
        var screech = Signal.Mix(
            (Oscillator.Render(Waveform.Saw, length, wobble), 0.5),
            (Oscillator.Render(Waveform.Square, length, t => wobble(t) * 1.49, 0.3), 0.3));
        screech = Resonator.BandPass(screech, Sweep.Linear(2600, 1900, length), 3);
        var grind = OnePole.HighPass(Noise.White(length, 0x5A35u), 3000);
        var thud = Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, Sweep.Exponential(170, 90, 0.06)), 0.04, 0.001);
        var metal = new Adsr(0.004, 0.08, 0.55, 0.2).Apply(Signal.Mix((screech, 1), (grind, 0.25)), 0.2);
        return Finish(Signal.Mix((metal, 1), (thud, 0.8)), 0.85, 0.03);
    }

    /// A dart leaving the blowpipe: a quick rising whoosh and a "thwip".
    public static float[] DartThrow()
    {
        const double length = 0.28;
        var air = Resonator.BandPass(Noise.White(length, 0xDA27u), Sweep.Exponential(700, 3200, length), 2.2);
        Envelope.Shape(air, t => Math.Pow(Math.Sin(Math.PI * Math.Clamp(t / length, 0, 1)), 2));
        var thwip = Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, Sweep.Exponential(1500, 480, 0.1)), 0.045, 0.001);
        return Finish(Signal.Mix((air, 1), (thwip, 0.35)), 0.8, 0.02);
    }

    /// A fan running: a motor's buzz under the whoosh of its blades, as a seamless one-second loop.
    public static float[] FanHum()
    {
        const double length = 1.0, warmUp = 0.2, crossfade = 0.25, total = warmUp + length + crossfade;
        // Whole cycles per second, so the tones meet themselves at the loop's seam.
        var motor = OnePole.LowPass(Signal.Mix(
            (Oscillator.Render(Waveform.Saw, total, 100), 0.5),
            (Oscillator.Render(Waveform.Sine, total, 200), 0.4)), 700);
        var air = Resonator.BandPass(Noise.White(total, 0xFA11u), 650, 1.4);
        Envelope.Shape(air, t => Math.Pow(0.55 + 0.45 * Math.Sin(2 * Math.PI * 15 * t), 2));
        var hum = Signal.Mix((motor, 0.6), (air, 1.2));
        return Signal.NormalizeTo(Loop(hum, warmUp, length, crossfade), 0.5);
    }

    /// The boxing glove's punch: a leather smack, a deep thump and the spring's boing behind it.
    public static float[] Punch()
    {
        const double length = 0.45;
        var thump = Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, Sweep.Exponential(150, 45, 0.12)), 0.07, 0.001);
        var smack = Envelope.Exponential(Resonator.BandPass(Noise.White(length, 0xB0C5u), 1300, 1.2), 0.018, 0.0005);
        var boing = new float[Signal.Length(length)];
        var spring = Oscillator.Render(Waveform.Triangle, length - 0.03, Sweep.Vibrato(Sweep.Exponential(330, 250, 0.4), 13, 1.2));
        Signal.Add(boing, Envelope.Exponential(spring, 0.13, 0.01), 1, Signal.Length(0.03));
        return Finish(Signal.Mix((thump, 1), (smack, 0.9), (boing, 0.3)), 0.9, 0.03);
    }

    /// The pad's thrusters lighting: a pop, then a rising roar of air over a low rumble.
    public static float[] PadEngine()
    {
        const double length = 0.7;
        var pop = Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, Sweep.Exponential(90, 40, 0.1)), 0.05, 0.001);
        var roar = OnePole.LowPass(Resonator.BandPass(Noise.White(length, 0x9AD5u), Sweep.Exponential(350, 1500, 0.3), 1.1), 2500);
        var rumble = OnePole.LowPass(Oscillator.Render(Waveform.Saw, length, Sweep.Exponential(48, 62, 0.3)), 300);
        var engine = Signal.Mix((roar, 1), (rumble, 0.5));
        Envelope.Shape(engine, t => Math.Min(1, t / 0.06) * Math.Clamp((length - t) / 0.35, 0, 1));
        return Finish(Signal.Mix((engine, 1), (pop, 0.8)), 0.85, 0.03);
    }

    /// Metal snapping onto the magnet: a clack, a bright clink and a short electric buzz.
    public static float[] MagnetClick()
    {
        const double length = 0.22;
        var clack = Envelope.Exponential(OnePole.HighPass(Noise.White(0.04, 0xC1A7u), 2200), 0.006, 0.0003);
        var clink = Envelope.Exponential(Signal.Mix(
            (Oscillator.Render(Waveform.Sine, length, 2350), 0.6),
            (Oscillator.Render(Waveform.Sine, length, 3710), 0.4),
            (Oscillator.Render(Waveform.Sine, length, 5230), 0.25)), 0.045, 0.0005);
        var buzz = Envelope.Exponential(Resonator.BandPass(Oscillator.Render(Waveform.Square, length, 120), 900, 2), 0.035, 0.002);
        return Finish(Signal.Mix((clack, 1), (clink, 0.7), (buzz, 0.5)), 0.8, 0.01);
    }

    /// Cuts a seamless loop of the given length out of a longer render: skips the warm-up (filters
    /// settling) and blends the tail after the loop into its start.
    private static float[] Loop(float[] render, double warmUp, double length, double crossfade)
    {
        var start = Signal.Length(warmUp);
        var loop = Signal.Length(length);
        var blend = Signal.Length(crossfade);
        var result = new float[loop];
        for (var i = 0; i < loop; i++)
        {
            var s = render[start + i];
            if (i < blend)
            {
                var w = i / (double)blend;
                s = (float)(s * w + render[start + loop + i] * (1 - w));
            }
            result[i] = s;
        }
        return result;
    }

    /// A saw voice through two vowel formants, shaken by a slow random gurgle.
    private static float[] Groan(double length, Func<double, double> pitch, Func<double, double> first, Func<double, double> second, double gurgleRate, uint seed)
    {
        var buzz = Signal.Mix(
            (Oscillator.Render(Waveform.Saw, length, pitch), 1),
            (OnePole.HighPass(Noise.White(length, seed), 1500), 0.12));
        var voice = Signal.Mix(
            (Resonator.BandPass(buzz, first, 6), 1),
            (Resonator.BandPass(buzz, second, 8), 0.6),
            (Resonator.BandPass(buzz, 2500, 10), 0.2));
        var wander = Signal.NormalizeTo(OnePole.LowPass(OnePole.LowPass(Noise.White(length, seed ^ 0xFFFFu), gurgleRate), gurgleRate), 1);
        Envelope.Shape(voice, t =>
        {
            var i = Math.Min(wander.Length - 1, Signal.Length(t));
            var gurgle = 1 - 0.55 * Math.Clamp(t / length * 1.5, 0, 1) * (0.5 + 0.5 * wander[i]);
            var swell = Math.Min(1, t / 0.06) * Math.Clamp((length - t) / 0.3, 0, 1);
            return gurgle * swell;
        });
        return Finish(voice, 0.9, 0.02);
    }

    /// Normalises to the given peak and fades the very end so the clip stops on zero.
    private static float[] Finish(float[] samples, double peak, double fadeOut) =>
        Signal.NormalizeTo(Envelope.Fade(samples, 0, fadeOut), peak);
}
