namespace Grimbolt.Engine;

/// <summary>Where sounds go: the host's speakers, or a recorder in tests. Voices are per audio source.</summary>
public interface IAudioSink
{
    void Play(int voice, AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVoiceVolume(int voice, float volume);
    void PlayOneShot(AudioClip clip, float volume);
    float MasterVolume { get; set; }
}
