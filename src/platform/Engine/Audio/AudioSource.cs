namespace Grimbolt.Engine;

/// <summary>A voice in the scene: one clip played (optionally looping), plus one-shots that overlap it.</summary>
public sealed class AudioSource : Behaviour
{
    private static int nextVoice;
    private float volume = 1f;
    private float playStart = -1f;

    public int Voice { get; } = Interlocked.Increment(ref nextVoice);
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (Awoken) GameObject.Engine.Audio.SetVoiceVolume(Voice, volume);
        }
    }

    /// <summary>A looping clip plays until stopped; others until their length has passed in game time.</summary>
    public bool IsPlaying => playStart >= 0f && (Loop || (Clip != null && GameObject.Engine.Clock.Time < playStart + Clip.Length));

    /// <summary>Starts the clip from its beginning, replacing what this source played.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        GameObject.Engine.Audio.Play(Voice, Clip, volume, Loop);
        playStart = GameObject.Engine.Clock.Time;
    }

    public void Stop()
    {
        if (playStart < 0f) return;
        playStart = -1f;
        GameObject.Engine.Audio.Stop(Voice);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        GameObject.Engine.Audio.PlayOneShot(clip, volume * volumeScale);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
}
