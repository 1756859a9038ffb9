/*
 * Drives interstitial and rewarded ads through loading, showing, closing and destruction in a
 * headless engine. The tests look at three things: the ad's own state and events, the draw
 * commands at full-screen order, and what the game beneath receives through a PointerWatch or
 * buttons that log their clicks. An ad has to be loaded before Show, and frames must be stepped
 * before its drawing can be read. Several tests repeat an input after the ad has gone, which
 * proves that the earlier silence came from the ad and not from a badly placed target.
 */
using System.Numerics;
using Grimbolt.Ads;
using Grimbolt.Engine;
using Grimbolt.Physics;
using Grimbolt.Tests.TestSupport;
using Grimbolt.Tests.Widgets;

namespace Grimbolt.Tests.Ads;

public sealed class FullScreenAdTests
{
    /// <summary>
    /// In screen pixels and read once when the class is initialised, so the tests rely on the
    /// screen size staying the same from one runner to the next.
    /// </summary>
    private static readonly Vector2 Centre = new(Screen.Width / 2f, Screen.Height / 2f);

    [Fact]
    public void Showing_an_ad_that_has_not_loaded_shows_nothing()
    {
        using var runner = AdStage.Runner();
        var ad = new InterstitialAd("unit");
        var opened = 0;
        ad.OnAdOpening += (_, _) => opened++;
        using var log = Log.Capture();

        // Show is tried both before any request and while the load is still pending; the two calls
        // must be refused alike, leaving input unblocked.
        ad.Show();
        ad.LoadAd(AdStage.Request());
        ad.Show();
        runner.Step();

        Assert.Null(runner.Ads().Showing);
        Assert.Empty(runner.DrawnAbove());
        Assert.Equal(0, opened);
        Assert.True(log.Contains("not loaded"));
        Assert.False(runner.Engine.Input.Blocked);
    }

    [Theory]
    [InlineData("Interstitial")]
    [InlineData("Rewarded")]
    public void A_shown_ad_is_a_labelled_test_covering_the_screen_above_every_widget(string kind)
    {
        // A widget with a high depth gives the order comparison at the end something to beat.
        using var runner = AdStage.Runner(() => WidgetStage.Box("dialog", 640, 360, 600, 400, depth: 500));
        // The kind picks the class and is also part of the unit id and of the label expected on
        // screen.
        FullScreenAd ad = kind == "Rewarded" ? new RewardedAd("unit-" + kind) : new InterstitialAd("unit-" + kind);
        runner.LoadedAd(ad);
        var opened = 0;
        ad.OnAdOpening += (_, _) => opened++;

        ad.Show();
        runner.Step();

        Assert.Equal(1, opened);
        Assert.Same(ad, runner.Ads().Showing);
        var texts = runner.TextsAbove();
        Assert.Contains("TEST AD", texts);
        Assert.Contains(kind + " ad", texts);
        Assert.Contains("Ad unit: unit-" + kind, texts);
        Assert.Contains("✕", texts);
        var backdrop = runner.DrawnAbove().First(c => c.Kind == DrawKind.FilledRect);
        // The backdrop's matrix diagonal is its size in pixels, so this checks that it covers the
        // full screen.
        Assert.Equal(new Vector2(Screen.Width, Screen.Height), new Vector2(backdrop.Transform.M11, backdrop.Transform.M22));
        // The dialog is still drawn while the ad is up; Single also fails if it is missing or
        // drawn twice. Its lower order puts it beneath the backdrop.
        var widget = Enumerable.Range(0, runner.Draws.Count).Select(i => runner.Draws[i]).Single(c => c.Sprite?.Name == "dialog");
        Assert.True(widget.Order < backdrop.Order);
    }

    [Fact]
    public void The_close_button_closes_the_ad_once_and_only_then_the_game_gets_the_pointer_back()
    {
        var clicks = new List<string>();
        PointerWatch watch = null!;
        using var runner = AdStage.Runner(() =>
        {
            WidgetStage.Button("under", Centre.X, Centre.Y, 400, 300, clicks);
            // The game's button right under the ad's close button: the closing press must not reach it.
            WidgetStage.Button("corner", TestAdLayout.CloseButton.Center.X, TestAdLayout.CloseButton.Center.Y, 120, 120, clicks);
            watch = new GameObject("watch").AddComponent<PointerWatch>();
        });
        var ad = runner.LoadedAd(new InterstitialAd("unit"));
        var closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.Show();

        // This click lands on the ad's body, right above the "under" button: it must neither close
        // the ad nor reach the button.
        runner.ClickPixels(Centre.X, Centre.Y);
        runner.Step(3);
        Assert.Same(ad, runner.Ads().Showing);
        runner.PressClose();
        // The extra frames give a leaked press or release time to arrive before the checks below.
        runner.Step(3);

        Assert.Equal(1, closed);
        Assert.Equal(AdState.Closed, ad.State);
        Assert.Null(runner.Ads().Showing);
        Assert.Empty(runner.DrawnAbove());
        Assert.Empty(clicks);
        Assert.False(watch.SawAnything);

        // The same point as the first click, now with the ad gone, so the button has to receive
        // it.
        runner.ClickPixels(Centre.X, Centre.Y);
        runner.Step(2);
        Assert.Equal(["under"], clicks);
        // The button keeps its press to itself; the game's own pointer is back on open ground.
        Assert.Equal(0, watch.PressesSeen);
        runner.ClickPixels(100, 100);
        runner.Step(2);
        Assert.Equal(1, watch.PressesSeen);
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData("press on the button, release away")]
    [InlineData("press away, release on the button")]
    public void Only_a_press_and_release_both_on_the_close_button_close_the_ad(string gesture)
    {
        using var runner = AdStage.Runner();
        var ad = runner.LoadedAd(new InterstitialAd("unit"));
        ad.Show();
        var button = TestAdLayout.CloseButton.Center;
        // The two cases use the same points in opposite order, so a close that looked at only the
        // press or only the release would fail one of them.
        var (from, to) = gesture.StartsWith("press on") ? (button, Centre) : (Centre, button);

        Queue(runner, InputScriptVerb.Down, from);
        // Stepping between the queued events keeps press, move and release in separate frames, so
        // the pointer has really left its starting point when it is released.
        runner.Step(2);
        Queue(runner, InputScriptVerb.Move, to);
        runner.Step(2);
        runner.PointerUp();
        runner.Step(2);

        Assert.Same(ad, runner.Ads().Showing);
    }

    [Fact]
    public void The_back_key_closes_the_ad_and_does_not_reach_the_game()
    {
        using var runner = AdStage.Watched(out var watch);
        var ad = runner.LoadedAd(new InterstitialAd("unit"));
        var closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.Show();

        // Back must be consumed by the ad: it closes once, and the watch counts no key even in the
        // frames that follow.
        runner.Back();
        runner.Step(2);

        Assert.Equal(1, closed);
        Assert.Equal(0, watch.BackKeysSeen);
    }

    [Fact]
    public void The_game_under_the_ad_sees_no_touches_no_buttons_and_no_pointer_callbacks()
    {
        PointerWatch watch = null!;
        using var runner = AdStage.Runner(() =>
        {
            // The camera and the collider let world clicks turn into mouse callbacks on the
            // target. The box is 4 units wide, so it reaches from -2 to 2 around the origin and
            // covers both the click at (0, 0) and the touch at (1, 1).
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            var target = new GameObject("target");
            target.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 4f);
            watch = target.AddComponent<PointerWatch>();
        });
        var ad = runner.LoadedAd(new InterstitialAd("unit"));
        ad.Show();

        runner.Click(Vector2.Zero);
        runner.TouchBegin(3, new Vector2(1f, 1f));
        runner.Step(3);
        runner.TouchEnd(3);
        runner.Step(3);

        Assert.False(watch.SawAnything);
        Assert.True(runner.Engine.Input.Blocked);

        runner.PressClose();
        runner.Step(2);
        // Repeats the first click after closing; the single callback shows that the target was
        // reachable all along and that only the ad held input back.
        runner.Click(Vector2.Zero);
        Assert.Equal(1, watch.MouseDownCallbacks);
    }

    [Fact]
    public void An_ad_whose_scene_ends_counts_as_closed_once_and_leaves_the_next_scene_free()
    {
        var clicks = new List<string>();
        using var runner = AdStage.Runner(other: () => WidgetStage.Button("next", Centre.X, Centre.Y, 400, 300, clicks));
        var ad = runner.LoadedAd(new InterstitialAd("unit"));
        // Collects frame numbers instead of a count, so one comparison checks both when the event
        // came and that it came once.
        var closedInFrame = new List<int>();
        ad.OnAdClosed += (_, _) => closedInFrame.Add(runner.Engine.Clock.FrameCount);
        ad.Show();
        runner.Step();

        SceneManager.LoadScene(EngineFixture.OtherScene);
        // Taken before stepping, so it names the frame the next Step runs. If that is frame 100,
        // no close may be reported in it, and the event is expected in frame 101.
        var loadFrame = runner.NextFrame;
        runner.Step();
        Assert.Empty(closedInFrame);
        runner.Step(3);

        Assert.Equal([loadFrame + 1], closedInFrame);
        Assert.Equal(AdState.Closed, ad.State);
        Assert.Empty(runner.DrawnAbove());
        // A click that reaches the new scene's button shows that the ended ad no longer blocks
        // input.
        runner.ClickPixels(Centre.X, Centre.Y);
        runner.Step();
        Assert.Equal(["next"], clicks);
    }

    [Fact]
    public void The_ad_shows_in_whatever_scene_is_current()
    {
        using var runner = AdStage.Runner();
        var ad = runner.LoadedAd(new InterstitialAd("unit"));
        // The ad is loaded in one scene and shown in another, so a loaded ad has to survive the
        // change.
        SceneManager.LoadScene(EngineFixture.OtherScene);
        runner.Step();

        ad.Show();
        runner.Step();

        Assert.Equal(EngineFixture.OtherScene, runner.Engine.ActiveSceneName);
        Assert.Contains("TEST AD", runner.TextsAbove());
    }

    [Fact]
    public void A_second_ad_cannot_show_over_the_first()
    {
        using var runner = AdStage.Runner();
        var first = runner.LoadedAd(new InterstitialAd("first"));
        // Both are loaded up front, so the second is refused only because the first is showing. It
        // must stay loaded afterwards: a refused Show does not use the ad up.
        var second = runner.LoadedAd(new RewardedAd("second"));
        using var log = Log.Capture();

        first.Show();
        second.Show();
        runner.Step();

        Assert.Same(first, runner.Ads().Showing);
        Assert.True(second.IsLoaded());
        Assert.True(log.Contains("cannot show while"));
    }

    [Fact]
    public void Destroying_a_shown_ad_takes_it_away_without_an_event_and_frees_the_game()
    {
        using var runner = AdStage.Watched(out var watch);
        var ad = runner.LoadedAd(new InterstitialAd("unit"));
        var closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.Show();
        runner.Step();

        // Unlike closing, destruction raises no closed event, yet it must still remove the drawing
        // and let the next press through to the watch.
        ad.Destroy();
        runner.Step();
        runner.ClickPixels(Centre.X, Centre.Y);

        Assert.Equal(0, closed);
        Assert.Empty(runner.DrawnAbove());
        Assert.Equal(1, watch.PressesSeen);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_its_run_then_grants_its_reward_once_and_then_closes()
    {
        using var runner = AdStage.Runner();
        var ads = runner.Ads();
        var ad = runner.LoadedAd(new RewardedAd("unit"));
        // Both handlers write to one list, so the final comparison also proves that the reward
        // came before the close.
        var events = new List<string>();
        ad.OnUserEarnedReward += (_, reward) => events.Add($"reward {reward.Type} {reward.Amount}");
        ad.OnAdClosed += (_, _) => events.Add("closed");

        ad.Show();
        runner.Step();
        Assert.Contains("Reward in 5 s", runner.TextsAbove());
        // At 60 frames a second this is 270 frames, leaving about half a second of the five; the
        // label still reads 1, so the countdown rounds up.
        runner.Step((int)(4.5f * 60));
        Assert.Contains("Reward in 1 s", runner.TextsAbove());
        Assert.Empty(events);
        // Another second carries the run past its end, to about 5.5 s. The 120 frames after that
        // check that the reward is not repeated and that the ad waits for the close button.
        runner.Step(60);
        Assert.Equal([$"reward {ads.RewardType} {ads.RewardAmount}"], events);
        runner.Step(120);
        Assert.Same(ad, ads.Showing);

        runner.PressClose();
        Assert.Equal([$"reward {ads.RewardType} {ads.RewardAmount}", "closed"], events);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_run_ends_grants_nothing()
    {
        using var runner = AdStage.Runner();
        var ad = runner.LoadedAd(new RewardedAd("unit"));
        var events = new List<string>();
        ad.OnUserEarnedReward += (_, _) => events.Add("reward");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.Show();
        // About one second of the five-second run.
        runner.Step(60);

        runner.PressClose();
        // Ten more seconds outlast the whole run, so a countdown still going after the close would
        // show up as a late reward.
        runner.Step(10 * 60);

        Assert.Equal(["closed"], events);
    }

    /// <summary>
    /// Schedules the event for the next frame to run, so it has no effect until the caller steps.
    /// Positions are screen pixels, unlike the world points given to Click.
    /// </summary>
    private static void Queue(HeadlessRunner runner, InputScriptVerb verb, Vector2 pixels) =>
        runner.Input.Enqueue(new InputScriptEvent(runner.NextFrame, verb, pixels, InScreenPixels: true));
}
