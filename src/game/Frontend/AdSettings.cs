namespace Grimbolt.Frontend;

/// The ad unit ids the advertising controller starts with. Placeholders of our own that the test ad
/// service serves; put the real units here when the game gets them.
public static class AdSettings
{
    public const string BannerUnitId = "grimbolt-test-banner";
    public const string InterstitialUnitId = "grimbolt-test-interstitial";
    public const string RewardedUnitId = "grimbolt-test-rewarded";

    /// A developer's setting: a non-zero "testAds" in the preferences brings the test ads back. Players
    /// have no advertising network on the desktop, so without it no ad ever shows.
    public const string TestAdsKey = "testAds";
}
