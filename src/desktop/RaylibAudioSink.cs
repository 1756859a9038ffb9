/*
 * Turns each clip into a raylib sound on its first play, keeps it until Dispose, and plays it only
 * through aliases, which share its samples but have their own position and volume. Play, Stop and
 * Update look after one alias per voice number, while PlayOneShot takes its alias from the clip's
 * OneShotPool. The HostId written onto a clip here is its index in the clip list and the key to
 * its sound and pool. Update has to run each frame, or loops fall silent and ended voices keep
 * their aliases.
 */
using Grimbolt.Engine;
using Grimbolt.Engine.Synth;
using Raylib_cs;

namespace Grimbolt.Desktop;

/// Plays the game's clips through raylib. Each clip becomes one sound; every voice (audio source) gets
/// its own alias of it so sources play independently, and one-shots take turns in a small pool per clip.
/// Without an audio device the game runs silent and says so once.
public sealed class RaylibAudioSink : IAudioSink, IDisposable
{
    /// One-shots of one clip that may sound at once; a further one restarts the oldest.
    public const int OneShotsPerClip = 4;

    /// <summary>
    /// A null value records a clip that failed to load, so it is neither rendered nor reported
    /// again.
    /// </summary>
    private readonly Dictionary<int, Sound?> sounds = new();
    private readonly Dictionary<int, AudioVoice> voices = new();
    private readonly Dictionary<int, OneShotPool> oneShots = new();
    /// <summary>
    /// Filled and emptied within Update; reusing it spares a new list each frame.
    /// </summary>
    private readonly List<int> finishedVoices = new();
    private readonly List<AudioClip> clips = new();
    private float masterVolume = 1f;

    public RaylibAudioSink()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        Log.Info(Ready ? "Audio: device ready" : "Audio: no audio device, running silent");
    }

    public bool Ready { get; }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            if (Ready) Raylib.SetMasterVolume(masterVolume);
        }
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        if (!Ready) return;
        // A default Sound has no frames, which below means that the voice still needs an alias.
        var alias = default(Sound);
        if (voices.TryGetValue(voice, out var state))
        {
            Raylib.StopSound(state.Alias);
            // The same clip restarts on the alias it has; another clip needs an alias of its own
            // sound, so the old one is released.
            if (state.ClipId == clip.HostId) alias = state.Alias;
            else Raylib.UnloadSoundAlias(state.Alias);
        }
        if (alias.FrameCount == 0)
        {
            var sound = SoundOf(clip);
            if (sound == null)
            {
                // The voice's former alias is already unloaded by now; leaving the entry would let
                // Stop unload it a second time.
                voices.Remove(voice);
                return;
            }
            alias = Raylib.LoadSoundAlias(sound.Value);
        }
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        // Stored last because SoundOf may only now have given the clip its HostId.
        voices[voice] = new AudioVoice(alias, clip.HostId, loop);
    }

    public void Stop(int voice)
    {
        // A voice that is unknown or has already ended is ignored, so stopping twice does no harm.
        if (!voices.Remove(voice, out var state)) return;
        Raylib.StopSound(state.Alias);
        Raylib.UnloadSoundAlias(state.Alias);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var state)) Raylib.SetSoundVolume(state.Alias, volume);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Ready) return;
        var sound = SoundOf(clip);
        if (sound == null) return;
        if (!oneShots.TryGetValue(clip.HostId, out var pool))
        {
            pool = new OneShotPool(sound.Value, OneShotsPerClip);
            oneShots[clip.HostId] = pool;
        }
        var alias = pool.Next();
        // Set on every play, since a reused alias still has the volume of its previous one-shot.
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
    }

    /// Once a frame: restarts looping voices that ran out, lets finished ones go.
    public void Update()
    {
        if (!Ready) return;
        foreach (var (voice, state) in voices)
        {
            if (Raylib.IsSoundPlaying(state.Alias)) continue;
            // A raylib sound does not loop by itself, so a loop starts over on the first Update
            // after it runs out.
            if (state.Loop) Raylib.PlaySound(state.Alias);
            else finishedVoices.Add(voice);
        }
        foreach (var voice in finishedVoices) Stop(voice);
        finishedVoices.Clear();
    }

    private Sound? SoundOf(AudioClip clip)
    {
        // The number alone is not enough: a clip not yet registered may hold one that belongs to
        // another, so the very same object must sit at that index. Otherwise the clip is added at
        // the end and gets that index.
        if (clip.HostId >= 0 && clip.HostId < clips.Count && ReferenceEquals(clips[clip.HostId], clip))
            return sounds[clip.HostId];
        clip.HostId = clips.Count;
        clips.Add(clip);
        var sound = Load(clip);
        sounds[clip.HostId] = sound;
        return sound;
    }

    private static Sound? Load(AudioClip clip)
    {
        float[] samples;
        try
        {
            // Reading the samples may render them and throw; the clip then stays silent and the
            // game goes on.
            samples = clip.Samples;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Audio: rendering clip \"{clip.Name}\"");
            return null;
        }
        if (samples.Length == 0 || clip.SampleRate <= 0)
        {
            Log.Warning($"Audio: clip \"{clip.Name}\" has no samples; it stays silent");
            return null;
        }
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(samples, clip.SampleRate));
        // A wave of the wrong type still "loads": only the sample count tells.
        if (wave.SampleCount != (uint)samples.Length)
        {
            Log.Error($"Audio: clip \"{clip.Name}\" did not load ({wave.SampleCount} of {samples.Length} samples); it stays silent");
            if (wave.SampleCount > 0) Raylib.UnloadWave(wave);
            return null;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the wave can go at once.
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Aliases go before the sounds whose samples they share, and the device closes last.
        foreach (var state in voices.Values) Raylib.UnloadSoundAlias(state.Alias);
        voices.Clear();
        foreach (var pool in oneShots.Values) pool.Unload();
        oneShots.Clear();
        foreach (var sound in sounds.Values)
        {
            if (sound != null) Raylib.UnloadSound(sound.Value);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
