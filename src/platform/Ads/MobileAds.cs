namespace Grimbolt.Ads;

/// <summary>The entry point of the ads stand-in.</summary>
public static class MobileAds
{
    /// <summary>
    /// Starts the ad service of the running engine. The callback comes on the next frame; ads may be
    /// requested before it arrives.
    /// </summary>
    public static void Initialize(Action<InitializationStatus> onComplete) => AdsSimulation.Current.Initialize(onComplete);

    /// <summary>
    /// Whether the running engine's ad service serves its test ads; off, it has none (every load is a no fill).
    /// </summary>
    public static bool TestAds
    {
        get => AdsSimulation.Current.ServesTestAds;
        set => AdsSimulation.Current.ServesTestAds = value;
    }
}
