using Grimbolt.Engine;

namespace Grimbolt.Ads;

/// <summary>
/// What every kind of ad shares: its ad unit, loading through the engine's simulated ad service, and
/// the load events. An ad belongs to the engine it was made in and outlives the scene that made it.
/// </summary>
public abstract class AdBase
{
    private protected AdBase(string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
        Simulation = AdsSimulation.Current;
    }

    public string AdUnitId { get; }

    public AdState State { get; internal set; } = AdState.Idle;

    /// <summary>Raised on the main thread, in a later frame than the LoadAd that started it.</summary>
    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    internal AdsSimulation Simulation { get; }

    /// <summary>"Interstitial", "Rewarded" or "Banner", for the log and the test overlay.</summary>
    public abstract string Kind { get; }

    /// <summary>
    /// Starts loading; a load already under way starts over. A shown or destroyed ad is not reloaded.
    /// </summary>
    public void LoadAd(AdRequest request)
    {
        if (request == null)
        {
            Log.Error($"Ads: {Describe()} was asked to load without a request; it stays as it was.");
            return;
        }
        if (!InOwnEngine("load")) return;
        if (State is AdState.Destroyed or AdState.Showing)
        {
            Log.Warning($"Ads: {Describe()} is {State.ToString().ToLowerInvariant()} and cannot load.");
            return;
        }
        State = AdState.Loading;
        Simulation.BeginLoad(this);
    }

    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Stops any load and takes the ad off the screen for good; no event follows.</summary>
    public void Destroy()
    {
        if (State == AdState.Destroyed) return;
        State = AdState.Destroyed;
        Simulation.Forget(this);
    }

    internal void FinishLoad(string? failure)
    {
        if (State != AdState.Loading) return;
        if (failure == null)
        {
            State = AdState.Loaded;
            Raise(OnAdLoaded, EventArgs.Empty, nameof(OnAdLoaded));
            return;
        }
        State = AdState.Failed;
        Log.Info($"Ads: {Describe()} failed to load: {failure}");
        Raise(OnAdFailedToLoad, new AdFailedToLoadEventArgs(failure), nameof(OnAdFailedToLoad));
    }

    internal string Describe() => $"{Kind.ToLowerInvariant()} ad \"{AdUnitId}\"";

    /// <summary>
    /// An ad kept by a class-wide field can outlive its engine (tests run many engines on one thread).
    /// </summary>
    private protected bool InOwnEngine(string action)
    {
        if (GameEngine.CurrentOrNull == Simulation.Engine) return true;
        Log.Warning($"Ads: {Describe()} belongs to an engine that is no longer running; {action} ignored.");
        return false;
    }

    /// <summary>Runs the handlers; one that throws is logged and the ad service goes on.</summary>
    private protected void Raise<T>(EventHandler<T>? handler, T args, string eventName)
    {
        if (handler == null) return;
        try
        {
            handler(this, args);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Ads: {Kind}.{eventName} handler");
        }
    }
}
