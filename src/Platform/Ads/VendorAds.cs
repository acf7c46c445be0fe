namespace Platform.Ads;

/// <summary>The simulated ad network of the engine's vendor: interstitial and rewarded units, one banner.</summary>
public static class VendorAds
{
    public static bool IsInitialized => false;

    public static void Initialize(string gameId, bool testMode, IVendorAdsInitializationListener listener) { }
    public static void Load(string unit, IVendorAdsLoadListener listener) { }
    public static void Show(string unit, IVendorAdsShowListener listener) { }

    /// <summary>The network's single banner.</summary>
    public static class Banner
    {
        public static bool IsLoaded => false;
        public static void SetPosition(BannerPosition position) { }
        public static void Load(string unit, Action loaded, Action<string> error) { }
        public static void Show(string unit, Action? clicked = null, Action? shown = null, Action? hidden = null) { }
        public static void Hide(bool destroy = false) { }
    }
}
