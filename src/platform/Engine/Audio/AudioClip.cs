namespace Grimbolt.Engine;

/// <summary>
/// A sound: mono samples in -1..1. Clips are synthesised from recipes in content; the samples are
/// produced on first use so a headless run that never plays a clip never pays for it.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<float[]> render;
    private float[]? samples;

    public AudioClip(string name, int sampleRate, Func<float[]> render)
    {
        Name = name;
        SampleRate = sampleRate;
        this.render = render;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples => samples ??= render();
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Sequential id given by the host the first time it meets the clip.</summary>
    public int HostId { get; set; } = -1;

    public override string ToString() => Name;
}
