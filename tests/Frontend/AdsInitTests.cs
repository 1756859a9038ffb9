/*
 * Checks the ad controller, AdsInit, against a simulated ad network, both in a real level and in
 * bare scenes holding only what the test puts there. Time is counted in frames at 60 a second: a
 * test steps long enough for loads to be answered, triggers a win or calls the controller, then
 * looks at what the simulation is showing, what was drawn and whether the game's input is blocked.
 * AdsInit.instance is shared static state, and several tests pin down which controller it refers
 * to. Closing an ad replaces the controller's object with a fresh one, so tests keep a reference
 * to the old ad first.
 */
using System.Numerics;
using Grimbolt.Ads;
using Grimbolt.Content.Scenes;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Tests.Ads;
using Grimbolt.Tests.Game;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Frontend;

public sealed class AdsInitTests
{
    /// <summary>
    /// The leading number is the frame of the click. This one comes while the interstitial is still
    /// loading, the next one after it has loaded.
    /// </summary>
    private const string WinEarly = "30 click 0.6 -3.6";
    private const string WinAfterLoad = "150 click 0.6 -3.6";
    /// <summary>
    /// The same spot as in the two scripts, for clicks made by hand; keep the three in step.
    /// </summary>
    private static readonly Vector2 Bomb = new(0.6f, -3.6f);
    /// <summary>
    /// The load delay in frames, cut to a whole number, with two frames to spare: a delay of 1.5
    /// seconds would give 92.
    /// </summary>
    private const int Loading = (int)(AdsSimulation.DefaultLoadDelay * 60) + 2;

    /// Level 1 with the developer's setting that brings the test ads back.
    private static HeadlessRunner TestAdsLevel(string? script = null) =>
        GameFixture.Level(1, script: script, presets: p => p.SetInt(AdSettings.TestAdsKey, 1));

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_players_win_shows_no_ad_as_a_network_without_inventory_and_the_setting_brings_the_test_ads_back(int? setting, bool shown)
    {
        // Capture starts before the runner exists, so that lines logged during start-up are
        // included.
        using var log = Log.Capture();
        using var runner = GameFixture.Level(1, script: WinAfterLoad, presets: p =>
        {
            // Null leaves the key unset, which must act the same as an explicit 0.
            if (setting is { } value) p.SetInt(AdSettings.TestAdsKey, value);
        });
        var level = runner.Controller();
        var ads = AdsInit.instance!;

        // RunUntil reports whether the condition came true within the given frames, here 840 or 14
        // seconds, so a level that is never won fails here.
        Assert.True(runner.RunUntil(() => level.winGame, 14 * 60));
        runner.Step(30);
        // The win itself asks only for the interstitial, so the other two kinds are requested by
        // hand. The banner starts loading at this point, hence the further wait.
        ads.showReward();
        ads.ShowBanner();
        runner.Step(Loading);

        Assert.True(level.dialogWin!.ActiveSelf);
        Assert.Equal(shown, runner.Ads().Showing != null);
        Assert.Equal(shown, runner.DrawnAbove(TestAdLayout.BannerOrder).Count > 0);
        Assert.Equal(shown, runner.Engine.Input.Blocked);
        if (shown) return;
        // The whole flow ran: each ad was asked for and answered through the failure event.
        Assert.Equal(AdState.Failed, ads.interstitial!.State);
        Assert.Equal(AdState.Failed, ads.rewardedAd!.State);
        Assert.False(ads.bannerView!.IsOnScreen);
        Assert.Contains(log.Lines, l => l.Contains("failed to load: " + AdsSimulation.NoFill));
        Assert.Contains(log.Lines, l => l.Contains("no interstitial ready after the win"));
    }

    [Fact]
    public void A_win_before_the_interstitial_has_loaded_shows_nothing_and_the_dialog_comes_at_once()
    {
        using var runner = TestAdsLevel(WinEarly);
        var level = runner.Controller();

        Assert.True(runner.RunUntil(() => level.winGame, 14 * 60));

        Assert.True(level.dialogWin!.ActiveSelf);
        // Still loading at the moment of the win: the dialog did not wait for the answer.
        Assert.Equal(AdState.Loading, AdsInit.instance!.interstitial!.State);
        Assert.Null(runner.Ads().Showing);
        Assert.Empty(runner.DrawnAbove());
        Assert.False(runner.Engine.Input.Blocked);
    }

    [Fact]
    public void A_win_after_the_load_shows_the_interstitial_over_the_win_dialog_and_closing_loads_the_next()
    {
        using var runner = TestAdsLevel(WinAfterLoad);
        var level = runner.Controller();
        var ads = AdsInit.instance!;
        // Kept because closing puts another object in ads.interstitial.
        var shown = ads.interstitial!;

        Assert.True(runner.RunUntil(() => level.winGame, 14 * 60));

        Assert.True(level.dialogWin!.ActiveSelf);
        Assert.Same(shown, runner.Ads().Showing);
        Assert.Contains("TEST AD", runner.TextsAbove());
        Assert.Contains("Ad unit: " + AdSettings.InterstitialUnitId, runner.TextsAbove());

        // The winning click may still be held; the close button takes a press of its own.
        runner.Step(5);
        runner.PressClose();

        // The shown ad is used up: it ends destroyed, and a different object is already loading in
        // its place.
        Assert.Equal(AdState.Destroyed, shown.State);
        Assert.NotSame(shown, ads.interstitial);
        Assert.Equal(AdState.Loading, ads.interstitial!.State);
        Assert.Empty(runner.DrawnAbove());
        runner.Step(Loading);
        // Shown directly, without a win, to prove that the replacement is usable once loaded.
        ads.ShowInterstitial();
        runner.Step();
        Assert.Same(ads.interstitial, runner.Ads().Showing);
    }

    [Fact]
    public void Two_wins_in_a_row_each_show_an_interstitial_when_the_second_had_time_to_load()
    {
        using var runner = TestAdsLevel(WinAfterLoad);
        var level = runner.Controller();
        Assert.True(runner.RunUntil(() => level.winGame, 14 * 60));
        Assert.NotNull(runner.Ads().Showing);
        runner.Step(5);
        runner.PressClose();
        // The dialog's buttons take a press once it has been up for a moment.
        runner.Step(30);

        // The button's position is in screen pixels, so it goes to ClickScreen, whereas Click
        // takes a place in the level.
        var restart = level.dialogWin!.Transform.Find("restart")!.Position;
        runner.ClickScreen(new Vector2(restart.X, restart.Y));
        // Covers both the scene's reload and the load of the new controller's interstitial.
        runner.Step(Loading);
        var again = runner.Controller();
        // Without a new, unwon level the wait below would be satisfied at once by the first win.
        Assert.NotSame(level, again);
        Assert.False(again.winGame);
        runner.Click(Bomb);

        Assert.True(runner.RunUntil(() => again.winGame, 14 * 60));
        Assert.Same(AdsInit.instance!.interstitial, runner.Ads().Showing);
    }

    [Fact]
    public void The_game_under_a_shown_ad_gets_no_pointer()
    {
        // No script, so the only clicks are those made below.
        using var runner = TestAdsLevel();
        var level = runner.Controller();
        runner.Step(Loading);
        var bomb = runner.Engine.FindAll<Bomb>().Single();

        AdsInit.instance!.ShowInterstitial();
        runner.Click(Bomb);
        runner.Step(30);

        Assert.True(bomb.GameObject.ActiveSelf);
        Assert.False(level.winGame);

        runner.PressClose();
        // The same click now works, which shows that the ad, and not a wrong position, stopped the
        // first one.
        runner.Click(Bomb);
        Assert.False(bomb.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_failed_interstitial_is_not_retried_and_the_win_goes_on_without_it()
    {
        // The test ads are switched on so that the failure comes from the rate set below and not
        // from the lack of inventory.
        var options = GameFixture.Options(p => { p.SetInt(Constant.SELECTED_LEVEL, 1); p.SetInt(AdSettings.TestAdsKey, 1); });
        using var runner = new HeadlessRunner(options, GamePlayScene.Name, InputScript.Parse(WinAfterLoad));
        // Set before the test steps any frame, so it is in force when the first load is answered;
        // 1 makes each load fail.
        runner.Ads().FailureRate = 1f;
        var level = GameObject.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;

        Assert.True(runner.RunUntil(() => level.winGame, 14 * 60));

        Assert.Equal(AdState.Failed, AdsInit.instance!.interstitial!.State);
        Assert.True(level.dialogWin!.ActiveSelf);
        Assert.Null(runner.Ads().Showing);
        // Nothing is waiting for an answer, so the failure did not lead to another request.
        Assert.Equal(0, runner.Ads().PendingLoads);
    }

    [Fact]
    public void Of_two_controllers_in_a_scene_the_first_to_start_answers_and_both_load_their_own_ads()
    {
        AdsInit first = null!, second = null!;
        using var runner = AdStage.Runner(() =>
        {
            first = Controller("AdsA", "a");
            second = Controller("AdsB", "b");
        });

        runner.Step(Loading);

        // The second controller's start must not displace a live first one, though it still loads
        // ads under its own unit ids.
        Assert.Same(first, AdsInit.instance);
        Assert.Equal(["a-interstitial", "b-interstitial"], new[] { first.interstitial!.AdUnitId, second.interstitial!.AdUnitId });
        Assert.Equal(["a-rewarded", "b-rewarded"], new[] { first.rewardedAd!.AdUnitId, second.rewardedAd!.AdUnitId });
        Assert.All(new AdBase[] { first.interstitial, second.interstitial, first.rewardedAd, second.rewardedAd }, ad => Assert.True(ad.IsLoaded()));
    }

    [Fact]
    public void When_the_answering_controller_is_gone_the_next_one_to_start_takes_over()
    {
        AdsInit first = null!, next = null!;
        // The first delegate builds the starting scene, the second the other scene, loaded below.
        using var runner = AdStage.Runner(() => first = Controller("Ads", "a"), () => next = Controller("Ads", "b"));
        Assert.Same(first, AdsInit.instance);

        // The change of scene destroys the first controller and needs frames to happen, after
        // which the next one starts and finds the place free.
        SceneManager.LoadScene(EngineFixture.OtherScene);
        runner.Step(2);
        Assert.Same(next, AdsInit.instance);

        GameObject.Destroy(next);
        runner.Step();
        // Created in the running scene, it takes over only when it starts, so a frame is stepped
        // before the check.
        var later = Controller("Later", "c");
        runner.Step();
        Assert.Same(later, AdsInit.instance);
    }

    [Fact]
    public void A_closed_scene_s_controller_still_shows_ads_in_a_scene_without_one()
    {
        AdsInit first = null!;
        using var runner = AdStage.Runner(() => first = Controller("Ads", "a"));
        runner.Step(Loading);

        SceneManager.LoadScene(EngineFixture.OtherScene);
        runner.Step();
        // The other scene has no controller to take over, so instance still refers to the
        // destroyed one. The ad it loaded outlives its scene and can be shown.
        AdsInit.instance?.ShowInterstitial();
        runner.Step();

        Assert.Same(first, AdsInit.instance);
        Assert.True(first.IsDestroyed);
        Assert.Same(first.interstitial, runner.Ads().Showing);
        Assert.Contains("Ad unit: a-interstitial", runner.TextsAbove());
    }

    [Fact]
    public void A_banner_shows_at_the_bottom_centre_until_hidden_and_hiding_before_showing_does_nothing()
    {
        AdsInit ads = null!;
        using var runner = AdStage.Runner(() => ads = Controller("Ads", "a"));

        // Banners are not loaded ahead like the other two kinds: even after the wait there is no
        // banner object, and hiding must cope with that.
        ads.hideBanner();
        runner.Step(Loading);
        Assert.Null(ads.bannerView);
        Assert.Empty(runner.DrawnAbove(TestAdLayout.BannerOrder));

        ads.ShowBanner();
        runner.Step(Loading);
        var (min, size) = BannerTests.BannerBox(runner);
        // Centred on a screen 1280 wide: (1280 - 320) / 2 = 480, with y at the bottom edge.
        Assert.Equal(new Vector2(480f, 0f), min);
        Assert.Equal(new Vector2(320f, 50f), size);
        Assert.Contains("a-banner", runner.TextsAbove(TestAdLayout.BannerOrder));

        ads.hideBanner();
        // Hiding twice is allowed; the destroyed banner stays in bannerView and is not set to
        // null.
        ads.hideBanner();
        runner.Step();
        Assert.Equal(AdState.Destroyed, ads.bannerView!.State);
        Assert.Empty(runner.DrawnAbove(TestAdLayout.BannerOrder));
    }

    [Fact]
    public void A_second_banner_leaves_the_first_one_in_place()
    {
        AdsInit ads = null!;
        using var runner = AdStage.Runner(() => ads = Controller("Ads", "a"));
        ads.ShowBanner();
        var first = ads.bannerView!;
        // The controller remembers only the latest banner, so hideBanner removes the second, and
        // the first stays up with nothing but this local referring to it here.
        ads.ShowBanner();
        runner.Step(Loading);

        ads.hideBanner();
        runner.Step();

        Assert.True(first.IsOnScreen);
        Assert.Equal([first], runner.Ads().Banners);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_rewards_then_closes_and_a_fresh_one_loads()
    {
        AdsInit ads = null!;
        using var runner = AdStage.Runner(() => ads = Controller("Ads", "a"));
        runner.Step(Loading);
        var watched = ads.rewardedAd!;
        var events = new List<string>();
        // Both handlers write to one list, so that the order is checked along with the fact that
        // each event came exactly once.
        watched.OnUserEarnedReward += (_, _) => events.Add("reward");
        watched.OnAdClosed += (_, _) => events.Add("closed");

        ads.showReward();
        // The ad's running time in frames plus two, so the reward is earned before the close
        // button is pressed.
        runner.Step((int)(AdsSimulation.DefaultRewardedRunTime * 60) + 2);
        runner.PressClose();

        Assert.Equal(["reward", "closed"], events);
        // A rewarded ad ends as Closed, where an interstitial ends as Destroyed.
        Assert.Equal(AdState.Closed, watched.State);
        Assert.NotSame(watched, ads.rewardedAd);
        Assert.Equal(AdState.Loading, ads.rewardedAd!.State);
        runner.Step(Loading);
        Assert.True(ads.rewardedAd.IsLoaded());
    }

    [Fact]
    public void Asking_for_ads_before_they_have_loaded_does_nothing()
    {
        AdsInit ads = null!;
        using var runner = AdStage.Runner(() => ads = Controller("Ads", "a"));

        // Called with no frames stepped for loading; an early request is dropped and must not
        // block the game's input.
        ads.ShowInterstitial();
        ads.showReward();
        runner.Step();

        Assert.Null(runner.Ads().Showing);
        Assert.False(runner.Engine.Input.Blocked);
    }

    private static AdsInit Controller(string name, string units)
    {
        // The ids are set after AddComponent returns, which is early enough because the controller
        // makes its ad requests later, when it starts. Each id is the prefix plus its kind, so "a"
        // gives "a-banner", and a test can tell whose ad it sees.
        var ads = new GameObject(name).AddComponent<AdsInit>();
        ads.idBannerAdsAndroid = units + "-banner";
        ads.idInterstitialAdsAndroid = units + "-interstitial";
        ads.idRewardedAdAndroid = units + "-rewarded";
        return ads;
    }
}
