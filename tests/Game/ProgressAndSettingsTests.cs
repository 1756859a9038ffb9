/*
 * Starts levels over a preset store and checks what the controller takes from it, and what a win
 * writes back. StandingZombies without positions gives a level with nobody left to kill, so it is
 * already won when Play returns and those tests need no further step. Assertions on Prefs read the
 * live values, while those on FlushedInt read what has been saved.
 */
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Tests.Game;

/// What a level reads from the store at its start and what a win writes back.
public class ProgressAndSettingsTests
{
    /// <summary>
    /// The numbers are the level won, then the highest open level before and after. The result is
    /// the larger of lastOpen and level + 1, capped at 90: winning 3 with 10 open gives max(10, 4)
    /// = 10.
    /// </summary>
    [Theory]
    [InlineData(5, 9, 9)]   // replaying an earlier level never moves progress
    [InlineData(9, 9, 10)]  // winning the highest open level opens the next
    [InlineData(3, 10, 10)]
    [InlineData(1, 1, 2)]
    [InlineData(89, 89, 90)]
    [InlineData(90, 90, 90)] // there is no level 91
    public void A_win_opens_only_the_level_above_the_highest_open_one(int level, int lastOpen, int expected)
    {
        using var runner = GameTestScenes.Play(level, GameTestScenes.StandingZombies(),
            presets: p =>
            {
                p.SetInt(Constant.LAST_UNLOCKED_LEVEL, lastOpen);
                // Saved up front, the number is in the flushed store even when the win has nothing
                // new to write.
                p.Save();
            });
        Assert.True(runner.Controller().winGame);
        Assert.Equal(expected, runner.Engine.Prefs.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1));
        Assert.Equal(expected, runner.FlushedInt(Constant.LAST_UNLOCKED_LEVEL, 1));
    }

    [Theory]
    [InlineData("eng", "All 90 levels done!")]
    [InlineData("vie", "Đã xong cả 90 màn!")]
    public void Winning_the_last_level_completes_the_game_and_offers_no_next_level(string language, string title)
    {
        using var runner = GameTestScenes.Play(90, GameTestScenes.StandingZombies(), language,
            presets: p =>
            {
                p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 90);
                p.Save();
            });
        var controller = runner.Controller();

        Assert.True(controller.dialogWin!.ActiveSelf);
        // Find has to return the button although it is inactive; a null here would throw instead
        // of failing the assertion.
        Assert.False(controller.dialogWin.Transform.Find("next")!.GameObject.ActiveSelf);
        Assert.Equal(title, GameTestScenes.Text(controller.dialogWin.Transform.Find("title")!.GameObject));
        // The fallback is 0, so a 1 can only come from a flag that was really saved.
        Assert.Equal(1, runner.FlushedInt(Constant.GAME_COMPLETED, 0));
        Assert.Equal(90, runner.FlushedInt(Constant.LAST_UNLOCKED_LEVEL, 1));
    }

    [Fact]
    public void Winning_a_level_before_the_last_keeps_the_next_button_and_does_not_complete_the_game()
    {
        using var runner = GameTestScenes.Play(89, GameTestScenes.StandingZombies(),
            presets: p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 89));
        var controller = runner.Controller();

        Assert.True(controller.dialogWin!.ActiveSelf);
        Assert.True(controller.dialogWin.Transform.Find("next")!.GameObject.ActiveSelf);
        Assert.Equal(0, runner.Engine.Prefs.GetInt(Constant.GAME_COMPLETED, 0));
    }

    /// The first level of the game that has no file yet (new levels keep being authored), and two out of range.
    public static TheoryData<int> LevelsWithoutAnAsset()
    {
        var levels = new TheoryData<int> { 0, 91 };
        // Except keeps the order of the range, so the first entry is the lowest missing level:
        // with 1 to 40 shipped it would be 41. With all shipped, 0 and 91 still give the theory
        // its rows.
        var missing = Enumerable.Range(1, Constant.LastLevel).Except(LevelFile.Shipped).ToList();
        if (missing.Count > 0) levels.Add(missing[0]);
        return levels;
    }

    [Theory]
    [MemberData(nameof(LevelsWithoutAnAsset))]
    public void A_level_without_an_asset_is_logged_and_never_won(int level)
    {
        using var log = Log.Capture();
        using var runner = GameFixture.Level(level);
        var controller = runner.Controller();
        // A level without an asset has no zombies, just like one that is won at once, so the
        // controller must tell the two apart. Two seconds of frames give a wrong win time to show.
        runner.Step(120);

        // The space after the number keeps a message about level 91 from passing for level 9.
        Assert.Contains(log.Lines, line => line.StartsWith("[ERROR]", StringComparison.Ordinal) && line.Contains($"Level {level} "));
        Assert.False(controller.winGame);
        Assert.False(controller.dialogWin!.ActiveSelf);
        Assert.DoesNotContain(log.Lines, line => line.Contains("Win the game"));
        Assert.Equal(1, runner.Engine.Prefs.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1));
        Assert.Equal(0, runner.Engine.Prefs.GetInt(Constant.GAME_COMPLETED, 0));
    }

    /// <summary>
    /// The match respects case and trims nothing, so "ENG" and "eng " both fall through to
    /// Vietnamese, as does an unknown "fr".
    /// </summary>
    [Theory]
    [InlineData("eng", "Touch to trigger the bomb.")]
    [InlineData("vie", "Chạm để phá bom.")]
    [InlineData("ENG", "Chạm để phá bom.")]
    [InlineData("Eng", "Chạm để phá bom.")]
    [InlineData("eng ", "Chạm để phá bom.")]
    [InlineData("", "Chạm để phá bom.")]
    [InlineData("fr", "Chạm để phá bom.")]
    public void Only_the_exact_text_eng_selects_english(string language, string expected)
    {
        using var runner = GameFixture.Level(1, language);
        var controller = runner.Controller();
        // The stored text is kept as it stands, even when unknown; the fallback shows only in the
        // texts chosen.
        Assert.Equal(language, controller.language);
        Assert.Equal(expected, GameTestScenes.Text(controller.tutorial1!.Transform.Find("text")!.GameObject));
    }

    [Fact]
    public void An_empty_store_plays_level_one_in_english_with_sound_on()
    {
        var options = GameFixture.Options();
        // Built directly, without GameFixture.Level and its presets, so the values below are the
        // controller's own defaults.
        using var runner = new HeadlessRunner(options, GamePlayScene.Name);
        runner.Step();
        var controller = runner.Controller();

        Assert.Equal(1, controller.gameLevel);
        Assert.Equal(1, controller.lastUnlockedLevel);
        // A missing language means English, whereas a stored but unknown one gives Vietnamese.
        Assert.Equal("eng", controller.language);
        Assert.Equal(1f, runner.Audio!.MasterVolume);
        Assert.Equal("Level 1", GameTestScenes.Text(controller.lblLevel));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(-1, 1f)]
    public void Any_non_zero_sound_flag_means_full_volume(int stored, float volume)
    {
        using var runner = GameFixture.Level(1, presets: p => p.SetInt("soundOn", stored));
        // The controller keeps the raw number, so -1 stays -1; only the volume is reduced to 0 or
        // 1.
        Assert.Equal(stored, runner.Controller().soundOn);
        Assert.Equal(volume, runner.Audio!.MasterVolume);
    }
}
