namespace Grimbolt.Ads;

/// Handed to the initialisation callback. The stand-in has a single built-in source of test ads.
public sealed class InitializationStatus
{
    internal InitializationStatus(bool ready) => IsReady = ready;

    /// Whether ads can be served.
    public bool IsReady { get; }
}
