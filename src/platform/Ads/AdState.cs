namespace Grimbolt.Ads;

/// <summary>
/// Where an ad object is in its life: made, loading, then loaded or failed; full-screen ads then shown and closed.
/// </summary>
public enum AdState
{
    Idle,
    Loading,
    Loaded,
    Failed,
    Showing,
    Closed,
    Destroyed,
}
