/*
 * Checks when and how an ad load ends, on a headless engine where game time passes only as the
 * test steps frames. A test takes its own runner from AdStage, sets delay, failure rate or seed on
 * runner.Ads() before calling LoadAd, steps, and then reads the ad's State, its events or the
 * captured log. Waits are written as seconds times 60 frames and sized against the default delay
 * of about 1.5 s, or 90 frames. Outcomes serves the tests that compare whole batches of loads.
 */
using Grimbolt.Ads;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Ads;

public sealed class AdLoadingTests
{
    /// <summary>
    /// Allowance for float rounding in the clock times, applied at both ends of the accepted range.
    /// </summary>
    private const float Slack = 1e-4f;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(AdsSimulation.DefaultLoadDelay)]
    [InlineData(4f)]
    public void An_ad_loads_in_the_first_frame_its_delay_of_game_time_has_passed(float delay)
    {
        using var runner = AdStage.Runner();
        runner.Ads().LoadDelay = delay;
        var ad = new InterstitialAd("unit");
        float? loadedAt = null;
        ad.OnAdLoaded += (_, _) => loadedAt = runner.Engine.Clock.Time;
        var start = runner.Engine.Clock.Time;

        ad.LoadAd(AdStage.Request());
        // Holds for a delay of 0 too: LoadAd itself does not finish a load, a later frame does.
        Assert.False(ad.IsLoaded());
        Assert.Equal(AdState.Loading, ad.State);
        runner.RunUntil(() => loadedAt != null, 10 * 60);

        Assert.True(ad.IsLoaded());
        // A load can end only on a frame, so for a delay of 0.5 it may be reported from 0.5 s up
        // to one frame later.
        Assert.InRange(loadedAt!.Value - start, delay - Slack, delay + HeadlessRunner.FrameTime + Slack);
    }

    [Fact]
    public void The_same_seed_gives_the_same_outcomes_and_another_seed_other_ones()
    {
        var first = Outcomes(seed: 7);
        Assert.Equal(first, Outcomes(seed: 7));
        Assert.NotEqual(first, Outcomes(seed: 8));
        // Both outcomes must occur in the batch, so the comparisons above rest on a real mix. The
        // seeds are fixed, so the result does not vary from run to run.
        Assert.Contains(AdState.Loaded, first);
        Assert.Contains(AdState.Failed, first);
    }

    /// <summary>
    /// Rates outside 0..1 act like the nearer end: -3 fails none of the 20 ads, 7 fails them all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 20)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 20)]
    public void The_failure_rate_is_held_to_never_or_always_at_its_ends(float rate, int failures)
    {
        var outcomes = Outcomes(seed: 3, rate, count: 20);
        Assert.Equal(failures, outcomes.Count(s => s == AdState.Failed));
        // The two counts add up to 20, which also proves that no ad was left loading.
        Assert.Equal(20 - failures, outcomes.Count(s => s == AdState.Loaded));
    }

    [Fact]
    public void A_failed_load_says_why_and_is_not_retried()
    {
        using var runner = AdStage.Runner();
        runner.Ads().FailureRate = 1f;
        var ad = new RewardedAd("unit");
        var reasons = new List<string>();
        ad.OnAdFailedToLoad += (_, e) => reasons.Add(e.Message);
        ad.LoadAd(AdStage.Request());

        // 300 frames are over three default delays, so a retry would have had time to add a second
        // reason to the list.
        runner.Step(5 * 60);

        Assert.Equal(AdState.Failed, ad.State);
        Assert.Equal(["no ad to show (simulated failure)"], reasons);
        Assert.Equal(0, runner.Ads().PendingLoads);
    }

    [Fact]
    public void An_empty_ad_unit_fails_with_a_clear_reason()
    {
        using var runner = AdStage.Runner();
        using var log = Log.Capture();
        // A single space, not an empty string: a blank id has to be refused as well.
        var ad = new InterstitialAd(" ");
        string? reason = null;
        ad.OnAdFailedToLoad += (_, e) => reason = e.Message;
        ad.LoadAd(AdStage.Request());

        runner.Step(2 * 60);

        Assert.Equal("the ad unit id is empty", reason);
        Assert.True(log.Contains("failed to load: the ad unit id is empty"));
    }

    [Fact]
    public void A_load_without_a_request_is_logged_and_changes_nothing()
    {
        using var runner = AdStage.Runner();
        var ad = runner.LoadedAd(new InterstitialAd("unit"));
        using var log = Log.Capture();

        // The null! only quiets the compiler; LoadAd really receives null here. The ad is loaded
        // beforehand so that a lost or restarted load would show.
        ad.LoadAd(null!);
        runner.Step(3 * 60);

        Assert.True(ad.IsLoaded());
        Assert.True(log.Contains("without a request"));
    }

    [Fact]
    public void Loading_goes_on_across_scene_changes()
    {
        using var runner = AdStage.Runner();
        var ad = new InterstitialAd("unit");
        var loaded = 0;
        ad.OnAdLoaded += (_, _) => loaded++;
        ad.LoadAd(AdStage.Request());
        runner.Step(30);

        SceneManager.LoadScene(EngineFixture.OtherScene);
        runner.Step(30);
        SceneManager.LoadScene(EngineFixture.TestScene);
        // The frames add up to 120, enough for one load of about 90. A load that started over at
        // the last scene change would have had only these 60 and would still be pending.
        runner.Step(60);

        Assert.True(ad.IsLoaded());
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void Loading_again_starts_over_and_reports_once()
    {
        using var runner = AdStage.Runner();
        var ad = new InterstitialAd("unit");
        var loaded = 0;
        ad.OnAdLoaded += (_, _) => loaded++;
        ad.LoadAd(AdStage.Request());
        runner.Step(60);
        ad.LoadAd(AdStage.Request());
        runner.Step(60);

        // 120 frames after the first request but only 60 after the second: still loading here
        // means the second request replaced the first and its wait.
        Assert.False(ad.IsLoaded());
        runner.Step(60);
        Assert.True(ad.IsLoaded());
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void A_destroyed_ad_stops_loading_and_never_reports()
    {
        using var runner = AdStage.Runner();
        var ad = new InterstitialAd("unit");
        var events = 0;
        ad.OnAdLoaded += (_, _) => events++;
        ad.OnAdFailedToLoad += (_, _) => events++;
        ad.LoadAd(AdStage.Request());
        ad.Destroy();
        // Asking again after Destroy must not revive the ad; the 180 frames below outlast the
        // default delay.
        ad.LoadAd(AdStage.Request());

        runner.Step(3 * 60);

        Assert.Equal(AdState.Destroyed, ad.State);
        Assert.Equal(0, events);
    }

    [Fact]
    public void Initialisation_completes_on_the_next_frame_and_ads_may_load_before_it()
    {
        using var runner = AdStage.Runner();
        var completed = new List<bool>();
        MobileAds.Initialize(status => completed.Add(status.IsReady));
        var ad = new InterstitialAd("unit");
        ad.LoadAd(AdStage.Request());

        Assert.Empty(completed);
        Assert.False(runner.Ads().IsInitialized);
        runner.Step();
        Assert.Equal([true], completed);
        Assert.True(runner.Ads().IsInitialized);
        // LoadedAd requests the load once more, which starts the wait over, and fails the test if
        // the ad is not ready within 600 frames.
        runner.LoadedAd(ad);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_other_ads_still_load()
    {
        using var runner = AdStage.Runner();
        using var log = Log.Capture();
        var bad = new InterstitialAd("bad");
        bad.OnAdLoaded += (_, _) => throw new InvalidOperationException("handler broke");
        var good = new RewardedAd("good");
        var goodLoaded = false;
        good.OnAdLoaded += (_, _) => goodLoaded = true;
        // The ad with the throwing handler is requested first, with the same delay as the good
        // one, so its exception must neither undo its own load nor stop the other.
        bad.LoadAd(AdStage.Request());
        good.LoadAd(AdStage.Request());

        runner.Step(2 * 60);

        Assert.True(bad.IsLoaded());
        Assert.True(goodLoaded);
        Assert.True(log.Contains("Interstitial.OnAdLoaded handler"));
    }

    [Fact]
    public void An_ad_of_an_engine_that_has_stopped_is_ignored_with_a_note()
    {
        InterstitialAd stale;
        // The block disposes the old engine before the new one is made, while the loaded ad lives
        // on in the outer variable.
        using (var old = AdStage.Runner())
        {
            stale = old.LoadedAd(new InterstitialAd("old"));
        }
        using var runner = AdStage.Runner();
        using var log = Log.Capture();

        stale.Show();
        runner.Step();

        Assert.Null(runner.Ads().Showing);
        Assert.Empty(runner.DrawnAbove());
        Assert.True(log.Contains("no longer running"));
    }

    /// <summary>
    /// Loads count ads on a fresh engine and returns their final states in creation order, so two
    /// lists can be compared element by element.
    /// </summary>
    private static List<AdState> Outcomes(int seed, float rate = 0.5f, int count = 40)
    {
        using var runner = AdStage.Runner();
        var ads = runner.Ads();
        ads.Seed = seed;
        ads.FailureRate = rate;
        // With no delay, the single step below settles the whole batch.
        ads.LoadDelay = 0f;
        // ToList matters: a lazy query would create new ads on the second pass, and the states
        // read at the end would belong to ads that were not asked to load.
        var list = Enumerable.Range(0, count).Select(i => new InterstitialAd("unit" + i)).ToList();
        foreach (var ad in list) ad.LoadAd(AdStage.Request());
        runner.Step();
        return list.Select(a => a.State).ToList();
    }
}
