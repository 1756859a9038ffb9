using System.Globalization;
using Grimbolt.Engine;

namespace Grimbolt.Gameplay;

/// A hint once seen caps the level's next win at one star, however the player gets there: a restart,
/// a trip to the map, a new run. The mark is kept in the preference store ("hintSeen" + level) and
/// taken by that win, so the win after it is rated as usual.
public static class HintCap
{
    public const string KeyPrefix = "hintSeen";

    public static string Key(int level) => KeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// Marks the level's next win as hinted, flushed at once so quitting the game does not lose it.
    public static void Mark(int level)
    {
        // A designer's level test-played from the editor has no stars to cap.
        if (level < 1 || level > Constant.LastLevel) return;
        PlayerPrefs.SetInt(Key(level), 1);
        PlayerPrefs.Save();
    }

    public static bool IsMarked(int level) => PlayerPrefs.GetInt(Key(level), 0) != 0;

    /// True when the level's win is capped; the mark goes with it.
    public static bool Take(int level)
    {
        if (!IsMarked(level)) return false;
        PlayerPrefs.DeleteKey(Key(level));
        PlayerPrefs.Save();
        return true;
    }
}
