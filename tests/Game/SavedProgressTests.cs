/*
 * Plays levels whose preferences are set up by the presets callback, then checks what the game
 * stored, said or set. The StandingZombies levels are won without a touch, and that win is what
 * moves the last unlocked level on. Results are read from the running engine's Prefs and, where
 * the file itself matters, through a second PreferenceStore opened on the same path.
 */
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;

namespace Grimbolt.Tests.Game;

/// Progress as the game keeps it: level 1 always open, a failed save said to the player, and the two
/// settings in their one place.
public sealed class SavedProgressTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_stored_last_level_below_one_still_opens_level_one_and_its_win_opens_level_two(int stored)
    {
        // Capture starts before the level is played, or a line logged while the level starts would
        // be missed.
        using var log = Log.Capture();
        using var runner = GameTestScenes.Play(1, GameTestScenes.StandingZombies(), presets: p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, stored));

        Assert.True(runner.Controller().winGame);
        // The win counts from the value as read, not as stored: with -5 kept, it writes 2 and not
        // -4.
        Assert.Equal(2, runner.FlushedInt(Constant.LAST_UNLOCKED_LEVEL, 1));
        Assert.Contains(log.Lines, line => line.Contains($"is {stored}, outside 1..90; read as 1"));
    }

    [Theory]
    [InlineData("eng", "Progress could not be saved: the disk refused it.")]
    [InlineData("vie", "Không lưu được tiến trình: ổ đĩa không cho ghi.")]
    public void A_win_that_cannot_be_saved_says_so_once_and_again_only_after_a_save_worked(string language, string text)
    {
        var blocker = "";
        using var runner = GameTestScenes.Play(4, GameTestScenes.StandingZombies(), language, presets: p =>
        {
            // The file is a link into a "folder" that is a plain file: no save can get through.
            var folder = Path.GetDirectoryName(p.FilePath)!;
            blocker = Path.Combine(folder, "blocker");
            File.WriteAllText(blocker, "in the way");
            // A link may be made to a target that does not exist, so this call succeeds and only
            // the later saves fail.
            File.CreateSymbolicLink(p.FilePath, Path.Combine(blocker, "prefs.json"));
        });
        runner.Step(2);

        Assert.True(runner.Controller().winGame);
        Assert.True(Toast(runner).ActiveSelf);
        Assert.Equal(text, GameTestScenes.Text(Toast(runner).Transform.Find("msg")!.GameObject));
        runner.Step(200);
        Assert.False(Toast(runner).ActiveSelf);

        // Still failing: the player has heard it already.
        runner.Engine.Prefs.SetInt("probe", 1);
        runner.Engine.Prefs.Save();
        runner.Step(2);
        Assert.False(Toast(runner).ActiveSelf);

        File.Delete(blocker);
        // With the blocker gone, the save gets through the link, and the 5 that the win on level 4
        // had left only in memory is stored. This success is also what lets the next failure show
        // the toast again.
        runner.Engine.Prefs.Save();
        Assert.Equal(5, runner.FlushedInt(Constant.LAST_UNLOCKED_LEVEL, 1));
        runner.Step(2);
        Assert.False(Toast(runner).ActiveSelf);

        // The working save has made blocker a real folder; its file goes first because
        // Directory.Delete refuses a folder that is not empty.
        File.Delete(Path.Combine(blocker, "prefs.json"));
        Directory.Delete(blocker);
        File.WriteAllText(blocker, "in the way again");
        runner.Engine.Prefs.SetInt("probe", 2);
        runner.Engine.Prefs.Save();
        runner.Step(2);
        Assert.True(Toast(runner).ActiveSelf);
    }

    [Theory]
    [InlineData(SaveFailureKind.DiskFull, "Progress could not be saved: the disk is full.", "Không lưu được tiến trình: ổ đĩa đã đầy.")]
    [InlineData(SaveFailureKind.ReadOnly, "Progress could not be saved: the data folder is read-only.", "Không lưu được tiến trình: thư mục dữ liệu chỉ cho đọc.")]
    [InlineData(SaveFailureKind.Unreadable, "Progress could not be saved: its file is not a plain file.", "Không lưu được tiến trình: tệp lưu không phải tệp thường.")]
    public void Each_kind_of_failure_has_its_words_in_both_languages(SaveFailureKind kind, string english, string vietnamese)
    {
        Assert.Equal(english, SaveFailureToast.Text(kind, english: true));
        Assert.Equal(vietnamese, SaveFailureToast.Text(kind, english: false));
    }

    /// <summary>
    /// Any stored value but 0 plays as on, but only 1 is switched off: a stored 2 starts at volume
    /// 1 and the button writes 1, leaving the sound on.
    /// </summary>
    [Theory]
    // stored flag, flag after the sound button, volume after it
    [InlineData(1, 0, 0f)]
    [InlineData(0, 1, 1f)]
    [InlineData(2, 1, 1f)]
    [InlineData(-7, 1, 1f)]
    public void The_sound_button_switches_off_only_a_stored_one(int stored, int after, float volume)
    {
        using var runner = GameFixture.Level(1, presets: p => p.SetInt(GameSettings.SoundKey, stored));

        Assert.Equal(stored != 0 ? 1f : 0f, AudioListener.Volume);
        Assert.Equal(after, GameSettings.ToggleSound());
        Assert.Equal(volume, AudioListener.Volume);
        Assert.Equal(after, runner.Engine.Prefs.GetInt("soundOn", -1));
    }

    [Theory]
    [InlineData("eng", "vie")]
    [InlineData("vie", "eng")]
    [InlineData("ENG", "eng")]
    [InlineData("", "eng")]
    public void The_language_button_turns_english_into_vietnamese_and_anything_else_into_english(string stored, string after)
    {
        using var runner = GameFixture.Level(1, stored);

        Assert.Equal(after, GameSettings.changeLanguage());
        Assert.Equal(after, runner.Engine.Prefs.GetString("language"));
        // A fresh store on the same file shows that the button saved the choice and did not only
        // change it in memory.
        Assert.Equal(after, new PreferenceStore(runner.Engine.Prefs.FilePath).GetString("language"));
    }

    /// <summary>
    /// Finds the toast whether shown or hidden; Single throws unless exactly one is left that is
    /// not destroyed.
    /// </summary>
    private static GameObject Toast(HeadlessRunner runner) =>
        runner.Engine.Objects.Single(o => o.Name == "toast" && !o.IsDestroyed);
}
