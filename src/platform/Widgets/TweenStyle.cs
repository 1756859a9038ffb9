namespace Grimbolt.Widgets;

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenStyle
{
    /// Plays to the end, then disables itself and runs OnFinished.
    Once,
    /// Starts over from the beginning each time it reaches the end.
    Loop,
    /// Plays to the end and back, again and again.
    PingPong,
}
