using Platform;
using Platform.Ads;

namespace Game;

/// <summary>
/// Wraps the engine vendor's ad network: interstitial, rewarded and banner units. It is the SDK's listener; its
/// flags follow the notifications, and a failed load or show is requested again at once.
/// </summary>
public sealed class VendorAdsHandler : IVendorAdsInitializationListener, IVendorAdsLoadListener, IVendorAdsShowListener
{
    public delegate void OnSuccessfullRewardedAd();

    private static VendorAdsHandler? instance;
    public static VendorAdsHandler Instance => instance ??= new VendorAdsHandler();

    /// <summary>Drops the instance; the SDK keeps no reference to it beyond notifications SimulatedAds.ResetAll forgets.</summary>
    public static void ResetStatics()
    {
        if (instance is not null) instance._detached = true;
        instance = null;
    }

    public BannerPosition _bannerPosition = BannerPosition.TopCenter;
    public string _androidAdUnitIdBanner = "Banner_Android";
    public string _iOSAdUnitIdBanner = "Banner_iOS";
    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOsAdUnitId = "Interstitial_iOS";
    public string _androidAdUnitIdRewarded = "Rewarded_Android";
    public string _iOSAdUnitIdRewarded = "Rewarded_iOS";
    public string? _adUnitIdBanner;
    public string? _adUnitId;
    public string? _adUnitIdRewarded;
    public string? _gameId;
    public bool _testMode;

    public bool isAdLoaded;
    public bool isRewardedAdLoaded;
    public bool isBannerAdLoaded;
    public OnSuccessfullRewardedAd? rewardAdCallBack;

    // Set once ResetStatics dropped this instance: notifications still queued for it change nothing.
    private bool _detached;

    /// <summary>Selects the Android unit names and starts the SDK with this handler as its listener.</summary>
    public void Initialize(string gameID)
    {
        // The game id is a setting: only whether one is set is logged.
        Log.Message("Vendor Ads game id " + (string.IsNullOrEmpty(gameID) ? "missing" : "set") + ", test mode " + _testMode);
        _gameId = gameID;
        _adUnitId = _androidAdUnitId;
        _adUnitIdRewarded = _androidAdUnitIdRewarded;
        _adUnitIdBanner = _androidAdUnitIdBanner;
        VendorAds.Initialize(gameID ?? "", _testMode, this);
    }

    public bool IsAdLoaded()
    {
        Log.Message("Is Vendor Ad Loaded " + isAdLoaded);
        return isAdLoaded;
    }

    public bool IsRewardedAdLoaded() => isRewardedAdLoaded;
    public bool IsBannerAdLoaded() => isBannerAdLoaded;

    public void LoadAd()
    {
        if (!UnitsSelected("LoadAd")) return;
        Log.Message("Loading Ad: " + _adUnitId);
        VendorAds.Load(_adUnitId!, this);
    }

    public void LoadRewardedAd()
    {
        isRewardedAdLoaded = false;
        if (!UnitsSelected("LoadRewardedAd")) return;
        Log.Message("Loading Ad: " + _adUnitIdRewarded);
        VendorAds.Load(_adUnitIdRewarded!, this);
    }

    public void LoadBanner()
    {
        isBannerAdLoaded = false;
        if (!UnitsSelected("LoadBanner")) return;
        VendorAds.Banner.SetPosition(_bannerPosition);
        VendorAds.Banner.Load(_adUnitIdBanner!, OnBannerLoaded, OnBannerError);
    }

    public void ShowAd()
    {
        if (!UnitsSelected("ShowAd")) return;
        Log.Message("Showing Ad: " + _adUnitId);
        VendorAds.Show(_adUnitId!, this);
    }

    /// <summary>Keeps <paramref name="callback"/> for the reward and shows the rewarded unit (the caller checks readiness).</summary>
    public void ShowRewardedAd(OnSuccessfullRewardedAd callback)
    {
        if (!UnitsSelected("ShowRewardedAd")) return;
        rewardAdCallBack = callback;
        VendorAds.Show(_adUnitIdRewarded!, this);
    }

    public void ShowBannerAd()
    {
        if (!UnitsSelected("ShowBannerAd")) return;
        VendorAds.Banner.Show(_adUnitIdBanner!);
    }

    public void HideBannerAd() => VendorAds.Banner.Hide(false);

    // Before Initialize no unit is selected: the call would reach the SDK with no unit, so it is skipped.
    private bool UnitsSelected(string operation)
    {
        if (_adUnitId is not null) return true;
        Log.Message("Vendor Ads not initialized, " + operation + " skipped");
        return false;
    }

    // ---- SDK notifications ----

    public void OnInitializationComplete()
    {
        if (_detached) return;
        Log.Message("Vendor Ads initialization complete.");
        LoadAd();
        LoadRewardedAd();
        LoadBanner();
    }

    public void OnInitializationFailed(VendorAdsInitializationError error, string message)
    {
        if (_detached) return;
        Log.Message("Vendor Ads Initialization Failed: " + error + " - " + message);
    }

    public void OnVendorAdsAdLoaded(string unit)
    {
        if (_detached) return;
        if (unit == _adUnitIdRewarded)
        {
            isRewardedAdLoaded = true;
            Log.Message("Rewarded ad Loaded");
        }
        if (unit == _adUnitId)
        {
            isAdLoaded = true;
            Log.Message("Ad Loaded");
        }
    }

    public void OnVendorAdsFailedToLoad(string unit, VendorAdsLoadError error, string message)
    {
        if (_detached) return;
        Log.Message("Error loading Ad Unit: " + unit + " - " + error + " - " + message);
        Log.Message("Compare With " + _adUnitId);
        // A load refused because the SDK is not initialised yet is not repeated: the init-complete notification
        // loads every unit, and repeating it would spin one request a frame for as long as initialisation lasts.
        bool retry = error != VendorAdsLoadError.InitializeFailed;
        ReactToFailure(unit, retry);
    }

    public void OnVendorAdsShowFailure(string unit, VendorAdsShowError error, string message)
    {
        if (_detached) return;
        Log.Message("Error showing Ad Unit " + unit + ": " + error + " - " + message);
        Log.Message("Error loading Ad Unit: " + unit + " - " + error + " - " + message);
        Log.Message("Compare With " + _adUnitId);
        ReactToFailure(unit, retry: error != VendorAdsShowError.NotInitialized);
    }

    private void ReactToFailure(string unit, bool retry)
    {
        if (unit == _adUnitIdRewarded)
        {
            isRewardedAdLoaded = false;
            if (retry)
            {
                LoadRewardedAd();
                Log.Message("Try To Reload Rewarded Ad");
            }
        }
        if (unit == _adUnitId)
        {
            isAdLoaded = false;
            if (retry)
            {
                LoadAd();
                Log.Message("Try To Reload Ad");
            }
        }
    }

    public void OnVendorAdsShowStart(string unit) { }

    public void OnVendorAdsShowClick(string unit) { }

    public void OnVendorAdsShowComplete(string unit, VendorAdsShowCompletionState state)
    {
        if (_detached) return;
        if (unit == _adUnitIdRewarded && state == VendorAdsShowCompletionState.COMPLETED)
        {
            Log.Message("Vendor Ads Rewarded Ad Completed");
            var callback = rewardAdCallBack;
            rewardAdCallBack = null;
            if (callback is not null)
            {
                try { callback(); }
                catch (Exception e) { Log.Error("Rewarded ad callback failed: " + e.Message); }
            }
        }
        if (unit == _adUnitId)
        {
            Log.Message("Vendor Ads Ad Completed");
            LoadAd();
        }
        if (unit == _adUnitIdRewarded)
        {
            Log.Message("Vendor Ads Rewarded Ad Completed");
            LoadRewardedAd();
        }
    }

    private void OnBannerLoaded()
    {
        if (_detached) return;
        Log.Message("Banner loaded");
        isBannerAdLoaded = true;
    }

    private void OnBannerError(string message)
    {
        if (_detached) return;
        Log.Message("Banner Error: " + message);
        isBannerAdLoaded = false;
    }
}
