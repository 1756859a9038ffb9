/*
 * Plays level 20 headless and presses the desktop keys through Press, then judges the result by
 * the controller's state, the active scene and the count of click sounds. A restart is recognised
 * by a new controller object, and an ignored key by the same controller and an unchanged click
 * count. Input.Blocked tells whether an ad is holding the keys, so a test that may meet one closes
 * it with Escape before it sends the key it is about.
 */
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;

namespace Grimbolt.Tests.Game;

/// The desktop's keys in a level: Escape is the back key, R the restart button.
public class LevelKeysTests
{
    /// Level 20 with one standing zombie: it neither wins nor loses by itself for 15 s.
    private static HeadlessRunner Level() =>
        GameTestScenes.Play(20, GameTestScenes.StandingZombies(0f), presets: p => p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 20));

    /// <summary>
    /// The count covers the whole run so far, so tests compare it with an earlier reading unless
    /// they start from a fresh level.
    /// </summary>
    private static int Clicks(HeadlessRunner runner) => runner.Audio!.CountPlayed(runner.Controller().clickSound!.Name);

    /// <summary>
    /// Any key other than "escape" is sent as R. The step at the end lets the game handle the key,
    /// so callers can check the result at once.
    /// </summary>
    private static void Press(HeadlessRunner runner, string key)
    {
        if (key == "escape") runner.Back();
        else runner.Key(KeyCode.R);
        runner.Step();
    }

    /// <summary>
    /// A win is forced by marking the only zombie dead; a loss needs no action, because the
    /// standing zombie outlasts the countdown. The wait of 16 * 60 steps is 16 seconds at 60 steps
    /// a second, just beyond the 15 the level stays open.
    /// </summary>
    private static void EndLevel(HeadlessRunner runner, bool won)
    {
        var controller = runner.Controller();
        if (won) controller.zombieList[0].GetComponent<Zombie>()!.isDead = true;
        runner.StepUntil(() => controller.dialogWin!.ActiveSelf || controller.dialogLose!.ActiveSelf, 16 * 60, "the dialog");
    }

    [Fact]
    public void Escape_opens_the_in_level_menu_and_closes_it_again_as_its_button_does()
    {
        using var runner = Level();
        var controller = runner.Controller();
        var slides = controller.menuObject!.GetComponents<TweenPosition>();

        Press(runner, "escape");
        Assert.True(controller.isMenuOpen);
        Assert.True(slides[0].Enabled);
        // Half a second lets the slide finish; only then does the menu rest exactly on the tween's
        // end position.
        runner.Step(30);
        Assert.Equal(slides[0].To, controller.menuObject.Transform.LocalPosition);

        Press(runner, "escape");
        Assert.False(controller.isMenuOpen);
        runner.Step(30);
        Assert.Equal(slides[1].To, controller.menuObject.Transform.LocalPosition);
        // One click for opening and one for closing: a key press that moved the menu silently, or
        // sounded twice, would fail here.
        Assert.Equal(2, Clicks(runner));
        Assert.Equal("GamePlay", runner.Engine.ActiveSceneName);
        Assert.Same(controller, runner.Controller());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_on_the_win_or_lose_dialog_is_its_map_button(bool won)
    {
        using var runner = Level();
        EndLevel(runner, won);
        // The win's interstitial takes the first Escape; the dialog the next.
        if (runner.Engine.Input.Blocked) Press(runner, "escape");
        Assert.False(runner.Engine.Input.Blocked);
        Assert.Equal("GamePlay", runner.Engine.ActiveSceneName);

        Press(runner, "escape");
        runner.Step();
        Assert.Equal("MapScene", runner.Engine.ActiveSceneName);
    }

    /// <summary>
    /// These names must match the case labels in the test below. "playing" has no case on purpose
    /// of the switch: a name that matches none leaves the level simply running.
    /// </summary>
    public static TheoryData<string> Moments() => new() { "playing", "menu open", "won", "lost" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void R_restarts_the_level_from_scratch_as_the_restart_button_does(string moment)
    {
        using var runner = Level();
        var first = runner.Controller();
        // A second and a half of play moves the level on from its start, so the fresh state
        // checked after R cannot be just the untouched first state.
        runner.Step(90);
        switch (moment)
        {
            case "menu open": first.menuHandle(); break;
            case "won": EndLevel(runner, true); break;
            case "lost": EndLevel(runner, false); break;
        }
        // An ad over the won level keeps the keys; closed, the level is the player's again.
        if (runner.Engine.Input.Blocked) Press(runner, "escape");
        // Read after the setup, since opening the menu or closing an ad may have added clicks;
        // only the one from R should be added.
        var clicks = Clicks(runner);
        // Also read after the setup, so whatever a win stored is included and the restart must
        // leave it alone.
        var unlocked = runner.Engine.Prefs.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1);

        Press(runner, "r");
        Assert.Equal(clicks + 1, Clicks(runner));
        runner.Step();

        var again = runner.Controller();
        Assert.NotSame(first, again);
        Assert.Equal(20, again.gameLevel);
        Assert.Equal(Constant.TIME_OUT, again.countDownTime);
        Assert.False(again.winGame || again.loseGame || again.isMenuOpen);
        Assert.False(again.zombieList[0].GetComponent<Zombie>()!.isDead);
        Assert.Equal(unlocked, runner.Engine.Prefs.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1));
    }

    /// <summary>
    /// Escape closes the ad, so input is no longer blocked; R leaves it showing. In both cases the
    /// level behind must not react.
    /// </summary>
    [Theory]
    [InlineData("escape", false)]
    [InlineData("r", true)]
    public void A_shown_ad_takes_Escape_as_its_close_button_and_keeps_R_from_the_level(string key, bool stillShown)
    {
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies(0f), presets: p => p.SetInt(AdSettings.TestAdsKey, 1));
        var controller = runner.Controller();
        runner.StepUntil(() => AdsInit.instance!.rewardedAd!.IsLoaded(), 10 * 60, "the rewarded ad's load");
        AdsInit.instance!.showReward();
        runner.Step();
        Assert.True(runner.Engine.Input.Blocked);
        var clicks = Clicks(runner);

        Press(runner, key);
        // The restart test sees its new controller one step after Press, so two more steps give a
        // leaked key time to show.
        runner.Step(2);

        Assert.Equal(stillShown, runner.Engine.Input.Blocked);
        Assert.Same(controller, runner.Controller());
        Assert.False(controller.isMenuOpen);
        Assert.Equal(clicks, Clicks(runner));
    }
}
