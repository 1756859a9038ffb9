namespace Grimbolt.Ads;

/// The entry point of the ads stand-in.
public static class MobileAds
{
    /// Starts the ad service of the running engine. The callback comes on the next frame; ads may be
    /// requested before it arrives.
    public static void Initialize(Action<InitializationStatus> onComplete) => AdsSimulation.Current.Initialize(onComplete);

    /// Whether the running engine's ad service serves its test ads; off, it has none (every load is a no fill).
    public static bool TestAds
    {
        get => AdsSimulation.Current.ServesTestAds;
        set => AdsSimulation.Current.ServesTestAds = value;
    }
}
