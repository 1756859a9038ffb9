/*
 * Tests the synthesised sounds and the pieces that make them. Clips from SoundLibrary are checked
 * as sample arrays for repeatability, length, level and clean edges, with looping clips judged at
 * the seam where the end meets the start. The remaining tests feed small inputs with hand-worked
 * results to WavEncoder, Note and Sequencer, so a failure there points at the building block
 * rather than at a clip. Nothing is played aloud; each assertion works on numbers in memory.
 */
using System.Buffers.Binary;
using System.Text;
using Grimbolt.Content;
using Grimbolt.Engine;
using Grimbolt.Engine.Synth;

namespace Grimbolt.Tests.Content;

public sealed class SoundLibraryTests
{
    /// <summary>
    /// A new row is enough to put another clip through the checks below. The looping hum and music
    /// have lower peak limits than the one-shot effects.
    /// </summary>
    public static TheoryData<string, double, double, double> Clips => new()
    {
        // name, shortest and longest length in seconds, highest allowed peak
        { "explosion", 0.8, 1.3, 0.95 },
        { "crate", 0.2, 0.4, 0.95 },
        { "click", 0.03, 0.08, 0.95 },
        { "zombie_death_1", 0.6, 0.9, 0.95 },
        { "zombie_death_2", 0.6, 0.9, 0.95 },
        { "saw_hit", 0.2, 0.7, 0.95 },
        { "dart_throw", 0.15, 0.5, 0.95 },
        { "fan_hum", 0.5, 2, 0.6 },
        { "punch", 0.2, 0.6, 0.95 },
        { "pad_engine", 0.3, 1, 0.95 },
        { "magnet_click", 0.1, 0.4, 0.95 },
        { "star_1", 0.3, 0.7, 0.95 },
        { "star_2", 0.3, 0.7, 0.95 },
        { "star_3", 0.3, 0.7, 0.95 },
        { "locked", 0.15, 0.4, 0.95 },
        { "music_1", 8, 16, 0.5 },
        { "music_2", 8, 16, 0.5 },
        { "music_3", 8, 16, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_renders_the_same_every_time_is_audible_and_fits_its_length_and_level(string name, double shortest, double longest, double maxPeak)
    {
        var clip = SoundLibrary.ByName(name)!;
        var samples = clip.Samples;

        // A second rendering must match sample for sample, so a voice that draws on unseeded
        // randomness would fail here.
        Assert.Equal(samples, SoundLibrary.RenderAgain(clip));
        Assert.Equal(Signal.Rate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        // Checked ahead of the level tests, because a NaN or infinity would make the peak and the
        // average meaningless.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(Signal.Peak(samples), 0.2, maxPeak);
        // The peak alone could come from a single spike. The root mean square covers the whole
        // clip, and squaring in double keeps the sum accurate over many samples.
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");
    }

    /// <summary>
    /// A waveform that begins or ends away from zero makes the speaker jump, which is heard as a
    /// click. The looping clips are left out because their ends need to match each other, not
    /// silence.
    /// </summary>
    [Theory]
    [InlineData("explosion")]
    [InlineData("crate")]
    [InlineData("click")]
    [InlineData("zombie_death_1")]
    [InlineData("zombie_death_2")]
    [InlineData("saw_hit")]
    [InlineData("dart_throw")]
    [InlineData("punch")]
    [InlineData("pad_engine")]
    [InlineData("magnet_click")]
    [InlineData("star_1")]
    [InlineData("star_2")]
    [InlineData("star_3")]
    [InlineData("locked")]
    public void Effect_starts_and_stops_at_silence_so_it_does_not_click(string name)
    {
        var samples = SoundLibrary.ByName(name)!.Samples;
        Assert.InRange(Math.Abs(samples[0]), 0, 0.01);
        Assert.InRange(Math.Abs(samples[^1]), 0, 0.01);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Music_loop_joins_its_end_to_its_start_without_a_jump(int world)
    {
        var samples = SoundLibrary.MusicForWorld(world)!.Samples;
        // The join is as smooth as the neighbouring samples inside the loop.
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam < 0.02, $"world {world} loop jumps by {seam:F4} at the seam");
    }

    [Fact]
    public void Fan_hum_loops_without_a_jump_at_its_seam()
    {
        var samples = SoundLibrary.FanHum.Samples;
        var seam = Math.Abs(samples[0] - samples[^1]);
        // Sorted sizes of the steps between neighbouring samples. The limit is the one at 99
        // percent of the way up, so a few extreme steps cannot loosen it: with 150 steps it is
        // index 148, leaving one larger step out.
        var steps = Enumerable.Range(1, samples.Length - 1).Select(i => Math.Abs(samples[i] - samples[i - 1])).OrderBy(d => d).ToArray();
        // No bigger than the larger steps between neighbours inside the loop.
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"the hum jumps by {seam:F4} at the seam");
    }

    [Fact]
    public void Music_of_each_world_is_different()
    {
        var loops = new[] { SoundLibrary.Music1, SoundLibrary.Music2, SoundLibrary.Music3 };
        // Three distinct lengths are enough to prove three distinct loops without comparing
        // samples. Two different tunes of equal length would fail this too.
        Assert.Equal(3, loops.Select(l => l.Samples.Length).Distinct().Count());
        Assert.Null(SoundLibrary.MusicForWorld(4));
    }

    [Fact]
    public void ByName_ignores_case_and_warns_about_an_unknown_sound()
    {
        // Same compares references: the lookup must hand back the very clip the property holds,
        // not an equal copy.
        Assert.Same(SoundLibrary.ZombieDeath2, SoundLibrary.ByName("Zombie_Death_2"));

        // Capture has to begin before the lookup, or the warning would be missed.
        using var log = Log.Capture();
        Assert.Null(SoundLibrary.ByName("kaboom"));
        Assert.True(log.Contains("no sound named 'kaboom'"));
    }

    [Fact]
    public void WavEncoder_writes_a_mono_16_bit_pcm_riff_file_with_clamped_samples()
    {
        // Covers silence, both full-scale ends, a value that needs rounding, overshoot on either
        // side and a NaN.
        var samples = new[] { 0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN };
        var wav = WavEncoder.Encode(samples, 22050);

        string Tag(int at) => Encoding.ASCII.GetString(wav, at, 4);
        int Int32(int at) => BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at));
        short Int16(int at) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(at));

        // A 44-byte header plus two bytes per sample: 44 + 7 * 2 = 58.
        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF", Tag(0));
        // The RIFF size leaves out the tag and the size field itself, so it is 58 - 8 = 50.
        Assert.Equal(wav.Length - 8, Int32(4));
        Assert.Equal("WAVE", Tag(8));
        Assert.Equal("fmt ", Tag(12));
        Assert.Equal(16, Int32(16));
        Assert.Equal(1, Int16(20));        // PCM
        Assert.Equal(1, Int16(22));        // mono
        Assert.Equal(22050, Int32(24));
        Assert.Equal(22050 * 2, Int32(28)); // bytes per second
        Assert.Equal(2, Int16(32));        // bytes per frame
        Assert.Equal(16, Int16(34));
        Assert.Equal("data", Tag(36));
        Assert.Equal(samples.Length * 2, Int32(40));
        var pcm = Enumerable.Range(0, samples.Length).Select(i => Int16(44 + i * 2)).ToArray();
        // Full scale is 32767 in both directions, so -1 gives -32767 and not -32768. 0.5 * 32767 =
        // 16383.5 is rounded to 16384, 2 and -3 are clamped, and NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, pcm);
    }

    /// <summary>
    /// Octave n starts at 12 * (n + 1), so Bb2 is 36 + 10 = 46 and C-1 is 0, its minus sign
    /// belonging to the octave. Letter case is ignored, and a bare number is taken as the MIDI
    /// number.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("c#4", 61)]
    [InlineData("Bb2", 46)]
    [InlineData("C-1", 0)]
    [InlineData("57", 57)]
    public void Note_names_and_numbers_map_to_midi(string name, int midi)
    {
        Assert.Equal(midi, Note.Midi(name));
        // Equal temperament around A4 = 440 Hz: twelve semitones lower, note 57 is 220 Hz.
        Assert.Equal(440 * Math.Pow(2, (midi - 69) / 12.0), Note.Frequency(name), 9);
    }

    /// <summary>
    /// The tokens fail in different ways: an unknown letter, a missing octave, a number beyond
    /// MIDI's 127, and a trailing character.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("200")]
    [InlineData("C4x")]
    public void Sequencer_rejects_a_pattern_token_that_is_not_a_note_and_names_it(string token)
    {
        var song = new Sequencer(120, 2, 4);
        // The pattern has four tokens for four steps, so its length is not what gets refused. The
        // error must come from Voice itself, as Render is not called.
        var error = Assert.Throws<ArgumentException>(() => song.Voice((_, _) => new float[1], "C4 . " + token + " -"));
        Assert.Contains($"'{token}'", error.Message);
    }

    [Fact]
    public void Sequencer_holds_notes_and_wraps_tails_past_the_loop_end_into_its_start()
    {
        var played = new List<(double Frequency, double Seconds)>();
        // A constant-level instrument that records what it is asked for. With every sample at 1,
        // each value in the loop shows directly which notes overlap there.
        float[] Ring(double frequency, double seconds)
        {
            played.Add((frequency, seconds));
            return Enumerable.Repeat(1f, Signal.Length(seconds) + 100).ToArray(); // rings 100 samples past the note
        }
        // At 60 beats per minute and one step per beat a step lasts one second. A4 is held through
        // "-" for two seconds, "." rests, and "x" strikes for one second at frequency 0.
        var song = new Sequencer(bpm: 60, stepsPerBeat: 1, steps: 4).Voice(Ring, "A4 - . x", gain: 0.5);

        var loop = song.Render();

        Assert.Equal(4 * Signal.Rate, loop.Length);
        Assert.Equal(new[] { (440.0, 2.0), (0.0, 1.0) }, played.Select(p => (Math.Round(p.Frequency, 6), p.Seconds)));
        // The hit starts at 3 * Rate and runs Rate + 100 samples, so its last 100 land on indices
        // 0 to 99. There 0.5 from the tail adds to 0.5 from the A4.
        Assert.Equal(1.0f, loop[99]);                    // the last hit's tail, wrapped round onto the held A4
        Assert.Equal(0.5f, loop[100]);                   // the A4 alone
        // The A4 covers 2 * Rate + 100 samples, so offset 50 into the rest still sounds and offset
        // 150 is silent.
        Assert.Equal(0.5f, loop[2 * Signal.Rate + 50]);  // the A4 ringing on into the rest
        Assert.Equal(0.0f, loop[2 * Signal.Rate + 150]); // the rest
        Assert.Equal(0.5f, loop[^1]);                    // the hit
    }
}
