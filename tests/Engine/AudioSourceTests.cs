/*
 * Audio sources are played and stopped on a runner whose sink records events instead of making
 * sound, and the tests compare those recordings. Calls reach the sink at once, so many checks need
 * no frame in between; frames are stepped where a clip's length or a frame number matters. The
 * runner is made anew for each test, as xUnit creates one instance per test, so the recordings
 * start empty.
 */
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessRunner runner = EngineFixture.Runner();
    /// <summary>
    /// 500 samples at 1000 a second last half a second; the other clip lasts a tenth.
    /// </summary>
    private readonly AudioClip boom = new("boom", 1000, () => new float[500]);
    private readonly AudioClip ding = new("ding", 1000, () => new float[100]);

    public void Dispose() => runner.Dispose();

    private RecordingAudioSink Sink => runner.Audio!;

    private AudioSource Source(bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = boom;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Play_one_shot_and_stop_reach_the_sink_with_voice_volume_and_frame()
    {
        // Runs frames 0 to 2. A call made between frames is recorded under the last one run, so
        // the two plays below carry 2 and the stop, one step later, carries 3.
        runner.Step(3);
        var source = Source(loop: true);
        source.Volume = 0.5f;

        source.Play();
        // The one-shot's volume is multiplied by the source's: 0.5 times 0.5 is the 0.25 expected
        // below. It is recorded with voice -1 and not with the source's own.
        source.PlayOneShot(ding, 0.5f);
        runner.Step();
        source.Stop();

        Assert.Equal(
            new[]
            {
                new AudioEvent(AudioEventKind.Play, "boom", source.Voice, 0.5f, true, 2),
                new AudioEvent(AudioEventKind.OneShot, "ding", -1, 0.25f, false, 2),
                new AudioEvent(AudioEventKind.Stop, "", source.Voice, 0f, false, 3),
            },
            Sink.Events);
        Assert.Equal(1, Sink.CountPlayed("boom"));
    }

    [Fact]
    public void A_disabled_source_or_one_on_an_inactive_object_plays_nothing()
    {
        var disabled = Source();
        disabled.Enabled = false;
        // Here the component stays enabled and its object is switched off, which must silence it
        // just the same.
        var hidden = Source();
        hidden.GameObject.SetActive(false);

        foreach (var source in new[] { disabled, hidden })
        {
            source.Play();
            source.PlayOneShot(ding);
        }

        Assert.Empty(Sink.Events);
        Assert.False(disabled.IsPlaying);
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_game_time_and_a_loop_until_stopped()
    {
        var once = Source();
        var looping = Source(loop: true);

        once.Play();
        looping.Play();
        // 20 frames are a third of a second, still inside the half-second clip.
        runner.Step(20);
        Assert.True(once.IsPlaying);
        runner.Step(20);

        // boom lasts 0.5 s: over after 40 frames.
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        looping.Stop();
        Assert.False(looping.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_when_enabled_and_disabling_stops_the_voice()
    {
        var template = new Template("jingle", root =>
        {
            var source = root.AddComponent<AudioSource>();
            source.Clip = boom;
            // Set while the template is being built, so it is in place before the object wakes.
            source.PlayOnAwake = true;
        });
        var source = template.Instantiate().GetComponent<AudioSource>()!;
        // No frame was stepped: instantiating the template was enough to start the clip.
        Assert.Equal(new[] { AudioEventKind.Play }, Sink.Events.Select(e => e.Kind));

        // Switching the object off sends the stop at once, again without a frame.
        source.GameObject.SetActive(false);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Stop }, Sink.Events.Select(e => e.Kind));

        // Stopping what is not playing sends nothing.
        source.Stop();
        Assert.Equal(2, Sink.Events.Count);
    }

    [Fact]
    public void Each_source_has_a_voice_of_its_own()
    {
        var a = Source();
        var b = Source();

        a.Play();
        b.Play();

        // With a shared voice, stopping one source could not be told from stopping the other in
        // the sink.
        Assert.NotEqual(a.Voice, b.Voice);
        Assert.Equal(new[] { a.Voice, b.Voice }, Sink.Events.Select(e => e.Voice));
    }
}
