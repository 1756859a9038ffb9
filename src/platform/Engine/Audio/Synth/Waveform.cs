/*
 * Names four wave shapes; Sine is zero, the enum's default value.
 */
namespace Grimbolt.Engine.Synth;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
