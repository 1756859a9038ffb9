namespace Grimbolt.Desktop;

/// Matches the X server's count of a button's presses and releases against the changes the window's
/// once-a-frame reading showed, and tells when a press and a release both went unseen. The count is
/// read at a frame's start and the window's state at its end, so a click can straddle the two: what
/// the count has that the reading has not shown yet waits one frame, then is let go.
public sealed class MissedClicks
{
    private int waitingPresses;
    private int waitingReleases;
    private bool wasDown;

    /// Whether a whole click (a press and its release, either way round) came between this reading
    /// and the last. down: the window's reading now; presses, releases: counted since the last call.
    public bool Missed(bool down, int presses, int releases, bool pointerInWindow)
    {
        var (p, r) = (presses + waitingPresses, releases + waitingReleases);
        if (down && !wasDown) p--;
        if (!down && wasDown) r--;
        wasDown = down;
        var missed = p > 0 && r > 0 && pointerInWindow;
        if (missed) (p, r) = (p - 1, r - 1);
        // Only what came in this time may wait; clicks outside the window never do.
        waitingPresses = pointerInWindow ? Math.Clamp(p, 0, presses) : 0;
        waitingReleases = pointerInWindow ? Math.Clamp(r, 0, releases) : 0;
        return missed;
    }
}
