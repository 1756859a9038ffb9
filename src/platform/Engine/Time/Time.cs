namespace Grimbolt.Engine;

/// <summary>The running engine's clock, as components read it.</summary>
public static class Time
{
    private static GameClock Clock => GameEngine.Current.Clock;

    /// <summary>
    /// Inside a physics step it is the step itself: steps are of game time (the time scale changes how
    /// many a frame runs, not their length), so FixedUpdate moves things at the same game-time pace as Update.
    /// </summary>
    public static float DeltaTime => Clock.InFixedStep ? GameClock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => GameClock.FixedDeltaTime;
    public static float CurrentTime => Clock.Time;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
}
