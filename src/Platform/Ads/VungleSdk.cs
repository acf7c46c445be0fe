namespace Platform.Ads;

/// <summary>The simulated Vungle SDK: video placements (interstitial or rewarded) and banner placements.</summary>
public static class VungleSdk
{
    /// <summary>Placements that play as rewarded videos. Empty: every placement whose id contains "REWARDED" or "Rewarded".</summary>
    public static HashSet<string> RewardedPlacements { get; } = new(StringComparer.Ordinal);

    public static event Action<string>? AdStarted;
    public static event Action<string, bool>? AdPlayableChanged;
    public static event Action? Initialized;
    public static event Action<string>? AdClicked;
    public static event Action<string>? AdRewarded;
    public static event Action<string>? AdEnded;

    public static bool IsInitialized => false;

    public static void Init(string appId) { }
    public static void LoadAd(string placement) { }
    public static bool IsAdvertAvailable(string placement) => false;
    public static void PlayAd(string placement) { }

    public static void LoadBanner(string placement, VungleBannerSize size, BannerPosition pos) { }
    public static bool IsAdvertAvailable(string placement, VungleBannerSize size) => false;
    public static void ShowBanner(string placement) { }
    public static void CloseBanner(string placement) { }

    internal static void RaiseStarted(string p) => AdStarted?.Invoke(p);
    internal static void RaisePlayableChanged(string p, bool playable) => AdPlayableChanged?.Invoke(p, playable);
    internal static void RaiseInitialized() => Initialized?.Invoke();
    internal static void RaiseClicked(string p) => AdClicked?.Invoke(p);
    internal static void RaiseRewarded(string p) => AdRewarded?.Invoke(p);
    internal static void RaiseEnded(string p) => AdEnded?.Invoke(p);

    internal static void Clear()
    {
        AdStarted = null;
        AdPlayableChanged = null;
        Initialized = null;
        AdClicked = null;
        AdRewarded = null;
        AdEnded = null;
    }
}
