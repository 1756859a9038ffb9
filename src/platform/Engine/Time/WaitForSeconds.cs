namespace Grimbolt.Engine;

/// <summary>Yielded by a coroutine to wait that much game time (scaled by the time scale).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
