namespace Grimbolt.Ads;

/// A full-screen ad shown between levels; the player may close it at once.
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnitId) : base(adUnitId) { }

    public override string Kind => "Interstitial";
}
