using System.Globalization;

namespace Grimbolt.Engine.Synth;

/// <summary>Note names ("C4", "F#3", "Bb2") and MIDI numbers (A4 = 69 = 440 Hz, equal temperament).</summary>
public static class Note
{
    private static readonly int[] Semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Frequency(string name) => Frequency(Midi(name));

    /// <summary>The MIDI number of a note name or of a number written as text ("57").</summary>
    /// <exception cref="ArgumentException">The text is neither.</exception>
    public static int Midi(string name)
    {
        if (TryMidi(name, out var midi))
            return midi;
        throw new ArgumentException($"'{name}' is not a note: expected a name such as C4, F#3 or Bb2, or a MIDI number", nameof(name));
    }

    public static bool TryMidi(string text, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(text))
            return false;
        if (char.IsDigit(text[0]))
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out midi) && midi <= 127;
        var letter = char.ToUpperInvariant(text[0]) - 'A';
        if (letter is < 0 or > 6)
            return false;
        var at = 1;
        var accidental = 0;
        if (at < text.Length && text[at] is '#' or 'b')
            accidental = text[at++] == '#' ? 1 : -1;
        if (!int.TryParse(text.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            return false;
        midi = (octave + 1) * 12 + Semitones[letter] + accidental;
        return midi is >= 0 and <= 127;
    }
}
