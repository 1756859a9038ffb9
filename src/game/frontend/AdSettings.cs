namespace Grimbolt.Frontend;

/// The ad unit ids the advertising controller starts with. Placeholders of our own that the test ad
/// service serves; put the real units here when the game gets them.
public static class AdSettings
{
    public const string BannerUnitId = "grimbolt-test-banner";
    public const string InterstitialUnitId = "grimbolt-test-interstitial";
    public const string RewardedUnitId = "grimbolt-test-rewarded";
}
