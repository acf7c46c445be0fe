namespace Game;

/// <summary>Wraps the engine vendor's ad network: interstitial, rewarded and banner units.</summary>
public sealed class VendorAdsHandler
{
    public delegate void OnSuccessfullRewardedAd();

    private static VendorAdsHandler? instance;
    public static VendorAdsHandler Instance => instance ??= new VendorAdsHandler();
    public static void ResetStatics() => instance = null;

    public bool isAdLoaded;
    public bool isRewardedAdLoaded;
    public bool isBannerAdLoaded;
    public OnSuccessfullRewardedAd? rewardAdCallBack;

    public void Initialize(string gameID) { }
    public bool IsAdLoaded() => isAdLoaded;
    public bool IsRewardedAdLoaded() => isRewardedAdLoaded;
    public bool IsBannerAdLoaded() => isBannerAdLoaded;
    public void LoadAd() { }
    public void LoadRewardedAd() { }
    public void LoadBanner() { }
    public void ShowAd() { }
    public void ShowRewardedAd(OnSuccessfullRewardedAd callback) { }
    public void ShowBannerAd() { }
    public void HideBannerAd() { }
}
