namespace Grimbolt.Ads;

/// <summary>A full-screen ad shown between levels; the player may close it at once.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnitId) : base(adUnitId) { }

    public override string Kind => "Interstitial";
}
