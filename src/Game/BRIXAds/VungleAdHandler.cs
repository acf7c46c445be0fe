using Platform;
using Platform.Ads;

namespace Game;

/// <summary>
/// Wraps the Vungle SDK: interstitial video, rewarded video and banner placements. It keeps no flags: every
/// question goes to the SDK, and the placement ids are read from the settings record each time. Placements are
/// not reloaded here; the dispatcher and the rewarded-video buttons ask for loads.
/// </summary>
public static class VungleAdHandler
{
    public delegate void OnSuccessfullRewardedAd();

    public static OnSuccessfullRewardedAd? rewardAdCallBack;

    private static bool handlersSubscribed;

    /// <summary>Forgets the callback and unsubscribes from the SDK's notifications.</summary>
    public static void ResetStatics()
    {
        rewardAdCallBack = null;
        if (!handlersSubscribed) return;
        VungleSdk.AdStarted -= OnAdStarted;
        VungleSdk.AdPlayableChanged -= OnAdPlayableChanged;
        VungleSdk.Initialized -= OnInitialized;
        VungleSdk.AdClicked -= OnAdClicked;
        VungleSdk.AdRewarded -= OnAdRewarded;
        VungleSdk.AdEnded -= OnAdEnded;
        handlersSubscribed = false;
    }

    private static string AppId => BRIXSettings.getVUNGLE_APP_ID_ANDROID();
    private static string InterstitialPlacement => BRIXSettings.getVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID();
    private static string RewardedPlacement => BRIXSettings.getVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID();
    private static string BannerPlacement => BRIXSettings.getVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID();

    public static void Initialize()
    {
        VungleSdk.Init(AppId);
        InitializeHandlers();
        LoadVideoAd();
        LoadBannerAd();
        LoadVideoAdIncentivized();
    }

    /// <summary>Subscribes the six notifications; a second call changes nothing.</summary>
    public static void InitializeHandlers()
    {
        if (handlersSubscribed) return;
        handlersSubscribed = true;
        VungleSdk.AdStarted += OnAdStarted;
        VungleSdk.AdPlayableChanged += OnAdPlayableChanged;
        VungleSdk.Initialized += OnInitialized;
        VungleSdk.AdClicked += OnAdClicked;
        VungleSdk.AdRewarded += OnAdRewarded;
        VungleSdk.AdEnded += OnAdEnded;
    }

    public static void LoadVideoAd() => VungleSdk.LoadAd(InterstitialPlacement);

    public static void LoadVideoAdIncentivized()
    {
        MarkRewarded();
        VungleSdk.LoadAd(RewardedPlacement);
    }

    public static void LoadBannerAd() =>
        VungleSdk.LoadBanner(BannerPlacement, VungleBannerSize.Banner, BannerPosition.TopCenter);

    public static bool HasCachedVideoAd() => VungleSdk.IsAdvertAvailable(InterstitialPlacement);

    public static bool HasCachedVideoAdIncentivized() => VungleSdk.IsAdvertAvailable(RewardedPlacement);

    public static bool HasCachedBannerAd() => VungleSdk.IsAdvertAvailable(BannerPlacement, VungleBannerSize.Banner);

    public static void ShowVideoAd() => VungleSdk.PlayAd(InterstitialPlacement);

    /// <summary>Plays the rewarded placement, then keeps <paramref name="callback"/>: the SDK rewards after PlayAd has returned.</summary>
    public static void ShowVideoAdIncentivized(OnSuccessfullRewardedAd callback)
    {
        MarkRewarded();
        VungleSdk.PlayAd(RewardedPlacement);
        rewardAdCallBack = callback;
    }

    public static void ShowBannerAd() => VungleSdk.ShowBanner(BannerPlacement);

    public static void HideBannerAd() => VungleSdk.CloseBanner(BannerPlacement);

    public static void ShowVideoAdCustomized() { }

    // The SDK plays a placement as rewarded when the game names it so; ids from settings need not say "Rewarded".
    private static void MarkRewarded() => VungleSdk.RewardedPlacements.Add(RewardedPlacement);

    /// <summary>The placement's role for log lines: placement ids are settings and are never logged.</summary>
    internal static string Describe(string placement)
    {
        if (placement == RewardedPlacement) return "Rewarded";
        if (placement == InterstitialPlacement) return "Interstitial";
        if (placement == BannerPlacement) return "Banner";
        return "Unknown";
    }

    // ---- SDK notifications ----

    private static void OnAdStarted(string placement) =>
        Log.Message("Ad " + Describe(placement) + " is starting!  Pause your game  animation or sound here.");

    private static void OnAdPlayableChanged(string placement, bool playable) =>
        Log.Message("Ad's playable state has been changed! placementID " + Describe(placement) + ". Now: " + playable);

    private static void OnInitialized() => Log.Message("SDK initialized");

    private static void OnAdClicked(string placement) => Log.Message("onClick - Log: " + Describe(placement));

    private static void OnAdRewarded(string placement)
    {
        var callback = rewardAdCallBack;
        rewardAdCallBack = null;
        if (callback is not null)
        {
            try { callback(); }
            catch (Exception e) { Log.Error("Rewarded ad callback failed: " + e.Message); }
        }
        Log.Message("onAdRewardedEvent - Log: " + Describe(placement));
    }

    private static void OnAdEnded(string placement) => Log.Message("onAdEnd - Log: " + Describe(placement));
}
