using Grimbolt.Ads;
using Grimbolt.Engine;

namespace Grimbolt.Frontend;

/// The advertising controller: starts the ad service, keeps one interstitial and one rewarded ad
/// loading or loaded, replaces each once it has been shown and closed, and puts up or takes down a
/// banner on request. Its ads outlive its scene, so the controller named by instance still answers
/// in a scene that has none of its own.
public sealed class AdsInit : Behaviour
{
    /// The controller the rest of the game asks for ads; it belongs to the engine that set it, so a new
    /// engine (a new run, each test) starts without one.
    public static AdsInit? instance
    {
        get => EngineSlot<AdsInit>.Get();
        set => EngineSlot<AdsInit>.Set(value);
    }

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;

    public string idBannerAdsAndroid = AdSettings.BannerUnitId;
    public string idInterstitialAdsAndroid = AdSettings.InterstitialUnitId;
    public string idRewardedAdAndroid = AdSettings.RewardedUnitId;

    protected override void Start()
    {
        if (!IsLive(instance)) instance = this;
        // Only ever switched on here: the development command line may have switched it on already.
        if (PlayerPrefs.GetInt(AdSettings.TestAdsKey, 0) != 0) MobileAds.TestAds = true;
        MobileAds.Initialize(_ => { });
        RequestInterstitial();
        requestRewarded();
    }

    /// The level asks after every win; with no ad ready the win goes on as if nothing was asked.
    public void ShowInterstitial()
    {
        if (interstitial == null || !interstitial.IsLoaded())
        {
            Log.Info("Ads: no interstitial ready after the win");
            return;
        }
        interstitial.Show();
    }

    public void showReward()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded()) rewardedAd.Show();
    }

    /// A fresh banner each time; one shown before it is left as it is.
    public void ShowBanner()
    {
        bannerView = new BannerView(idBannerAdsAndroid, AdSize.Banner, AdPosition.Bottom);
        bannerView.LoadAd(new AdRequest.Builder().Build());
        bannerView.Show();
    }

    public void hideBanner()
    {
        if (bannerView == null) return;
        bannerView.Hide();
        bannerView.Destroy();
    }

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        interstitial?.Destroy();
        RequestInterstitial();
    }

    /// The closed ad is simply dropped: a rewarded ad is not destroyed.
    public void HandleRewardedAdClosed(object? sender, EventArgs args) => requestRewarded();

    /// Watching a rewarded ad grants nothing in this game.
    public void HandleUserEarnedReward(object? sender, Reward args) { }

    public void RequestInterstitial()
    {
        interstitial = new InterstitialAd(idInterstitialAdsAndroid);
        interstitial.LoadAd(new AdRequest.Builder().Build());
        interstitial.OnAdClosed += HandleOnAdClosed;
    }

    public void requestRewarded()
    {
        rewardedAd = new RewardedAd(idRewardedAdAndroid);
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(new AdRequest.Builder().Build());
    }

    /// A controller whose scene has closed (or that was removed, or whose engine has stopped) answers no longer.
    private static bool IsLive(AdsInit? controller) =>
        controller is { IsDestroyed: false } && controller.GameObject.Engine == GameEngine.CurrentOrNull;
}
