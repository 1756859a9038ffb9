using Grimbolt.Engine;

namespace Grimbolt.Frontend;

/// The advertising controller. This first version only answers the level's request for an
/// interstitial; with no ad loaded it shows nothing and the win goes on unchanged.
public sealed class AdsInit : Behaviour
{
    public static AdsInit? instance;

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowInterstitial() => Log.Info("Ads: no interstitial loaded");
}
