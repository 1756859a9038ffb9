namespace Grimbolt.Gameplay;

/// How many stars a win earns: by the time left on the level's clock, measured against the time the
/// level's own shipped solution leaves, and never more than one after a hint.
public static class StarRating
{
    public const int MaxStars = 3;

    /// Clock seconds a player may fall behind the shipped solution and still earn three stars: enough
    /// for a human's slower taps, too few to dawdle.
    public const int ThreeStarGrace = 2;

    /// The most a win earns once a hint was shown in that play.
    public const int HintedMaxStars = 1;

    /// What a level earns before its solution has been measured: as if the solution left 0:13.
    public static readonly StarThresholds Unmeasured = FromSolutionClock(13);

    /// Three stars within the grace of the solution's clock; two stars down to half of that reading,
    /// rounded up, so the two-star band takes the middle of what is left of a 15 s clock.
    public static StarThresholds FromSolutionClock(int solutionClock)
    {
        var three = Math.Max(0, solutionClock - ThreeStarGrace);
        return new StarThresholds(three, (three + 1) / 2);
    }

    public static int Stars(int clockLeft, StarThresholds thresholds, bool hinted)
    {
        var stars = clockLeft >= thresholds.ThreeStars ? 3 : clockLeft >= thresholds.TwoStars ? 2 : 1;
        return hinted ? Math.Min(HintedMaxStars, stars) : stars;
    }
}
