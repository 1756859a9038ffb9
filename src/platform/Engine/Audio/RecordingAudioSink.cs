namespace Grimbolt.Engine;

/// <summary>Headless audio: remembers what was played so tests can check sounds.</summary>
public sealed class RecordingAudioSink : IAudioSink
{
    private readonly List<AudioEvent> events = new();
    private readonly Func<int> frame;

    public RecordingAudioSink(Func<int>? frame = null) => this.frame = frame ?? (() => 0);

    public IReadOnlyList<AudioEvent> Events => events;
    public float MasterVolume { get; set; } = 1f;

    public void Play(int voice, AudioClip clip, float volume, bool loop) =>
        events.Add(new AudioEvent(AudioEventKind.Play, clip.Name, voice, volume, loop, frame()));

    public void Stop(int voice) => events.Add(new AudioEvent(AudioEventKind.Stop, "", voice, 0f, false, frame()));

    public void SetVoiceVolume(int voice, float volume) { }

    public void PlayOneShot(AudioClip clip, float volume) =>
        events.Add(new AudioEvent(AudioEventKind.OneShot, clip.Name, -1, volume, false, frame()));

    /// <summary>How many times the clip was started, by Play or as a one-shot.</summary>
    public int CountPlayed(string clip) => events.Count(e => e.Clip == clip && e.Kind != AudioEventKind.Stop);

    public void Clear() => events.Clear();
}
