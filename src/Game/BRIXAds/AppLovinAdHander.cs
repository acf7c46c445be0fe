namespace Game;

/// <summary>Wraps the mediation SDK: interstitial, rewarded, rewarded-interstitial and banner formats.</summary>
public sealed class AppLovinAdHander
{
    public delegate void OnSuccessfullRewardedAd();

    private static AppLovinAdHander? instance;
    public static AppLovinAdHander Instance => instance ??= new AppLovinAdHander();
    public static void ResetStatics() => instance = null;

    public bool isBannerAdLoaded;
    public string BannerAdUnitId = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public OnSuccessfullRewardedAd? rewardAdCallBack;

    public void Initialize(string sdkKey, string bannerID, string interID, string rewardedID) { }
    public bool IsInterstitialReady() => false;
    public void LoadInterstitial() { }
    public void ShowInterstitial() { }
    public bool IsRewardedAdReady() => false;
    public void LoadRewardedAd() { }
    public void ShowRewardedAd(OnSuccessfullRewardedAd callback) { }
    public bool IsRewardedInterstitialAdReady() => false;
    public void LoadRewardedInterstitialAd() { }
    public void ShowRewardedInterstitialAd(OnSuccessfullRewardedAd callback) { }
    public void ShowBanner() { }
    public void HideBanner() { }
    public void ShowApplovinDubuger() { }
}
