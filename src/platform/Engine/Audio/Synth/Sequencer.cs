namespace Grimbolt.Engine.Synth;

/// <summary>
/// A looping bar grid at a fixed tempo. Each voice plays one pattern with its own instrument.
///
/// A pattern is one token per step, separated by spaces: a note name or MIDI number starts a note,
/// "x" starts an unpitched hit, "-" holds the note before for one more step, "." is a rest, and "|"
/// marks a bar for the reader. A pattern shorter than the loop repeats.
/// </summary>
public sealed class Sequencer
{
    private static readonly char[] Separators = { ' ', '\t', '\r', '\n', '|' };
    private readonly List<(Instrument Instrument, List<(int Step, int Steps, double Frequency)> Notes, double Gain)> voices = new();

    /// <param name="bpm">Beats per minute.</param>
    /// <param name="stepsPerBeat">Grid resolution: 4 gives sixteenth notes in 4/4.</param>
    /// <param name="steps">Loop length in steps.</param>
    public Sequencer(double bpm, int stepsPerBeat, int steps)
    {
        if (bpm <= 0 || stepsPerBeat <= 0 || steps <= 0)
            throw new ArgumentException($"a sequencer needs a positive tempo and grid, got {bpm} bpm, {stepsPerBeat} steps a beat, {steps} steps");
        // Whole samples per step, so every bar of the loop has exactly the same length.
        StepSamples = (int)Math.Round(Signal.Rate * 60 / bpm / stepsPerBeat);
        Steps = steps;
    }

    public int Steps { get; }
    public int StepSamples { get; }
    public int Length => Steps * StepSamples;
    public double StepSeconds => StepSamples / (double)Signal.Rate;

    /// <summary>
    /// Adds a voice. &lt;exception cref="ArgumentException"&gt;A token is not a note, "x", "-", "." or "|".&lt;/exception&gt;
    /// </summary>
    public Sequencer Voice(Instrument instrument, string pattern, double gain = 1)
    {
        var tokens = pattern.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        var notes = new List<(int Step, int Steps, double Frequency)>();
        if (tokens.Length == 0)
        {
            voices.Add((instrument, notes, gain));
            return this;
        }
        for (var step = 0; step < Steps; step++)
        {
            var token = tokens[step % tokens.Length];
            switch (token)
            {
                case ".":
                    break;
                case "-":
                    if (notes.Count > 0 && notes[^1].Step + notes[^1].Steps == step)
                        notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
                    break;
                case "x":
                    notes.Add((step, 1, 0));
                    break;
                default:
                    notes.Add((step, 1, Note.Frequency(token)));
                    break;
            }
        }
        voices.Add((instrument, notes, gain));
        return this;
    }

    /// <summary>
    /// The whole loop. Notes ringing past the end wrap round into the start, so it repeats without a seam.
    /// </summary>
    public float[] Render()
    {
        var result = new float[Length];
        foreach (var (instrument, notes, gain) in voices)
        {
            foreach (var (step, steps, frequency) in notes)
                Signal.AddLooped(result, instrument(frequency, steps * StepSeconds), gain, step * StepSamples);
        }
        return result;
    }
}
