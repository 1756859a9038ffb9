using Grimbolt.Engine.Synth;

namespace Grimbolt.Content;

/// One seamless loop per world. Levels are mixed well under the effects (peak 0.45).
internal static class MusicRecipes
{
    private const double Peak = 0.45;

    /// The graveyard: a tip-toeing plucked bass, a music box and an old organ in A minor.
    public static float[] World1()
    {
        var song = new Sequencer(bpm: 128, stepsPerBeat: 2, steps: 64)
            .Voice(Instruments.Pluck,
                "A2 . E2 . A2 . E2 . | F2 . C3 . F2 . C3 . | D2 . A2 . D2 . A2 . | E2 . B2 . E2 . G#2 . |" +
                "A2 . E2 . A2 . C3 . | F2 . C3 . F2 . A2 . | D2 . F2 . E2 . G#2 . | E2 . G#2 . B2 . E3 .", 0.9)
            .Voice(Instruments.Bell,
                "A4 . C5 . E5 . D5 C5 | C5 . A4 . F4 . A4 . | D5 - F5 . E5 D5 C5 A4 | B4 - G#4 . E4 . . . |" +
                "A4 C5 E5 A5 G#5 - E5 . | F5 - E5 D5 C5 - A4 . | D5 . F5 . E5 . G#4 . | B4 - - . A4 . . .", 0.65)
            .Voice(Instruments.Organ, Chords("A3", "F3", "D3", "E3", "A3", "F3", "D3 E3", "E3"), 0.16)
            .Voice(Instruments.Organ, Chords("C4", "A3", "F3", "G#3", "C4", "A3", "F3 G#3", "G#3"), 0.14)
            .Voice(Instruments.Organ, Chords("E4", "C4", "A3", "B3", "E4", "C4", "A3 B3", "B3"), 0.14)
            .Voice(Instruments.Kick, "x . . . x . . .", 0.45)
            .Voice(Instruments.Block, ". x . x . x . x", 0.35);
        return Signal.NormalizeTo(song.Render(), Peak);
    }

    /// The ruined city: a fast E-minor funk vamp with clav stabs, and a lead in the second half.
    public static float[] World2()
    {
        const string stab = ". . {0} . . {0} . . . . {0} . {0} . . . ";
        string Stabs(string em, string a) =>
            string.Format(stab, em) + string.Format(stab, em) + string.Format(stab, a) + string.Format(stab, a);
        var song = new Sequencer(bpm: 136, stepsPerBeat: 4, steps: 128)
            .Voice(Instruments.FunkBass,
                "E2 . . E3 . . E2 . G2 . A2 . B2 . D3 . | E2 . . E3 . E2 . . D3 . B2 . A2 . G2 . |" +
                "A2 . . A3 . . A2 . C#3 . D3 . E3 . G3 . | A2 . . A3 . A2 . . G3 . E3 . D3 . B2 .", 0.8)
            .Voice(Instruments.Clav, Stabs("G4", "G4"), 0.16)
            .Voice(Instruments.Clav, Stabs("B4", "C#5"), 0.16)
            .Voice(Instruments.Clav, Stabs("D5", "E5"), 0.14)
            .Voice(Instruments.Lead,
                Rest(64) +
                "E5 - . G5 . A5 . B5 - - . A5 . G5 . E5 | . . D5 - E5 - - - . . . . . . . . |" +
                "A5 - . A5 . G5 . E5 - - . C#5 . D5 . E5 | - - . B4 . D5 . E5 - - - - . . . .", 0.2)
            .Voice(Instruments.Kick, "x . . . . . x . . . x . . . . .", 0.8)
            .Voice(Instruments.Snare, ". . . . x . . . . . . . x . . .", 0.45)
            .Voice(Instruments.Hat, "x . x x x . x . x . x x x . x .", 0.2);
        return Signal.NormalizeTo(song.Render(), Peak);
    }

    /// The toxic swamp: a slow drone, far-off glass bells in a strange scale, a heartbeat and the wind.
    public static float[] World3()
    {
        var song = new Sequencer(bpm: 76, stepsPerBeat: 2, steps: 32)
            .Voice(Instruments.Pad, Held("D2", 32), 0.3)
            .Voice(Instruments.Pad, Held("A2", 32), 0.22)
            .Voice(Instruments.Pad, Held("F3", 16) + Held("Eb3", 16), 0.16)
            .Voice(Instruments.Glass, "D6 . . . . . . . | . . . . A5 . . . | . . Eb6 . . . . . | . . . . . . C#6 .", 0.16)
            .Voice(Instruments.Thump, "x . . . x . . .", 0.7)
            .Voice(Instruments.Thump, ". x . . . x . .", 0.35)
            .Voice(Instruments.Wind, "x " + Held("", 31), 0.5);
        return Signal.NormalizeTo(song.Render(), Peak);
    }

    /// One chord note per bar of eight steps; a bar given as two notes splits in halves.
    private static string Chords(params string[] bars) =>
        string.Join(" ", bars.Select(bar =>
        {
            var notes = bar.Split(' ');
            return notes.Length == 1 ? Held(notes[0], 8) : Held(notes[0], 4) + " " + Held(notes[1], 4);
        }));

    /// A note followed by holds, `steps` tokens in all; an empty note gives holds only.
    private static string Held(string note, int steps) =>
        string.Join(" ", (note.Length > 0 ? new[] { note } : new[] { "-" }).Concat(Enumerable.Repeat("-", steps - 1))) + " ";

    private static string Rest(int steps) => string.Concat(Enumerable.Repeat(". ", steps));
}
