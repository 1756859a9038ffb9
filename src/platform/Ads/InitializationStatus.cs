namespace Grimbolt.Ads;

/// <summary>Handed to the initialisation callback. The stand-in has a single built-in source of test ads.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(bool ready) => IsReady = ready;

    /// <summary>Whether ads can be served.</summary>
    public bool IsReady { get; }
}
