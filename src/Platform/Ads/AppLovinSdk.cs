namespace Platform.Ads;

/// <summary>The simulated AppLovin mediation SDK: interstitial, rewarded, rewarded-interstitial and banner formats.</summary>
public static class AppLovinSdk
{
    public static AdUnitEvents Interstitial { get; } = new();
    public static AdUnitEvents Rewarded { get; } = new();
    public static AdUnitEvents RewardedInterstitial { get; } = new();
    public static AdUnitEvents Banner { get; } = new();

    public static event Action? SdkInitialized;

    public static bool IsInitialized => false;

    public static void SetSdkKey(string key) { }
    public static void InitializeSdk() { }

    public static void LoadInterstitial(string unit) { }
    public static bool IsInterstitialReady(string unit) => false;
    public static void ShowInterstitial(string unit) { }

    public static void LoadRewardedAd(string unit) { }
    public static bool IsRewardedAdReady(string unit) => false;
    public static void ShowRewardedAd(string unit) { }

    public static void LoadRewardedInterstitialAd(string unit) { }
    public static bool IsRewardedInterstitialAdReady(string unit) => false;
    public static void ShowRewardedInterstitialAd(string unit) { }

    public static void CreateBanner(string unit, BannerPosition position) { }
    public static void SetBannerBackgroundColor(string unit, Color color) { }
    public static void ShowBanner(string unit) { }
    public static void HideBanner(string unit) { }

    public static void ShowMediationDebugger() { }

    internal static void RaiseInitialized() => SdkInitialized?.Invoke();
}
