namespace Grimbolt.Engine;

/// <summary>
/// A button that a host reads once a frame, paced so that every change reaches the game in its own
/// frame and in the order it happened. A window can tell that the button went the other way and came
/// back since its last read (a quick click, a touchpad tap, the middle of a fast double click):
/// such a click is shown held in this frame and let go in the next, and a release followed by a new
/// press is let go in this frame and pressed again in the next. Allocates nothing.
/// </summary>
public sealed class ButtonPacer
{
    // Changes still to show, oldest first; each differs from the one before it.
    private readonly bool[] pending = new bool[8];
    private int first;
    private int count;

    /// <summary>The state the last frame showed.</summary>
    public bool Shown { get; private set; }

    /// <summary>
    /// The state to show this frame. down: the button as the host reads it now; bounced: since the
    /// last read it also went the other way and back, a change the read alone cannot show.
    /// </summary>
    public bool Next(bool down, bool bounced)
    {
        if (bounced) Queue(!down);
        Queue(down);
        if (count > 0)
        {
            Shown = pending[first];
            first = (first + 1) % pending.Length;
            count--;
        }
        return Shown;
    }

    private void Queue(bool state)
    {
        var last = count == 0 ? Shown : pending[(first + count - 1) % pending.Length];
        if (state == last) return;
        if (count == pending.Length)
        {
            // A burst faster than the frames can show: the oldest press and release go, in a pair,
            // so what follows still alternates from the state shown.
            first = (first + 2) % pending.Length;
            count -= 2;
        }
        pending[(first + count) % pending.Length] = state;
        count++;
    }
}
