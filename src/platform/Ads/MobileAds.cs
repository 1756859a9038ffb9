namespace Grimbolt.Ads;

/// The entry point of the ads stand-in.
public static class MobileAds
{
    /// Starts the ad service of the running engine. The callback comes on the next frame; ads may be
    /// requested before it arrives.
    public static void Initialize(Action<InitializationStatus> onComplete) => AdsSimulation.Current.Initialize(onComplete);
}
