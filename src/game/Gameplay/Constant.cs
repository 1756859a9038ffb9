namespace Grimbolt.Gameplay;

/// Names of the stored keys several scenes share, and the level time limit.
public static class Constant
{
    public static readonly string LAST_UNLOCKED_LEVEL = "lastUnlockedLevel";
    public static readonly string SELECTED_LEVEL = "selectedLevel";
    public static readonly string SHOW_NOTE_COMPLETE = "complete_note";
    public static readonly string GAME_COMPLETED = "completed";
    public static readonly int TIME_OUT = 15;
    public static readonly string LANGUAGE = "language";

    /// The last level; it cannot be followed and winning it completes the game.
    public const int LastLevel = 90;

    /// World index of a level: 0 for 1-30, 1 for 31-60, 2 for 61-90.
    public static int WorldOf(int level) => level <= 30 ? 0 : level <= 60 ? 1 : 2;

    /// Only the exact text "eng" selects English.
    public static bool IsEnglish(string language) => language == "eng";
}
