using Grimbolt.Gameplay;

namespace Grimbolt.Content;

/// One level's line of the par table: when its shipped solution wins (frames from the level's start,
/// and the clock's reading then), the star thresholds drawn from that, and the fingerprint of the
/// level file and solution that were measured.
public sealed record ParEntry(int Level, int SolutionFrames, int SolutionClock, int ThreeStars, int TwoStars, string Fingerprint)
{
    public StarThresholds Thresholds => new(ThreeStars, TwoStars);
}
