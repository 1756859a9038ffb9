namespace Grimbolt.Engine;

/// Yielded by a coroutine to wait that much game time (scaled by the time scale).
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
