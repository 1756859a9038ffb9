using Grimbolt.Engine;

namespace Grimbolt.Gameplay;

/// The stored progress keys: which they are (two copies of the game saving to one folder keep the higher
/// value of each, so a win is never rolled back) and how far the player has got.
public static class StoredProgress
{
    /// Whether a stored int is progress, where the higher value is the truer: the highest open level, the
    /// game's completion, a level's best stars.
    public static bool IsProgressKey(string key) =>
        key == Constant.LAST_UNLOCKED_LEVEL || key == Constant.GAME_COMPLETED || key.StartsWith(StarProgress.KeyPrefix, StringComparison.Ordinal);

    /// The highest level the player may open. Level 1 is always open, whatever the file says: a stored value
    /// below 1 reads as 1, one above the last level as the last level, each logged.
    public static int LastUnlockedLevel()
    {
        var stored = PlayerPrefs.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1);
        var read = Math.Clamp(stored, 1, Constant.LastLevel);
        if (read != stored) Log.Warning($"Progress: stored {Constant.LAST_UNLOCKED_LEVEL} is {stored}, outside 1..{Constant.LastLevel}; read as {read}.");
        return read;
    }
}
