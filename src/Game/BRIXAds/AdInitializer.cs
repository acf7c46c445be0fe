using Platform;
using Platform.Ads;

namespace Game;

/// <summary>
/// The single entry point of the advertising system; most operations are static so menus and screens call them
/// without a reference. Starts the ad system (settings document, brand file, network SDKs, analytics), turns game
/// events into interstitial requests, keeps the banner chain, wraps the rewarded videos, decides the start-up dialogs,
/// logs analytics events and opens the brand's links.
/// </summary>
public sealed class AdInitializer : Component
{
    /// <summary>Name of the timed analytics event that spans one level.</summary>
    public const string GameplaySessionEvent = "GameplayStart Session";

    /// <summary>Coins paid for a rewarded video watched to the end.</summary>
    public const int RewardedVideoCoins = 1000;

    // ---- per-instance ids; InitializeIds overwrites them from the settings record before they are read ----

    /// <summary>The icon-ad object cloned by <see cref="ShowIconAd"/>; set by the scene.</summary>
    public Template? IconAdGO;
    public string FLURRY_API_ANDROID = "ENTER_FLURRY_API_ANDROID_HERE";
    public string FLURRY_API_IOS = "ENTER_FLURRY_API_IOS_HERE";
    public string VENDOR_ADS = "0000000";
    public string VENDOR_PROJECT_ID = "00000";
    public string AppLovinBannerAdUnitID = "0000000000000000";
    public string AppLovinInterstetialAdUnitID = "0000000000000000";
    public string AppLovinRewardedAdUnitID = "0000000000000000";
    public string adUnitId = "";
    public string adUnitIdIntestetial = "";
    public string facebookBannerPlacementID = "";
    public string facebookInterPlacementID = "";
    public string facebookRewardedPlacementID = "";

    // ---- shared state, one copy for the process ----

    /// <summary>The most recently created dispatcher component.</summary>
    public static AdInitializer? intance;
    /// <summary>True once <see cref="LoadAds"/> has run.</summary>
    public static bool initialized;
    public static ApplicationBrand? SelectedBrand;
    /// <summary>Seconds of unscaled time between two interstitials.</summary>
    public static float AD_SHOW_DELAY;
    /// <summary>Unscaled time of the last interstitial attempt that passed the delay check; -1 = none yet.</summary>
    public static float LastTime = -1f;
    public static int TotalFailuresToTest = 10;
    public static int CurrentFailureIndex;
    public static int TotalBannerFailuresToTest = 10;
    public static int CurrentBannerFailureIndex;
    /// <summary>
    /// Fall-overs in a row through networks that fall over without counting (AdMob, AdColony, Facebook) in the
    /// current interstitial request; reset by every counted failure. A run longer than the failure stack (a whole lap
    /// that never reached a counting network) ends the request.
    /// </summary>
    public static int CurrentUncountedFallOvers;
    public static IconAd[]? Icons;
    /// <summary>Seconds of game time each icon stays before the next.</summary>
    public static float DelayPerIconAd;
    public static bool ShouldShowUpdateDialogue;
    public static float UpdateDialogueVersion;
    public static string UpdateDialogueText = "";
    public static int UpdateDialogueSkipCount;
    public static bool WillShowUpdateDialogueOnMainMenu;
    public static bool ShouldShowPrivacyDialogue;
    public static string PrivacyDialogueText = "";
    public static string PrivacyDialogueURL = "";
    public static bool WillShowPrivacyDialogue;
    public static bool ShouldShowInformationDialogue;
    public static string InformationDialogueText = "";
    public static string InformationDialogueHeading = "";
    public static float InformationDialogueVersion;
    public static bool WillShowInformationDialogue;
    public static bool DailyRewardCheck;

    public static void ResetStatics()
    {
        intance = null;
        initialized = false;
        SelectedBrand = null;
        AD_SHOW_DELAY = 0f;
        LastTime = -1f;
        TotalFailuresToTest = 10;
        CurrentFailureIndex = 0;
        TotalBannerFailuresToTest = 10;
        CurrentBannerFailureIndex = 0;
        CurrentUncountedFallOvers = 0;
        Icons = null;
        DelayPerIconAd = 0f;
        ShouldShowUpdateDialogue = false;
        UpdateDialogueVersion = 0f;
        UpdateDialogueText = "";
        UpdateDialogueSkipCount = 0;
        WillShowUpdateDialogueOnMainMenu = false;
        ShouldShowPrivacyDialogue = false;
        PrivacyDialogueText = "";
        PrivacyDialogueURL = "";
        WillShowPrivacyDialogue = false;
        ShouldShowInformationDialogue = false;
        InformationDialogueText = "";
        InformationDialogueHeading = "";
        InformationDialogueVersion = 0f;
        WillShowInformationDialogue = false;
        DailyRewardCheck = false;
        Chartboost.DidDismissInterstitial -= CacheChartboost;
        Chartboost.DidClickInterstitial -= CacheChartboost;
    }

    private static bool AdsRemoved => Prefs.GetInt("RemoveAds") == 1;

    // =====================================================================================================
    // Start-up
    // =====================================================================================================

    protected override void Awake()
    {
        Log.Message("****************** Advertisement Start ******************");
        intance = this;
        if (initialized) return;
        try
        {
            SelectedBrand = BRIXSettings.getBrand();
            InitializeSettings();
            var handler = AdvertisementHandler.GetInstance();
            Log.Message("Tryng Onlien File Read");
            StartRoutine(handler.LoadAdvertisementSettingsOnline());
            Log.Message("Ads Are Initialized " + initialized);
        }
        catch (Exception e)
        {
            Log.Error("Error Initializing Ads");
            Log.Message(e.Message);
        }
    }

    protected override void Start()
    {
        if (SceneObject.FindFirstOfType<BannerDisplayManager>(includeInactive: true) is null)
            new SceneObject(nameof(BannerDisplayManager)).AddComponent<BannerDisplayManager>().Display = BannerDisplay.Show;
    }

    public void InitializeSettings()
    {
        Log.Message("Initializing Frame Rate");
        Application.VSyncCount = (int)BRIXGameplaySettings.getvSyncType();
        Application.TargetFrameRate = BRIXGameplaySettings.getTargetFrameRate();
        Prefs.SetInt("TotalLevels", BRIXGameplaySettings.getTotalNoOfLevels());
    }

    /// <summary>Starts the brand-file fetch for the document's brand name on this component.</summary>
    public void InitializeApplicationBrand()
    {
        var handler = AdvertisementHandler.GetInstance();
        StartRoutine(handler.GetBrandDetailOnline(handler.ApplicationBrandNameSTR));
    }

    /// <summary>The server document has been applied, or every server request failed.</summary>
    public static void AdFileDidLoaded()
    {
        if (intance is not { IsAlive: true })
        {
            Log.Warning("No ad dispatcher in the scene; the brand file is fetched when the next one starts");
            return;
        }
        intance.InitializeApplicationBrand();
    }

    /// <summary>The brand file has been applied, or its request failed.</summary>
    public static void InitializeAndLoadAllAds()
    {
        if (initialized) return;                  // a second chain must not start the SDKs twice
        if (intance is not { IsAlive: true })
        {
            Log.Warning("No ad dispatcher in the scene; the networks start when the next one starts");
            return;
        }
        Log.Message("Will Initialize ads now");
        intance.InitializeIds();
        Log.Message("All Ad Ids Are Initialized");
        intance.LoadAds();
        Log.Message("All Ads Are Loaded");
    }

    public static void InitializeIdsStatic() => intance?.InitializeIds();

    public void InitializeIds()
    {
        FLURRY_API_ANDROID = BRIXSettings.getFLURRY_API_ANDROID();
        FLURRY_API_IOS = BRIXSettings.getFLURRY_API_IOS();
        AD_SHOW_DELAY = BRIXSettings.getAD_SHOW_DELAY();
        Log.Message("Delay in Ads" + AD_SHOW_DELAY);
        VENDOR_ADS = BRIXSettings.getVENDOR_ADS_ANDROID();
        VENDOR_PROJECT_ID = BRIXSettings.getVENDOR_PROJECT_ID_ANDROID();
        adUnitId = BRIXSettings.getAD_UNIT_ID_ANDROID();
        adUnitIdIntestetial = BRIXSettings.getAD_UNIT_ID_INTERSTETIAL_ANDROID();
        AppLovinBannerAdUnitID = BRIXSettings.getAPPLOVIN_BANNER_ADUNIT_ID_ANDROID();
        AppLovinInterstetialAdUnitID = BRIXSettings.getAPPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID();
        AppLovinRewardedAdUnitID = BRIXSettings.getAPPLOVIN_REWARDED_ADUNIT_ID_ANDROID();
        facebookBannerPlacementID = BRIXSettings.getFACEBOOK_BANNER_PLACEMENT_ID_ANDROID();
        facebookInterPlacementID = BRIXSettings.getFACEBOOK_INTER_PLACEMENT_ID_ANDROID();
        facebookRewardedPlacementID = BRIXSettings.getFACEBOOK_REWARDED_PLACEMENT_ID_ANDROID();
        Constants.AppID = BRIXSettings.getADCOLONY_APP_ID_ANDROID();
        Constants.InterstitialZoneID = BRIXSettings.getADCOLONY_APP_ZONE_ID_ANDROID();
    }

    public static void LoadAdsStatic() => intance?.LoadAds();

    public void LoadAds()
    {
        initialized = true;
        DecideDialogues();
        Log.Message("Initializing Ads");
        LoadVendorAds();

        foreach (var sdk in SceneObject.FindAllOfType<Chartboost>(includeInactive: true))
            DestroyImmediate(sdk.SceneObject);
        Chartboost.Create();
        Chartboost.CacheMoreApps(Chartboost.DefaultLocation);
        Log.Message("I am Caching Chartboost");
        Chartboost.CacheInterstitial(Chartboost.DefaultLocation);
        Chartboost.DidDismissInterstitial -= CacheChartboost;
        Chartboost.DidClickInterstitial -= CacheChartboost;
        Chartboost.DidDismissInterstitial += CacheChartboost;
        Chartboost.DidClickInterstitial += CacheChartboost;

        Log.Message("AppLovin Init 1");
        AppLovinAdHander.Instance.Initialize(SelectedBrand?.AppLovinAppID ?? "", AppLovinBannerAdUnitID,
            AppLovinInterstetialAdUnitID, AppLovinRewardedAdUnitID);
        VungleAdHandler.Initialize();
        InitFlurry();
        Log.Message("Adinitializer Initialized " + initialized);
    }

    public void LoadVendorAds() => VendorAdsHandler.Instance.Initialize(VENDOR_ADS);

    public static void CacheChartboost(string location)
    {
        Log.Message("I am Caching Chartboost");
        Chartboost.CacheInterstitial(location);
    }

    public void InitFlurry()
    {
        Log.Message("Init Flurry");
        FlurryAnalytics.Start(new FlurryOptions
        {
            ApiKey = FLURRY_API_ANDROID,
            CrashReporting = true,
            LogEnabled = true,
            LogLevel = 2,
            MessagingEnabled = true,
            PerformanceMetrics = "All",
        });
        FlurryAnalytics.SetReportLocation(true);
    }

    /// <summary>Update, privacy and information dialogs for this launch (called by <see cref="LoadAds"/>).</summary>
    public static void DecideDialogues()
    {
        const string skipKey = "UpdateDialogueSkip";
        if (ShouldShowUpdateDialogue && UpdateDialogueSkipCount != 0)
        {
            int s = Prefs.GetInt(skipKey);
            if (s < UpdateDialogueSkipCount)
            {
                ShouldShowUpdateDialogue = false;
                Prefs.SetInt(skipKey, s + 1);
            }
            else Prefs.SetInt(skipKey, 0);
        }

        string versionText = BRIXSettings.getBUNDLE_VERSION();
        bool versionKnown = TextForms.TryParseFloat(versionText, out float current);
        if (ShouldShowUpdateDialogue)
        {
            if (!versionKnown)
            {
                // Without the game's own version there is nothing to compare with: offering an update could be wrong.
                Log.Warning("The game's version is not a number; the update dialog is not shown");
                ShouldShowUpdateDialogue = false;
            }
            else ShouldShowUpdateDialogue = UpdateDialogueVersion > current;
        }

        if (ShouldShowPrivacyDialogue)
        {
            Log.Message("Show Privacy Policy");
            if (Prefs.GetInt("PrivacyPolicy") == 0)
            {
                WillShowPrivacyDialogue = true;
                Prefs.SetInt("PrivacyPolicy", 1);
            }
        }

        if (ShouldShowInformationDialogue)
        {
            string key = "InformationVersion" + TextForms.FromFloat(InformationDialogueVersion);
            Log.Error("Getting " + key);
            if (Prefs.GetInt(key) == 0)
            {
                WillShowInformationDialogue = true;
                Prefs.SetInt(key, 1);
            }
            else WillShowInformationDialogue = false;
            if (!WillShowInformationDialogue) Log.Error("Dont Show");
        }

        WillShowUpdateDialogueOnMainMenu = ShouldShowUpdateDialogue;
        Log.Message("Final Show Update Dialogue Values | " + ShouldShowUpdateDialogue + " | " + TextForms.FromFloat(UpdateDialogueVersion) +
                    " | " + UpdateDialogueText + " | " + UpdateDialogueSkipCount);
        Log.Message("Current Version " + TextForms.FromFloat(current) + "Latest Live Version " + TextForms.FromFloat(UpdateDialogueVersion) +
                    " SavedSkipCount " + Prefs.GetInt(skipKey));
    }

    // =====================================================================================================
    // Game events
    // =====================================================================================================

    internal static void Rating(string eventName)
    {
        if (RatingSystem.Instance is { IsAlive: true } rating) rating.EventDidOccur(eventName);
        else Log.Warning("No rating system in the scene; \"" + eventName + "\" is not counted");
    }

    public static void ShowGameStartedAdd()
    {
        Log.Message("Game start");
        ShowAdWithEventType(AdvertisementEventType.GameStart);
        ShowIconAdWithEventType(AdvertisementEventType.GameStart);
    }

    public static void ShowStartButtonPressAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.PlayButtonPress);
        Rating("StartButtonPress");
        ShowIconAdWithEventType(AdvertisementEventType.PlayButtonPress);
    }

    public static void ShowSelectionScreenEntredAd()
    {
        ShowAdWithEventType(AdvertisementEventType.SelectionScene);
        ShowIconAdWithEventType(AdvertisementEventType.SelectionScene);
    }

    public static void ShowGamePlayStartAdd()
    {
        Rating("GameStart");
        LogFlurryEvent("GamePlay Start " + TextForms.FromInt(Prefs.GetInt("SelectedLevel")));
        ShowAdWithEventType(AdvertisementEventType.GameplayStart);
        StartTimedEvent(GameplaySessionEvent);
        ShowIconAdWithEventType(AdvertisementEventType.GameplayStart);
    }

    public static void ShowGamePausedAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.GamePause);
        ShowIconAdWithEventType(AdvertisementEventType.GamePause);
    }

    public static void ShowGameCompleteScreenAdd()
    {
        Rating("GameComplete");
        ShowAdWithEventType(AdvertisementEventType.GameComplete);
        ShowIconAdWithEventType(AdvertisementEventType.GameComplete);
        EndTimedEvent(GameplaySessionEvent);
    }

    public static void ShowGameFaillScreenAdd()
    {
        Rating("GameFail");
        ShowAdWithEventType(AdvertisementEventType.GameFail);
        ShowIconAdWithEventType(AdvertisementEventType.GameFail);
        EndTimedEvent(GameplaySessionEvent);
    }

    public static void ShowBackToMainMenuScreenAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.GameplayHome);
        ShowIconAdWithEventType(AdvertisementEventType.GameplayHome);
        EndTimedEvent(GameplaySessionEvent);
    }

    public static void ShowMainMenuExitDialogueAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.MainMenuExitDialogue);
        Rating("MainMenuExit");
        ShowIconAdWithEventType(AdvertisementEventType.MainMenuExitDialogue);
    }

    public static void ShowGameplayExitDialogueAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.GameplayExitDialogue);
        Rating("GameplayExit");
        ShowIconAdWithEventType(AdvertisementEventType.GameplayExitDialogue);
    }

    public void ShowGameStartedAddNonStatic() => ShowGameStartedAdd();
    public void ShowStartButtonPressAddNonStatic() => ShowStartButtonPressAdd();
    public void ShowSelectionScreenEntredAdNonStatic() => ShowSelectionScreenEntredAd();
    public void ShowGamePlayStartAddNonStatic() => ShowGamePlayStartAdd();
    public void ShowGamePausedAddNonStatic() => ShowGamePausedAdd();
    public void ShowGameCompleteScreenAddNonStatic() => ShowGameCompleteScreenAdd();
    public void ShowGameFaillScreenAddNonStatic() => ShowGameFaillScreenAdd();
    public void ShowBackToMainMenuScreenAddNonStatic() => ShowBackToMainMenuScreenAdd();
    public void ShowMainMenuExitDialogueAddNonStatic() => ShowMainMenuExitDialogueAdd();
    public void ShowGameplayExitDialogueAddNonStatic() => ShowGameplayExitDialogueAdd();

    // =====================================================================================================
    // Interstitial chain
    // =====================================================================================================

    public static void ShowAdWithEventType(AdvertisementEventType t)
    {
        Log.Message("Trying To Show Ad" + t);
        CurrentFailureIndex = 0;
        CurrentUncountedFallOvers = 0;
        LogFlurryEvent(t.ToString());
        var network = AdvertisementHandler.GetInstance().GetAdTypeToShowAtAdEvent(t);
        ShowAdWithAdEvent(network);
    }

    public static void ShowAdWithAdEvent(AdvertisementType typeToShow)
    {
        Log.Message("Trying To Show Ad" + typeToShow);
        if (typeToShow != AdvertisementType.NONE)
        {
            Log.Message("showing any add");
            float now = Time.UnscaledTime;
            float elapsed = LastTime == -1f ? now : now - LastTime;
            if (elapsed <= AD_SHOW_DELAY)
            {
                Log.Message("Cannot Show Ad This Time. Please Wait " + TextForms.FromFloat(AD_SHOW_DELAY - elapsed) + " (s)");
                return;
            }
            LastTime = now;
            Log.Message("Time Difference Between Last Ad Call is " + TextForms.FromFloat(elapsed) + " AD_SHOW_DELAY " +
                        TextForms.FromFloat(AD_SHOW_DELAY));
        }
        ShowAdWithAdEventUnconditionally(typeToShow);
    }

    public static void ShowAdWithAdEventUnconditionally(AdvertisementType typeToShow)
    {
        Log.Message("Trying To Show Ad" + typeToShow);
        switch (typeToShow)
        {
            case AdvertisementType.Admob: ShowAdmobIntestetial(); break;
            case AdvertisementType.Chartboost: ShowChartboost(); break;
            case AdvertisementType.VendorAd: ShowVendorAds(); break;
            case AdvertisementType.AppLovin: ShowAppLovinInterstetial(); break;
            case AdvertisementType.AdColony: ShowAdColonyInterstetial(); break;
            case AdvertisementType.Vungle: ShowVungleAd(); break;
            case AdvertisementType.FacebookAd: ShowFacebookInter(); break;
            default: break;                        // NONE and IconAd show no interstitial
        }
    }

    /// <summary>The next network after <paramref name="ae"/> in the failure stack (wrapping); Vungle when it is not there.</summary>
    public static AdvertisementType FindNextAdEventToShowOnAdEventFailure(AdvertisementType ae)
    {
        var stack = AdvertisementHandler.GetInstance().FailureStack ?? [];
        int i = Array.IndexOf(stack, ae);
        if (i < 0) return AdvertisementType.Vungle;
        return stack[(i + 1) % stack.Length];
    }

    public static void ShowAdOnAdFailure(AdvertisementType ae)
    {
        var next = FindNextAdEventToShowOnAdEventFailure(ae);
        Log.Message("Next Ad To Show After Failure of " + ae + " is " + next);
        ShowAdWithAdEventUnconditionally(next);
    }

    /// <summary>Counts one failure of the current request; true while the count is below the limit.</summary>
    public static bool IncrementAndTestFailure()
    {
        CurrentFailureIndex++;
        CurrentUncountedFallOvers = 0;
        Log.Message("Ads Failed Till Now " + CurrentFailureIndex);
        return CurrentFailureIndex < TotalFailuresToTest;
    }

    /// <summary>Fall-over from a network that does not count: bounded by one lap of the failure stack.</summary>
    private static void FallOverUncounted(AdvertisementType ae)
    {
        CurrentUncountedFallOvers++;
        int lap = Math.Max(1, AdvertisementHandler.GetInstance().FailureStack?.Length ?? 0);
        if (CurrentUncountedFallOvers > lap)
        {
            Log.Message("Reached Failure Limit, NO AD SHOWN");
            return;
        }
        ShowAdOnAdFailure(ae);
    }

    private static void LimitReached() => Log.Message("Reached Failure Limit, NO AD SHOWN");

    public static void ShowAdmobIntestetial()
    {
        if (AdsRemoved) return;
        FallOverUncounted(AdvertisementType.Admob);
    }

    public static void ShowChartboost()
    {
        if (AdsRemoved) return;
        if (Chartboost.HasInterstitial(Chartboost.DefaultLocation))
        {
            Chartboost.ShowInterstitial(Chartboost.DefaultLocation);
            return;
        }
        Chartboost.CacheInterstitial(Chartboost.DefaultLocation);
        if (IncrementAndTestFailure())
        {
            Log.Message("I am Caching Chartboost");
            ShowAdOnAdFailure(AdvertisementType.Chartboost);
        }
        else LimitReached();
    }

    public static void ShowVendorAds()
    {
        if (AdsRemoved) return;
        try
        {
            Log.Message("Trying To Show Vendor Ads");
            var vendor = VendorAdsHandler.Instance;
            if (vendor.IsAdLoaded())
            {
                Log.Message("Showing Vendor Ads");
                vendor.ShowAd();
                return;
            }
            vendor.LoadAd();
            if (IncrementAndTestFailure()) ShowAdOnAdFailure(AdvertisementType.VendorAd);
            else LimitReached();
        }
        catch (Exception e)
        {
            Log.Warning("Vendor ads: " + e.Message);
        }
    }

    public static void ShowAppLovinInterstetial()
    {
        if (AdsRemoved) return;
        Log.Message("Trying To Show AppLovin Ads");
        var appLovin = AppLovinAdHander.Instance;
        if (appLovin.IsInterstitialReady())
        {
            Log.Message("Has Interstitial");
            appLovin.ShowInterstitial();
            return;
        }
        appLovin.LoadInterstitial();
        if (IncrementAndTestFailure()) ShowAdOnAdFailure(AdvertisementType.AppLovin);
        else LimitReached();
    }

    public static void ShowAdColonyInterstetial()
    {
        if (AdsRemoved) return;
        Log.Message("Trying To Show AdColoney Ads");
        FallOverUncounted(AdvertisementType.AdColony);
    }

    public static void ShowVungleAd()
    {
        if (AdsRemoved) return;
        Log.Message("Trying To Show Vungle Ads");
        if (VungleAdHandler.HasCachedVideoAd())
        {
            VungleAdHandler.ShowVideoAd();
            return;
        }
        if (IncrementAndTestFailure())
        {
            VungleAdHandler.LoadVideoAd();
            ShowAdOnAdFailure(AdvertisementType.Vungle);
        }
        else LimitReached();
    }

    public static void ShowFacebookInter()
    {
        if (AdsRemoved) return;
        Log.Message("Trying To Show Facebook Ads");
        FallOverUncounted(AdvertisementType.FacebookAd);
    }

    // =====================================================================================================
    // Banners
    // =====================================================================================================

    public static void ShowBannerView()
    {
        Log.Message("-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=");
        Log.Message("Show Banner View");
        CurrentBannerFailureIndex = 0;
        ShowBannerAdWithAdEventUnconditionally(AdvertisementType.VendorAd);
    }

    public static void ShowBannerAdWithAdEventUnconditionally(AdvertisementType typeToShow)
    {
        Log.Message("Trying To Show Ad" + typeToShow);
        switch (typeToShow)
        {
            case AdvertisementType.VendorAd: ShowVendorAdsBannerView(); break;
            case AdvertisementType.Vungle: ShowVungleAdsBannerView(); break;
            case AdvertisementType.AppLovin: ShowAppLovinBannerView(); break;
            case AdvertisementType.FacebookAd: ShowFacebookAdsBannerView(); break;
            default: break;
        }
    }

    /// <summary>The fixed banner fall-back table (not the failure stack).</summary>
    public static AdvertisementType FindNextBannerAdEventToShowOnAdEventFailure(AdvertisementType ae) => ae switch
    {
        AdvertisementType.Admob => AdvertisementType.AdColony,
        AdvertisementType.Chartboost => AdvertisementType.Vungle,
        AdvertisementType.VendorAd => AdvertisementType.AppLovin,
        AdvertisementType.AppLovin => AdvertisementType.FacebookAd,
        AdvertisementType.AdColony => AdvertisementType.Chartboost,
        AdvertisementType.Vungle => AdvertisementType.VendorAd,
        AdvertisementType.FacebookAd => AdvertisementType.Admob,
        _ => AdvertisementType.NONE,
    };

    public static void ShowBannerAdOnAdFailure(AdvertisementType ae)
    {
        var next = FindNextBannerAdEventToShowOnAdEventFailure(ae);
        Log.Message("Next Banner Ad To Show After Failure of " + ae + " is " + next);
        ShowBannerAdWithAdEventUnconditionally(next);
    }

    public static bool IncrementAndTestBannerFailure()
    {
        CurrentBannerFailureIndex++;
        Log.Message("Banner Ads Failed Till Now " + CurrentBannerFailureIndex);
        return CurrentBannerFailureIndex < TotalBannerFailuresToTest;
    }

    public static void ShowVendorAdsBannerView()
    {
        var vendor = VendorAdsHandler.Instance;
        bool loaded = vendor.IsBannerAdLoaded();
        Log.Message(" Is Vendor Banner Add Loaded " + loaded);
        if (loaded)
        {
            vendor.ShowBannerAd();
            return;
        }
        vendor.HideBannerAd();
        vendor.LoadBanner();
        if (IncrementAndTestBannerFailure()) ShowBannerAdOnAdFailure(AdvertisementType.VendorAd);
        else LimitReached();
    }

    public static void ShowAppLovinBannerView()
    {
        var appLovin = AppLovinAdHander.Instance;
        bool loaded = appLovin.isBannerAdLoaded;
        Log.Message(" Is AppLovin Banner Add Loaded " + loaded);
        if (loaded)
        {
            appLovin.ShowBanner();
            return;
        }
        appLovin.HideBanner();
        if (IncrementAndTestBannerFailure()) ShowBannerAdOnAdFailure(AdvertisementType.AppLovin);
        else LimitReached();
    }

    public static void ShowVungleAdsBannerView()
    {
        bool loaded = VungleAdHandler.HasCachedBannerAd();
        Log.Message(" Is Vungle Banner Add Loaded " + loaded);
        if (loaded)
        {
            VungleAdHandler.ShowBannerAd();
            return;
        }
        VungleAdHandler.HideBannerAd();
        VungleAdHandler.LoadBannerAd();
        if (IncrementAndTestBannerFailure()) ShowBannerAdOnAdFailure(AdvertisementType.Vungle);
        else LimitReached();
    }

    public static void ShowFacebookAdsBannerView() => ShowBannerAdOnAdFailure(AdvertisementType.FacebookAd);

    public static void HideBannerView()
    {
        try
        {
            AppLovinAdHander.Instance.HideBanner();
            VendorAdsHandler.Instance.HideBannerAd();
            VungleAdHandler.HideBannerAd();
        }
        catch (Exception e)
        {
            Log.Warning("Exception Hiding Banner");
            Log.Message(e.Message);
        }
    }

    public void HideBannerViewNonStatic() => HideBannerView();
    public void StartGamePlay() => HideBannerView();
    public void ShowBannerViewNonStatic() => ShowBannerView();

    // =====================================================================================================
    // Icon ads
    // =====================================================================================================

    public static void ShowIconAdWithEventType(AdvertisementEventType t)
    {
        if (AdvertisementHandler.GetInstance().TestExistanceIconAdAtAdEvent(t)) ShowIconAd();
    }

    public static void ShowIconAd()
    {
        if (intance is not { IsAlive: true } || intance.IconAdGO is null)
        {
            Log.Warning("No icon-ad template in this scene; no icon ad shown");
            return;
        }
        intance.Engine.Instantiate(intance.IconAdGO);
        Log.Message("Showing Icon Ads");
    }

    public void ShowIconAdNonStatic() => ShowIconAd();

    // =====================================================================================================
    // Rewarded videos
    // =====================================================================================================

    public static bool CanShowVendorAdIncentivized() => VendorAdsHandler.Instance.IsRewardedAdLoaded();
    public static bool CanShowAppLovinAdIncentivized() => AppLovinAdHander.Instance.IsRewardedAdReady();
    public static bool CanShowVungleAdIncentivized() => VungleAdHandler.HasCachedVideoAdIncentivized();
    public static bool CanShowFacebookAdsIncentivized() => false;

    public static void LoadVendorAdIncentivized() => VendorAdsHandler.Instance.LoadRewardedAd();
    /// <summary>Loads the rewarded-interstitial unit; the rewarded video reloads itself after every show.</summary>
    public static void LoadAppLovinAdIncentivized() => AppLovinAdHander.Instance.LoadRewardedInterstitialAd();
    public static void LoadVungleAdIncentivized() => VungleAdHandler.LoadVideoAdIncentivized();
    public static void LoadFacebookAdIncentivized() { }

    public static void ShowVendorAdIncentivized(VendorAdsHandler.OnSuccessfullRewardedAd callback)
    {
        if (!CanShowVendorAdIncentivized()) return;
        Log.Message("Showing Vendor Rewarded Ads");
        VendorAdsHandler.Instance.ShowRewardedAd(callback);
    }

    public static void ShowAppLovinAdIncentivized(AppLovinAdHander.OnSuccessfullRewardedAd callback)
    {
        if (!CanShowAppLovinAdIncentivized()) return;
        Log.Message("Showing AppLovin Rewarded Ads");
        AppLovinAdHander.Instance.ShowRewardedAd(callback);
    }

    public static void ShowVungleAdIncentivized(VungleAdHandler.OnSuccessfullRewardedAd callback)
    {
        Log.Message("Trying To Show Vungle Rewarded Ads ");
        if (!CanShowVungleAdIncentivized()) return;
        Log.Message("Showing Vungle Rewarded Ads ");
        VungleAdHandler.ShowVideoAdIncentivized(callback);
    }

    public static void ShowVendorAdIncentivizedGetCoins() => ShowVendorAdIncentivized(AdRewardGetCoins);
    public static void ShowAppLovinAdIncentivizedGetCoins() => ShowAppLovinAdIncentivized(AdRewardGetCoins);
    public static void ShowVungleAdIncentivizedGetCoins() => ShowVungleAdIncentivized(AdRewardGetCoins);
    public static void ShowFacebookAdsGetCoins() => Log.Message("Facebook rewarded videos are not available");

    /// <summary>The reward of a rewarded video watched to the end.</summary>
    public static void AdRewardGetCoins() => PurchaseCoinsVideoPlay();

    // =====================================================================================================
    // Analytics
    // =====================================================================================================

    public static void LogFlurryEvent(string e)
    {
        try
        {
            Log.Message("Trying to Log Flurry Event " + e);
            string name = e + " v " + BRIXSettings.getBUNDLE_VERSION();
            Log.Message("Loging Flurry Event" + name);
            var status = FlurryAnalytics.LogEvent(name);
            Log.Message("Event Status" + status);
        }
        catch (Exception ex)
        {
            Log.Warning("Loging Flurry");
            Log.Message(ex.Message);
        }
    }

    private static void StartTimedEvent(string name)
    {
        try { FlurryAnalytics.LogEvent(name, true); }
        catch (Exception ex) { Log.Warning("Loging Flurry"); Log.Message(ex.Message); }
    }

    private static void EndTimedEvent(string name)
    {
        try { FlurryAnalytics.EndTimedEvent(name); }
        catch (Exception ex) { Log.Warning("Loging Flurry"); Log.Message(ex.Message); }
    }

    // =====================================================================================================
    // Links and screens
    // =====================================================================================================

    /// <summary>
    /// Opens an address in the browser when it is an absolute http or https address; anything else is refused with a
    /// log line (a settings document could carry any text there).
    /// </summary>
    public static bool OpenLink(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warning("No address set for this link; nothing opened");
            return false;
        }
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Link is not an http or https address; nothing opened");
            return false;
        }
        return Application.OpenURL(uri.AbsoluteUri);
    }

    private static ApplicationBrand Brand => SelectedBrand ?? BRIXSettings.getBrand();

    /// <summary>Store page of the game: the platform store's web page for the package identifier.</summary>
    public static string StorePageAddress(string package) =>
        "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(package);

    public static void MoreAppsButtonPress() => OpenLink(Brand.MoreAppURL_Android);

    public static void ShowCBMoreApps()
    {
        Log.Message("Showing Chartboost more apps");
        Chartboost.ShowMoreApps(Chartboost.DefaultLocation);
    }

    public static void YoutubeButtonClick()
    {
        Log.Message("Opening Youtube " + Brand.Youtube_URL);
        OpenLink(Brand.Youtube_URL);
    }

    public static void FBButtonClick() => OpenLink(Brand.FB_URL);
    public static void TwitterButtonClick() => OpenLink(Brand.Twitter_URL);
    public static void GPlusButtonClick() => OpenLink(Brand.GPlus_URL);

    public static void InstagramButtonClick()
    {
        Log.Message("Opening Instagram " + Brand.Instagram_URL);
        OpenLink(Brand.Instagram_URL);
    }

    /// <summary>Opens the privacy-policy address of the settings document.</summary>
    public static void PrivacyPolicyButtonPress()
    {
        Log.Message("Opening URL " + PrivacyDialogueURL);
        OpenLink(PrivacyDialogueURL);
    }

    /// <summary>Opens the store page of the game.</summary>
    public static void RateUsButtonPress() => OpenLink(StorePageAddress(BRIXSettings.getANDROID_PACKAGE()));

    /// <summary>Opens the daily-reward screen of the scene's daily-rewards handler, when the scene has one.</summary>
    public static void DailyRewardButtonClick()
    {
        foreach (var c in SceneObject.FindAllOfType<Component>())
            if (c.GetType().Name == "DailyRewardsHandler")
            {
                c.SceneObject.SendMessage("ShowDailyRewardScreenButtonPressed", requireReceiver: false);
                return;
            }
        Log.Warning("No daily-rewards handler in this scene");
    }

    public static void StoreSceneEntred() => LogFlurryEvent("Store Scene");

    public void MoreAppsButtonPressNonStatic() => MoreAppsButtonPress();
    public void ShowCBMoreAppsNonStatic() => ShowCBMoreApps();
    public void YoutubeButtonClickNonStatic() => YoutubeButtonClick();
    public void FBButtonClickNonStatic() => FBButtonClick();
    public void TwitterButtonClickNonStatic() => TwitterButtonClick();
    public void GPlusButtonClickNonStatic() => GPlusButtonClick();
    public void InstagramButtonClickNonStatic() => InstagramButtonClick();
    public void PrivacyPolicyButtonPressNonStatic() => PrivacyPolicyButtonPress();
    public void RateUsButtonPressNonStatic() => RateUsButtonPress();
    public void DailyRewardButtonClickNonStatic() => DailyRewardButtonClick();
    public void StoreSceneEntredNonStatic() => StoreSceneEntred();

    public static string GetVendorAdsGameID() => BRIXSettings.getVENDOR_ADS_ANDROID();
    public static string GetbundleVersion() => BRIXSettings.getBUNDLE_VERSION();
    public static string GetbundleIdentifier() => BRIXSettings.getANDROID_PACKAGE();
    public static string GetproductName() => BRIXSettings.getNAME();

    // =====================================================================================================
    // Grants (bound to store controls through the NonStatic twins)
    // =====================================================================================================

    private static void Add(string key, int amount) => Prefs.SetInt(key, Prefs.GetInt(key) + amount);

    public static void PurchaseCoinsOne() => Add("TotalCoins", 20000);
    public static void PurchaseCoinsTwo() => Add("TotalCoins", 60000);
    public static void PurchaseCoinsThree() => Add("TotalCoins", 100000);
    public static void PurchaseCoinsFour() => Add("TotalCoins", 150000);
    public static void PurchaseCoinsFive() => Add("TotalCoins", 5000000);
    public static void PurchaseDiamondsOne() => Add("TotalDiamonds", 5);
    public static void PurchaseDiamondsTwo() => Add("TotalDiamonds", 10);
    public static void PurchaseDiamondsThree() => Add("TotalDiamonds", 20);
    public static void PurchaseDiamondsFour() => Add("TotalDiamonds", 40);
    public static void PurchaseDiamondsFive() => Add("TotalDiamonds", 100);
    public static void PurchaseCoinsVideoPlay() => Add("TotalCoins", RewardedVideoCoins);
    public static void UnlockAllLevels() => Prefs.SetInt("UnlockedLevelsCount", Prefs.GetInt("TotalLevels"));

    public static void UnlockAllItems()
    {
        if (Prefs.GetInt("UnlockAll") != 1) Prefs.SetInt("UnlockAll", 1);
    }

    public static void DisableAllAds()
    {
        if (Prefs.GetInt("RemoveAds") == 1) return;
        Prefs.SetInt("RemoveAds", 1);
        HideBannerView();
    }

    public void PurchaseCoinsOneNonStatic() => PurchaseCoinsOne();
    public void PurchaseCoinsTwoNonStatic() => PurchaseCoinsTwo();
    public void PurchaseCoinsThreeNonStatic() => PurchaseCoinsThree();
    public void PurchaseCoinsFourNonStatic() => PurchaseCoinsFour();
    public void PurchaseCoinsFiveNonStatic() => PurchaseCoinsFive();
    public void PurchaseDiamondsOneNonStatic() => PurchaseDiamondsOne();
    public void PurchaseDiamondsTwoNonStatic() => PurchaseDiamondsTwo();
    public void PurchaseDiamondsThreeNonStatic() => PurchaseDiamondsThree();
    public void PurchaseDiamondsFourNonStatic() => PurchaseDiamondsFour();
    public void PurchaseDiamondsFiveNonStatic() => PurchaseDiamondsFive();
    public void PurchaseCoinsVideoPlayNonStatic() => PurchaseCoinsVideoPlay();
    public void UnlockAllItemsNonStatic() => UnlockAllItems();
    public void UnlockAllLevelsNonStatic() => UnlockAllLevels();
    public void DisableAllAdsNonStatic() => DisableAllAds();
}
