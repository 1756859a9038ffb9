namespace Grimbolt.Engine;

/// <summary>The master volume of every sound, 0..1.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => GameEngine.Current.Audio.MasterVolume;
        set => GameEngine.Current.Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
    }
}
