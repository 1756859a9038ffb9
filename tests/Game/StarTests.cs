/*
 * Checks how a win earns stars, first with plain calls to StarRating and then in headless levels,
 * where LevelStars rates the win, StarProgress keeps the best result in the preferences and
 * WinStars fills the dialog. Tests that need a win at a chosen clock build their level with
 * StandingZombie, which swaps in the thresholds of Par, and then call WinAt, which waits for the
 * clock and marks the zombie dead. Changes to thresholdsFor or hintUsed must come before WinAt,
 * because the rating is made at the win. Where FlushedInt is given -1 as its fallback, an absent
 * key can be told from a stored zero.
 */
using Grimbolt.Content;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Tests.Ads;

namespace Grimbolt.Tests.Game;

/// Stars of a win: the rating by the clock, the best result kept in the store, the hint's cap, and
/// the win dialog that fills them in.
public class StarTests
{
    /// Thresholds the tests rate by: three stars from 0:12, two from 0:06.
    private static readonly StarThresholds Par = new(12, 6);

    /// <summary>
    /// Both thresholds are inclusive: with 13 and 7, a clock of 13 earns three and 12 earns two,
    /// while 7 earns two and 6 earns one. The hint is an upper limit, not a deduction, so a hinted
    /// win at 6 keeps the one star it had anyway.
    /// </summary>
    [Theory]
    // clock left, three from, two from, hinted, stars
    [InlineData(15, 13, 7, false, 3)]
    [InlineData(13, 13, 7, false, 3)]
    [InlineData(12, 13, 7, false, 2)]
    [InlineData(7, 13, 7, false, 2)]
    [InlineData(6, 13, 7, false, 1)]
    [InlineData(1, 13, 7, false, 1)]
    [InlineData(1, 0, 0, false, 3)]
    [InlineData(15, 13, 7, true, 1)]
    [InlineData(6, 13, 7, true, 1)]
    public void A_win_is_rated_by_the_clock_it_leaves_and_a_hint_caps_it_at_one(int clock, int three, int two, bool hinted, int stars) =>
        Assert.Equal(stars, StarRating.Stars(clock, new StarThresholds(three, two), hinted));

    /// <summary>
    /// Three stars start at the solution's clock minus two, never below zero, and two stars at half
    /// of that rounded up. A solution at 11 gives 9 and then 5; one at 3 gives 1 and 1; one at 0
    /// gives 0 and 0 rather than -2.
    /// </summary>
    [Theory]
    // the solution's clock at its win, three stars from, two stars from
    [InlineData(15, 13, 7)]
    [InlineData(14, 12, 6)]
    [InlineData(11, 9, 5)]
    [InlineData(3, 1, 1)]
    [InlineData(2, 0, 0)]
    [InlineData(0, 0, 0)]
    public void Thresholds_leave_two_seconds_behind_the_solution_for_three_stars_and_half_of_that_for_two(int solutionClock, int three, int two) =>
        Assert.Equal(new StarThresholds(three, two), StarRating.FromSolutionClock(solutionClock));

    /// <summary>
    /// The rows sit on both sides of Par's limits: 12 against 11 for the third star, 6 against 5
    /// for the second.
    /// </summary>
    [Theory]
    // clock at the win, stars earned
    [InlineData(15, 3)]
    [InlineData(12, 3)]
    [InlineData(11, 2)]
    [InlineData(6, 2)]
    [InlineData(5, 1)]
    [InlineData(1, 1)]
    public void The_level_rates_its_win_by_the_clock_and_stores_the_stars_at_once(int clock, int stars)
    {
        using var runner = StandingZombie(20);
        var result = WinAt(runner, clock);

        Assert.Equal(clock, result.clockAtWin);
        Assert.Equal(stars, result.stars);
        // The test never calls Save, so the level itself has to flush the stars at the win. The
        // neighbouring key of level 19 must stay absent, which shows that the stars went under the
        // right level number.
        Assert.Equal(stars, runner.FlushedInt(StarProgress.Key(20), -1));
        Assert.Equal(-1, runner.FlushedInt(StarProgress.Key(19), -1));
    }

    /// <summary>
    /// By Par, clocks of 5, 8 and 15 earn one, two and three stars. What stays stored is the larger
    /// of the old and the new count, so 3 survives a one-star replay and 1 rises to 3.
    /// </summary>
    [Theory]
    // stored best, clock at the win, best afterwards
    [InlineData(3, 5, 3)]
    [InlineData(2, 8, 2)]
    [InlineData(1, 15, 3)]
    [InlineData(0, 8, 2)]
    public void The_best_result_is_kept_and_never_lowered_by_a_worse_replay(int before, int clock, int after)
    {
        using var runner = StandingZombie(7, p =>
        {
            // Saved at once because the last check reads the flushed value: when the stored 3
            // beats the new result, the win has no reason to write, and an unsaved preset could be
            // missed.
            p.SetInt(StarProgress.Key(7), before);
            p.Save();
        });
        var result = WinAt(runner, clock);

        Assert.Equal(before, result.bestBefore);
        Assert.Equal(after, runner.FlushedInt(StarProgress.Key(7), -1));
    }

    [Fact]
    public void A_preference_file_from_before_the_stars_reads_as_no_stars_and_keeps_its_progress()
    {
        // The JSON holds progress and settings but no star keys. It has to be on disk before the
        // PreferenceStore is created over it.
        var folder = GameFixture.NewDataFolder();
        var file = Path.Combine(folder, "prefs.json");
        File.WriteAllText(file, """
            {
              "ints": { "lastUnlockedLevel": 12, "selectedLevel": 11, "soundOn": 1, "agree": 1 },
              "strings": { "language": "vie" }
            }
            """);
        using var runner = new HeadlessRunner(GameSetup.CreateOptions(folder, new PreferenceStore(file)));
        // StarProgress.Best and Total take no engine argument, so this runner's engine is made the
        // current one before they are called.
        runner.Engine.MakeCurrent();

        Assert.All(Enumerable.Range(1, Constant.LastLevel), level => Assert.Equal(0, StarProgress.Best(level)));
        Assert.Equal(0, StarProgress.Total(1, Constant.LastLevel));
        // The fallbacks 1 and "eng" differ from the file's 12 and "vie", so these checks pass only
        // if the values really came from the file.
        Assert.Equal(12, runner.Engine.Prefs.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1));
        Assert.Equal("vie", runner.Engine.Prefs.GetString(Constant.LANGUAGE, "eng"));
    }

    /// <summary>
    /// Reading clamps, storing does not: 7 reads as 3, yet a one-star win leaves the raw 7 in
    /// place, while -2 reads as 0 and gives way to a two-star win.
    /// </summary>
    [Theory]
    // stored, read as, stars of the win, stored afterwards
    [InlineData(7, 3, 1, 7)]
    [InlineData(-2, 0, 2, 2)]
    public void An_odd_stored_value_is_read_within_zero_to_three_with_a_warning_and_never_lowered(int stored, int read, int stars, int afterwards)
    {
        // The capture opens before the level starts, so the warning is caught whether the odd
        // value is first read during loading or by the call to Best below.
        using var log = Log.Capture();
        using var runner = StandingZombie(4, p => p.SetInt(StarProgress.Key(4), stored));
        runner.Engine.MakeCurrent();

        Assert.Equal(read, StarProgress.Best(4));
        Assert.Contains(log.Lines, l => l.Contains($"stored {StarProgress.Key(4)} is {stored}"));
        StarProgress.Record(4, stars);
        // Reads the raw preference, since Best would show the clamped 3 and hide whether the 7 had
        // been changed.
        Assert.Equal(afterwards, runner.Engine.Prefs.GetInt(StarProgress.Key(4), 0));
    }

    [Fact]
    public void A_win_after_a_hint_earns_one_star_however_fast_and_leaves_a_better_best_alone()
    {
        // This run uses level 1's own thresholds, not Par. The hint is shown before the scripted
        // solution wins, and the win comes while the clock still reads its starting value, so only
        // the cap can hold the result to one star.
        using (var fresh = GameFixture.Level(1, script: LevelFile.Solution(1)))
        {
            fresh.Controller().GetComponent<LevelHint>()!.showHint();
            fresh.StepUntil(() => fresh.Controller().winGame, 10 * 60, "the win");
            var result = fresh.Controller().GetComponent<LevelStars>()!;
            Assert.Equal(Constant.TIME_OUT, result.clockAtWin);
            Assert.True(result.hintUsed);
            Assert.Equal(1, result.stars);
            Assert.Equal(1, fresh.FlushedInt(StarProgress.Key(1), 0));
        }
        // The same hinted win again, now over a stored 3: the single star it earns must not
        // replace the better result.
        using var replay = GameFixture.Level(1, script: LevelFile.Solution(1), presets: p => p.SetInt(StarProgress.Key(1), 3));
        replay.Controller().GetComponent<LevelHint>()!.showHint();
        replay.StepUntil(() => replay.Controller().winGame, 10 * 60, "the win");
        Assert.Equal(3, replay.Engine.Prefs.GetInt(StarProgress.Key(1), 0));
    }

    [Fact]
    public void A_lost_level_earns_and_stores_nothing()
    {
        using var runner = StandingZombie(9);
        // Steps one second past the time limit at 60 frames a second, so the zombie dies only
        // after the level is lost. The five frames that follow give a late win the chance to show
        // up.
        runner.Step((Constant.TIME_OUT + 1) * 60);
        runner.Controller().zombieList[0].GetComponent<Zombie>()!.isDead = true;
        runner.Step(5);

        var result = runner.Controller().GetComponent<LevelStars>()!;
        Assert.False(result.awarded);
        Assert.Equal(0, result.stars);
        // Asks for the key itself, because a stored zero would otherwise look the same as nothing
        // stored.
        Assert.False(runner.Engine.Prefs.HasKey(StarProgress.Key(9)));
    }

    [Fact]
    public void The_win_dialog_fills_the_earned_stars_one_by_one_each_with_its_chime()
    {
        // Won early, before an interstitial has loaded to cover the dialog; three stars would need 0:15.
        using var runner = StandingZombie(20);
        // Replaces the Par that StandingZombie set, by which a clock of 14 would earn three stars.
        // With 15 and 6 it earns two, leaving a third star that must stay empty.
        runner.Controller().GetComponent<LevelStars>()!.thresholdsFor = _ => new StarThresholds(15, 6);
        WinAt(runner, 14);
        Assert.Equal(2, runner.Controller().GetComponent<LevelStars>()!.stars);
        var dialog = runner.Controller().dialogWin!;
        var fill = dialog.GetComponent<WinStars>()!;
        GameObject Star(int i) => dialog.Transform.Find("star" + i)!.GameObject;

        Assert.True(dialog.ActiveSelf);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Star(i).ActiveSelf));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(dialog.Transform.Find("slot" + i)!.GameObject.ActiveSelf));

        // Stops just after the first star's delay: late enough for it to be active, early enough
        // to catch its scale still below one.
        runner.Step(Frames(fill.firstDelay) + 2);
        Assert.Equal(1, fill.shown);
        Assert.True(Star(0).ActiveSelf);
        Assert.False(Star(1).ActiveSelf);
        Assert.True(Star(0).Transform.LocalScale.X < 1f, "the star pops in rather than appearing whole");
        Assert.Equal(1, runner.Audio!.CountPlayed("star_1"));

        // Continues from the two spare frames above, so one more interval lands just past the
        // second star's start.
        runner.Step(Frames(fill.betweenStars));
        Assert.Equal(2, fill.shown);
        Assert.True(Star(1).ActiveSelf);
        Assert.Equal(1, runner.Audio.CountPlayed("star_2"));

        // Two further seconds show that no third star or chime follows, and let the first star's
        // pop settle at full size.
        runner.Step(120);
        Assert.Equal(2, fill.shown);
        Assert.False(Star(2).ActiveSelf);
        Assert.Equal(0, runner.Audio.CountPlayed("star_3"));
        Assert.Equal(1f, Star(0).Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Behind_the_win_interstitial_the_stars_wait_until_it_is_closed()
    {
        // With the test ads, by 0:08 the level's interstitial has loaded, so the win shows it over the dialog.
        using var runner = StandingZombie(20, p => p.SetInt(Grimbolt.Frontend.AdSettings.TestAdsKey, 1));
        WinAt(runner, 8);
        var fill = runner.Controller().dialogWin!.GetComponent<WinStars>()!;
        runner.Step();
        Assert.NotNull(runner.Ads().Showing);
        // Three seconds behind the ad pass without a star or a chime. After the close, two seconds
        // are enough for both stars that a clock of 8 earns by Par.
        runner.Step(3 * 60);
        Assert.Equal(0, fill.shown);
        Assert.Equal(0, runner.Audio!.CountPlayed("star_1"));

        runner.PressClose();
        runner.Step(2 * 60);
        Assert.Null(runner.Ads().Showing);
        Assert.Equal(2, fill.shown);
        Assert.Equal(1, runner.Audio.CountPlayed("star_2"));
    }

    /// <summary>
    /// The goal line has three cases: a two-star win at 8 names the three-star limit of 0:12, a
    /// hinted win names the cap even at 14, and an unhinted win at 13 already has three stars, so
    /// the line is empty.
    /// </summary>
    [Theory]
    [InlineData("eng", 8, false, "Time left: 0:08", "Win with 0:12 left for three stars.")]
    [InlineData("vie", 8, false, "Thời gian còn lại: 0:08", "Thắng khi còn 0:12 để được ba sao.")]
    [InlineData("eng", 14, true, "Time left: 0:14", "Hint used: one star at most.")]
    [InlineData("vie", 14, true, "Thời gian còn lại: 0:14", "Đã dùng gợi ý: tối đa một sao.")]
    [InlineData("eng", 13, false, "Time left: 0:13", "")]
    public void The_win_dialog_tells_the_time_left_and_what_the_next_star_takes(string language, int clock, bool hinted, string time, string goal)
    {
        using var runner = StandingZombie(20, language: language);
        // Sets the flag directly instead of showing the hint; it has to be set before the win,
        // when the rating reads it.
        if (hinted) runner.Controller().GetComponent<LevelStars>()!.hintUsed = true;
        WinAt(runner, clock);
        var dialog = runner.Controller().dialogWin!;

        Assert.Equal(time, GameTestScenes.Text(dialog.Transform.Find("timeLeft")!.GameObject));
        Assert.Equal(goal, GameTestScenes.Text(dialog.Transform.Find("goal")!.GameObject));
    }

    /// Level number with one zombie standing on the ground, rated by Par.
    private static HeadlessRunner StandingZombie(int level, Action<PreferenceStore>? presets = null, string language = "eng")
    {
        var runner = GameTestScenes.Play(level, GameTestScenes.StandingZombies(0f), language, presets);
        // Ignores the level number, so the expected stars do not depend on the level a test picks.
        runner.Controller().GetComponent<LevelStars>()!.thresholdsFor = _ => Par;
        return runner;
    }

    /// Lets the clock run down to the reading, then the zombie dies; returns the rating of the win.
    private static LevelStars WinAt(HeadlessRunner runner, int clock)
    {
        var controller = runner.Controller();
        runner.StepUntil(() => controller.countDownTime <= clock, 16 * 60, $"the clock reaching 0:{clock:00}");
        controller.zombieList[0].GetComponent<Zombie>()!.isDead = true;
        // The win must follow within two frames of the death, which keeps the clock from ticking
        // on and lets callers compare clockAtWin with the reading they asked for.
        runner.StepUntil(() => controller.winGame, 2, "the win");
        return controller.GetComponent<LevelStars>()!;
    }

    /// <summary>
    /// Rounds up so that a wait is never short: 0.51 seconds is 30.6 frames and becomes 31.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds * 60f);
}
