namespace Grimbolt.Engine;

/// <summary>
/// The one clock of the game. The host or a test advances it by a frame time; nothing reads the wall clock.
/// </summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    // Summed in double: a float sum of 1/60 s frames loses seconds within an hour of play.
    private double time;
    private double unscaledTime;

    /// <summary>Scaled game time since the engine started.</summary>
    public float Time => (float)time;
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Frames begun so far, minus one: 0 during the first frame.</summary>
    public int FrameCount { get; private set; } = -1;

    public float TimeScale { get; set; } = 1f;

    /// <summary>The rate the host tries to hold; the game may set it, as the menu does.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// True while the fixed steps of a frame run (FixedUpdate, contacts): Time.DeltaTime is the fixed step then.
    /// </summary>
    internal bool InFixedStep { get; set; }

    internal void Advance(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        unscaledTime += unscaledDelta;
        time += DeltaTime;
    }
}
