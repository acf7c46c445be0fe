namespace Game;

/// <summary>Wraps the Vungle SDK: interstitial video, rewarded video and banner placements.</summary>
public static class VungleAdHandler
{
    public delegate void OnSuccessfullRewardedAd();

    public static OnSuccessfullRewardedAd? rewardAdCallBack;

    public static void ResetStatics() => rewardAdCallBack = null;

    public static void Initialize() { }
    public static void InitializeHandlers() { }
    public static void LoadVideoAd() { }
    public static void LoadVideoAdIncentivized() { }
    public static void LoadBannerAd() { }
    public static bool HasCachedVideoAd() => false;
    public static bool HasCachedVideoAdIncentivized() => false;
    public static bool HasCachedBannerAd() => false;
    public static void ShowVideoAd() { }
    public static void ShowVideoAdIncentivized(OnSuccessfullRewardedAd callback) { }
    public static void ShowBannerAd() { }
    public static void HideBannerAd() { }
    public static void ShowVideoAdCustomized() { }
}
