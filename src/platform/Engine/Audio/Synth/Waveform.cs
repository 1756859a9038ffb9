namespace Grimbolt.Engine.Synth;

/// <summary>The shape of an oscillator's wave, from the softest (sine) to the brightest (saw).</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
