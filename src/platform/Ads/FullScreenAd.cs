using Grimbolt.Engine;

namespace Grimbolt.Ads;

/// <summary>
/// An ad that covers the whole screen when shown (interstitial, rewarded). While it shows, the game
/// under it gets no pointer; the ad closes from its ✕ button or the back key, or when its scene ends.
/// </summary>
public abstract class FullScreenAd : AdBase
{
    private protected FullScreenAd(string adUnitId) : base(adUnitId) { }

    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Seconds the ad plays before its end is reached; 0 for ads that have nothing to watch out.</summary>
    internal virtual float RunTime => 0f;

    /// <summary>
    /// Shows a loaded ad over the current scene; an ad that is not loaded is logged and nothing shows.
    /// </summary>
    public void Show()
    {
        if (!InOwnEngine("show")) return;
        if (State != AdState.Loaded)
        {
            Log.Info($"Ads: {Describe()} is not loaded ({State.ToString().ToLowerInvariant()}); nothing shown.");
            return;
        }
        if (!Simulation.BeginShow(this)) return;
        State = AdState.Showing;
        Raise(OnAdOpening, EventArgs.Empty, nameof(OnAdOpening));
    }

    /// <summary>The run reached its end while showing.</summary>
    internal virtual void RunFinished() { }

    internal void RaiseClosed() => Raise(OnAdClosed, EventArgs.Empty, nameof(OnAdClosed));
}
