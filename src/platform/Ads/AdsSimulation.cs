using Grimbolt.Engine;

namespace Grimbolt.Ads;

/// <summary>
/// The engine's stand-in for an ad network. Like a real network with no inventory it has nothing to
/// show: every load fails with "no fill" after LoadDelay seconds of game time. With ServesTestAds on
/// it serves test ads instead, which load after LoadDelay and fail at FailureRate, drawn from its own
/// seeded random numbers, so runs repeat exactly. It lives as long as
/// the engine and is ticked once per frame after LateUpdate, so loads go on across scene changes.
/// Tests set its values through GameEngine.Service&amp;lt;AdsSimulation&amp;gt;() before ads are requested.
/// </summary>
public sealed class AdsSimulation
{
    public const float DefaultLoadDelay = 1.5f;
    public const float DefaultRewardedRunTime = 5f;

    private readonly List<PendingLoad> loads = new();
    private readonly List<PendingLoad> completing = new();
    private readonly List<BannerView> banners = new();
    private readonly TestAdPainter painter = new();
    private List<Action> deliveries = new();
    private List<Action> delivering = new();
    private float loadDelay = DefaultLoadDelay;
    private float failureRate;
    private float rewardedRunTime = DefaultRewardedRunTime;
    private int seed = 1;
    private Random? random;
    private AdOverlay? overlay;
    private bool pressOnClose;

    /// <summary>What a load that finds no advertisement reports, as a network without inventory words it.</summary>
    public const string NoFill = "no fill: no advertisement is available";

    /// <summary>Whether the service has its test ads to serve; without them every load ends in NoFill.</summary>
    public bool ServesTestAds { get; set; }

    /// <summary>Seconds of game time from LoadAd to the load's outcome (0 or more).</summary>
    public float LoadDelay
    {
        get => loadDelay;
        set => loadDelay = value >= 0f ? value : 0f;
    }

    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public float FailureRate
    {
        get => failureRate;
        set => failureRate = value >= 0f ? Math.Min(value, 1f) : 0f;
    }

    /// <summary>Seed of the outcomes; setting it starts the sequence over.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = null;
        }
    }

    /// <summary>Seconds a rewarded ad plays before it grants its reward.</summary>
    public float RewardedRunTime
    {
        get => rewardedRunTime;
        set => rewardedRunTime = value >= 0f ? value : 0f;
    }

    public string RewardType { get; set; } = "coins";
    public double RewardAmount { get; set; } = 10;

    /// <summary>Whether MobileAds.Initialize has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>Seconds left of the shown ad's run (0 once its end is reached).</summary>
    public float RunTimeLeft { get; private set; }

    /// <summary>Whether the shown ad has played to the end of its run.</summary>
    public bool RunFinished { get; private set; }

    /// <summary>Every banner made and not destroyed, in the order they were made (later ones drawn on top).</summary>
    public IReadOnlyList<BannerView> Banners => banners;

    /// <summary>Loads under way.</summary>
    public int PendingLoads => loads.Count;

    internal GameEngine? Engine { get; private set; }

    public static AdsSimulation Current => For(GameEngine.Current);

    /// <summary>The engine's ad service, hooked into its frame on first use.</summary>
    public static AdsSimulation For(GameEngine engine)
    {
        var simulation = engine.Service<AdsSimulation>();
        if (simulation.Engine == null)
        {
            simulation.Engine = engine;
            engine.AddFrameService(simulation.Tick);
        }
        return simulation;
    }

    internal void Initialize(Action<InitializationStatus>? onComplete) =>
        deliveries.Add(() =>
        {
            IsInitialized = true;
            onComplete?.Invoke(new InitializationStatus(true));
        });

    internal void BeginLoad(AdBase ad)
    {
        RemoveLoad(ad);
        random ??= new Random(seed);
        // One draw per load whatever the rate, so changing the rate never shifts later outcomes.
        var roll = random.NextDouble();
        var failure = string.IsNullOrWhiteSpace(ad.AdUnitId) ? "the ad unit id is empty"
            : !ServesTestAds ? NoFill
            : roll < failureRate ? "no ad to show (simulated failure)"
            : null;
        loads.Add(new PendingLoad(ad, Now + loadDelay, failure));
    }

    internal void AddBanner(BannerView banner) => banners.Add(banner);

    /// <summary>
    /// A destroyed ad: its load stops, its banner goes, and if it was on screen it leaves without an event.
    /// </summary>
    internal void Forget(AdBase ad)
    {
        RemoveLoad(ad);
        if (ad is BannerView banner) banners.Remove(banner);
        if (Showing == ad) EndShow();
    }

    internal bool BeginShow(FullScreenAd ad)
    {
        if (Showing != null)
        {
            Log.Warning($"Ads: {ad.Describe()} cannot show while {Showing.Describe()} is on screen.");
            return false;
        }
        Showing = ad;
        RunTimeLeft = ad.RunTime;
        RunFinished = false;
        pressOnClose = false;
        painter.Prepare(ad);
        BlockInput();
        EnsureOverlay();
        return true;
    }

    internal void OverlayEnded(AdOverlay ended)
    {
        if (overlay != ended) return;
        overlay = null;
        if (Showing is not { } ad) return;
        // The scene under the ad closed; report it from the next frame, not from inside the teardown.
        Log.Info($"Ads: the scene under {ad.Describe()} ended; the ad counts as closed.");
        EndShow();
        ad.State = AdState.Closed;
        deliveries.Add(ad.RaiseClosed);
    }

    internal void Draw(DrawList list)
    {
        foreach (var banner in banners)
        {
            if (banner.IsOnScreen) TestAdPainter.DrawBanner(list, banner);
        }
        if (Showing != null) painter.DrawFullScreen(list, Showing, RunTimeLeft, RunFinished);
    }

    private float Now => Engine?.Clock.Time ?? 0f;

    private void Tick(float deltaTime)
    {
        Deliver();
        CompleteDueLoads();
        if (Showing != null) UpdateShowing(deltaTime);
        if (overlay == null && HasBannerOnScreen()) EnsureOverlay();
    }

    private void Deliver()
    {
        if (deliveries.Count == 0) return;
        (deliveries, delivering) = (delivering, deliveries);
        foreach (var delivery in delivering)
        {
            try
            {
                delivery();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Ads: event handler");
            }
        }
        delivering.Clear();
    }

    private void CompleteDueLoads()
    {
        var now = Now;
        completing.Clear();
        for (var i = 0; i < loads.Count; i++)
        {
            if (loads[i].Due <= now) completing.Add(loads[i]);
        }
        if (completing.Count == 0) return;
        foreach (var load in completing) loads.Remove(load);
        // Handlers may start new loads; those wait for a later frame, even with no delay.
        foreach (var load in completing) load.Ad.FinishLoad(load.Failure);
        completing.Clear();
    }

    private void UpdateShowing(float deltaTime)
    {
        var ad = Showing!;
        if (!RunFinished)
        {
            RunTimeLeft = Math.Max(0f, RunTimeLeft - deltaTime);
            if (RunTimeLeft <= 0f)
            {
                RunFinished = true;
                ad.RunFinished();
                if (Showing != ad) return;
            }
        }
        // A click is a press and a release both on the button, as the game's own buttons take it.
        var input = Engine!.Input;
        var onButton = TestAdLayout.CloseButton.Contains(input.MousePosition);
        if (input.RawMouseDown) pressOnClose = onButton;
        var clicked = input.RawMouseUp && pressOnClose && onButton;
        if (input.RawMouseUp) pressOnClose = false;
        if (clicked || input.RawBackPressed) Close(ad);
    }

    private void Close(FullScreenAd ad)
    {
        EndShow();
        ad.State = AdState.Closed;
        ad.RaiseClosed();
    }

    private void EndShow()
    {
        Showing = null;
        RunTimeLeft = 0f;
        RunFinished = false;
        pressOnClose = false;
        // The game gets the pointer back once the press that closed the ad is over.
        Engine?.Input.UnblockOnceLetGo();
    }

    private void BlockInput() => Engine!.Input.Blocked = true;

    private bool HasBannerOnScreen()
    {
        foreach (var banner in banners)
        {
            if (banner.IsOnScreen) return true;
        }
        return false;
    }

    private void EnsureOverlay()
    {
        if (overlay is { IsDestroyed: false } || Engine == null) return;
        var go = new GameObject(Engine, "TestAds");
        overlay = go.AddComponent<AdOverlay>();
        overlay.Simulation = this;
    }

    private void RemoveLoad(AdBase ad)
    {
        for (var i = loads.Count - 1; i >= 0; i--)
        {
            if (loads[i].Ad == ad) loads.RemoveAt(i);
        }
    }
}
