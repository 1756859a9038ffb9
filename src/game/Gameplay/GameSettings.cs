using Grimbolt.Engine;

namespace Grimbolt.Gameplay;

/// The player's two settings, sound and language, read and written in this one place under their stored
/// keys ("soundOn", "language"), by the reading rules every scene follows: any non-zero sound flag is on,
/// and only the exact text "eng" is English.
public static class GameSettings
{
    public const string SoundKey = "soundOn";

    /// The stored sound flag as it stands (1 when none is stored).
    public static int SoundFlag() => PlayerPrefs.GetInt(SoundKey, 1);

    /// Applies the stored flag to the master volume, as each scene does at its start; returns the flag.
    public static int checkSoundState()
    {
        var flag = SoundFlag();
        AudioListener.Volume = flag != 0 ? 1f : 0f;
        return flag;
    }

    /// The sound button: a stored 1 becomes 0, anything else becomes 1, applied at once and kept at the
    /// store's next flush. Returns the new flag.
    public static int ToggleSound()
    {
        var flag = SoundFlag() == 1 ? 0 : 1;
        AudioListener.Volume = flag;
        PlayerPrefs.SetInt(SoundKey, flag);
        return flag;
    }

    /// The stored language code ("eng" when none is stored).
    public static string Language() => PlayerPrefs.GetString(Constant.LANGUAGE, "eng");

    public static bool IsEnglish() => Constant.IsEnglish(Language());

    /// The language button: English becomes Vietnamese and anything else English, flushed at once.
    /// Returns the new code.
    public static string changeLanguage()
    {
        var next = IsEnglish() ? "vie" : "eng";
        PlayerPrefs.SetString(Constant.LANGUAGE, next);
        PlayerPrefs.Save();
        return next;
    }
}
