using Grimbolt.Engine;

namespace Grimbolt.Gameplay;

/// The stars of one play of a level, on the level controller's object. The controller hands the win
/// to Award, which rates the clock, keeps the best result and leaves the outcome here for the win dialog.
public sealed class LevelStars : Behaviour
{
    /// The star thresholds of a level; the scene gives the shipped table. Without it every level is unmeasured.
    public Func<int, StarThresholds>? thresholdsFor;

    /// This play's win earns at most one star: a hint was seen since the level's last win.
    public bool hintUsed;

    /// Whether a win has been rated in this play.
    public bool awarded;

    /// The thresholds the win was rated by.
    public StarThresholds thresholds = StarRating.Unmeasured;

    /// What the clock showed at the win, in seconds left.
    public int clockAtWin;

    /// Stars earned by this play's win; 0 until it is won.
    public int stars;

    /// The level's best before this win.
    public int bestBefore;

    /// Rates the win of the level being played; called once, in the frame the win is found, before the win dialog shows.
    public void Award()
    {
        var controller = GetComponent<GamePlayUIScript>();
        if (controller == null || awarded) return;
        awarded = true;
        var level = controller.gameLevel;
        thresholds = thresholdsFor?.Invoke(level) ?? StarRating.Unmeasured;
        clockAtWin = controller.countDownTime;
        // A hint seen in an earlier play of the level (before a restart, or in another run) counts too.
        if (HintCap.Take(level)) hintUsed = true;
        stars = StarRating.Stars(clockAtWin, thresholds, hintUsed);
        bestBefore = StarProgress.Best(level);
        StarProgress.Record(level, stars);
        Log.Info($"Level {level} won with {clockAtWin} s left{(hintUsed ? " after a hint" : "")}: {stars} of {StarRating.MaxStars} stars (best before {bestBefore})");
    }
}
