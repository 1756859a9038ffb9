namespace Grimbolt.Widgets;

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenStyle
{
    /// <summary>Plays to the end, then disables itself and runs OnFinished.</summary>
    Once,
    /// <summary>Starts over from the beginning each time it reaches the end.</summary>
    Loop,
    /// <summary>Plays to the end and back, again and again.</summary>
    PingPong,
}
