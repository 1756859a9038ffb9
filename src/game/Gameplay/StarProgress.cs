using System.Globalization;
using Grimbolt.Engine;

namespace Grimbolt.Gameplay;

/// The best stars of each level, kept in the preference store under keys of their own
/// ("levelStars" + level). A missing key reads as no stars; the best is never lowered.
public static class StarProgress
{
    public const string KeyPrefix = "levelStars";

    /// Every star of the game: three for each of its levels.
    public const int TotalStars = Constant.LastLevel * StarRating.MaxStars;

    public static string Key(int level) => KeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// The level's best result, 0..3. An odd stored value is held to that range and logged.
    public static int Best(int level)
    {
        var stored = PlayerPrefs.GetInt(Key(level), 0);
        if (stored is >= 0 and <= StarRating.MaxStars) return stored;
        var read = Math.Clamp(stored, 0, StarRating.MaxStars);
        Log.Warning($"Stars: stored {Key(level)} is {stored}, outside 0..{StarRating.MaxStars}; read as {read}.");
        return read;
    }

    /// Stores the stars of a win when they beat the best so far, flushed at once like the unlock that
    /// comes with the win. True when the best went up.
    public static bool Record(int level, int stars)
    {
        // Only the game's own levels keep stars: a designer's level test-played from the editor has none.
        if (level < 1 || level > Constant.LastLevel) return false;
        stars = Math.Clamp(stars, 0, StarRating.MaxStars);
        if (stars <= Best(level)) return false;
        PlayerPrefs.SetInt(Key(level), stars);
        PlayerPrefs.Save();
        return true;
    }

    /// The best stars of the levels first..last, added up.
    public static int Total(int first, int last)
    {
        var total = 0;
        for (var level = first; level <= last; level++) total += Best(level);
        return total;
    }
}
