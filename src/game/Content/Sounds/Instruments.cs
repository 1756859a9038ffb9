using Grimbolt.Engine.Synth;

namespace Grimbolt.Content;

/// The voices of the game's music. Each renders one note; the sequencer places them.
internal static class Instruments
{
    /// A music-box bell: a sine with a faint inharmonic overtone, ringing on after the note.
    public static float[] Bell(double frequency, double seconds)
    {
        var length = seconds + 0.9;
        var tone = Signal.Mix(
            (Oscillator.Render(Waveform.Sine, length, frequency), 1),
            (Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, frequency * 2.76), 0.12), 0.25),
            (Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, frequency * 4), 0.05), 0.12));
        return Tail(Envelope.Exponential(tone, 0.35, 0.003));
    }

    /// A glassy bell for the swamp: slower, with a shimmer of a slightly detuned twin.
    public static float[] Glass(double frequency, double seconds)
    {
        var length = seconds + 2.2;
        var tone = Signal.Mix(
            (Oscillator.Render(Waveform.Sine, length, frequency), 0.7),
            (Oscillator.Render(Waveform.Sine, length, frequency * 1.004), 0.5),
            (Envelope.Exponential(Oscillator.Render(Waveform.Sine, length, frequency * 3.01), 0.3), 0.15));
        return Tail(Envelope.Exponential(tone, 0.8, 0.02));
    }

    /// A plucked bass: triangle plus a little saw bite, dark and short.
    public static float[] Pluck(double frequency, double seconds)
    {
        var length = seconds + 0.25;
        var tone = Signal.Mix(
            (Oscillator.Render(Waveform.Triangle, length, frequency), 1),
            (OnePole.LowPass(Oscillator.Render(Waveform.Saw, length, frequency), 700), 0.35));
        return new Adsr(0.004, 0.18, 0.45, 0.12).Apply(tone, seconds);
    }

    /// A breathy organ for held chords: three detuned saws under a low-pass.
    public static float[] Organ(double frequency, double seconds)
    {
        var length = seconds + 0.6;
        var tone = Signal.Mix(
            (Oscillator.Render(Waveform.Saw, length, frequency), 0.4),
            (Oscillator.Render(Waveform.Saw, length, frequency * 1.005), 0.3),
            (Oscillator.Render(Waveform.Sine, length, frequency * 0.5), 0.3));
        return new Adsr(0.12, 0.3, 0.75, 0.5).Apply(OnePole.LowPass(OnePole.LowPass(tone, 900), 1400), seconds);
    }

    /// A slow, dark pad for drones.
    public static float[] Pad(double frequency, double seconds)
    {
        var length = seconds + 2;
        var tone = Signal.Mix(
            (Oscillator.Render(Waveform.Saw, length, Sweep.Vibrato(_ => frequency, 0.2, 0.08)), 0.4),
            (Oscillator.Render(Waveform.Saw, length, frequency * 0.996), 0.4),
            (Oscillator.Render(Waveform.Triangle, length, frequency * 2.002), 0.2));
        var dark = OnePole.LowPass(OnePole.LowPass(tone, t => 500 + 250 * Math.Sin(t * 0.9)), 600);
        return new Adsr(1.6, 0.5, 0.9, 1.9).Apply(dark, seconds);
    }

    /// A funky bass: square through a snapping low-pass, with a sine underneath.
    public static float[] FunkBass(double frequency, double seconds)
    {
        var length = seconds + 0.08;
        var buzz = OnePole.LowPass(OnePole.LowPass(Oscillator.Render(Waveform.Square, length, frequency, 0.3), Sweep.Exponential(2600, 260, 0.14)), 1800);
        var tone = Signal.Mix((buzz, 0.8), (Oscillator.Render(Waveform.Sine, length, frequency), 0.6));
        return new Adsr(0.003, 0.1, 0.6, 0.06).Apply(tone, seconds);
    }

    /// A clavinet-like stab: thin pulse, bright and short.
    public static float[] Clav(double frequency, double seconds)
    {
        var tone = OnePole.HighPass(Oscillator.Render(Waveform.Square, seconds + 0.1, frequency, 0.18), 250);
        return Tail(Envelope.Exponential(OnePole.LowPass(tone, 3200), 0.07));
    }

    /// A square lead with a little vibrato that comes in late, like a brass player leaning on a note.
    public static float[] Lead(double frequency, double seconds)
    {
        var length = seconds + 0.1;
        var pitch = Sweep.Vibrato(_ => frequency, 5.5, 0.15);
        var tone = OnePole.LowPass(Oscillator.Render(Waveform.Square, length, pitch, 0.4), 2200);
        return new Adsr(0.01, 0.12, 0.7, 0.08).Apply(tone, seconds);
    }

    public static float[] Kick(double frequency, double seconds)
    {
        var thump = Oscillator.Render(Waveform.Sine, 0.3, Sweep.Exponential(150, 45, 0.12));
        return Tail(Envelope.Exponential(thump, 0.1));
    }

    /// A soft low heartbeat for the eerie loop.
    public static float[] Thump(double frequency, double seconds)
    {
        var thump = OnePole.LowPass(Oscillator.Render(Waveform.Sine, 0.45, Sweep.Exponential(70, 38, 0.2)), 300);
        return Tail(Envelope.Exponential(thump, 0.12, 0.01));
    }

    public static float[] Snare(double frequency, double seconds)
    {
        var rattle = Envelope.Exponential(OnePole.HighPass(Noise.White(0.25, 0x5AD0u), 1200), 0.07);
        var body = Envelope.Exponential(Oscillator.Render(Waveform.Triangle, 0.25, Sweep.Exponential(230, 170, 0.05)), 0.04);
        return Tail(Signal.Mix((rattle, 0.7), (body, 0.6)));
    }

    public static float[] Hat(double frequency, double seconds) =>
        Tail(Envelope.Exponential(OnePole.HighPass(OnePole.HighPass(Noise.White(0.08, 0x4A7u), 6000), 6000), 0.018, 0.001));

    /// A hollow wood block: a damped band-passed click.
    public static float[] Block(double frequency, double seconds)
    {
        var click = Resonator.BandPass(Envelope.Exponential(Noise.White(0.12, 0xB10Cu), 0.004), 1100, 12);
        return Tail(Envelope.Exponential(click, 0.03));
    }

    /// Night wind: noise under a slowly wandering low-pass, swelling in and out.
    public static float[] Wind(double frequency, double seconds)
    {
        var noise = Noise.White(seconds + 2.5, 0x3141u);
        var airy = OnePole.LowPass(OnePole.LowPass(noise, t => 380 + 260 * Math.Sin(t * 0.7) + 120 * Math.Sin(t * 1.9)), 700);
        return new Adsr(2.5, 0.1, 1, 2.5).Apply(airy, seconds);
    }

    // Decaying voices still have a little level when their buffer ends; ramp it out so no note clicks off.
    private static float[] Tail(float[] samples) => Envelope.Fade(samples, 0, 0.02);
}
