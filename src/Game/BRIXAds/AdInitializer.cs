using Platform;
using Platform.Ads;

namespace Game;

/// <summary>
/// The single entry point of the advertising system; most operations are static so menus and screens call them
/// without a reference. Starts the ad system (settings document, brand file, network SDKs, analytics), turns game
/// events into interstitial requests, keeps the banner chain, wraps the rewarded videos, decides the start-up dialogs,
/// logs analytics events and opens the brand's links.
/// </summary>
public sealed partial class AdInitializer : Component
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
    /// <summary>
    /// Stays null until a document with an "Icons" list is applied; each such list replaces the
    /// whole array.
    /// </summary>
    public static IconAd[]? Icons;
    /// <summary>Seconds of game time each icon stays before the next.</summary>
    public static float DelayPerIconAd;
    /// <summary>
    /// The settings loader sets this to true but does not clear it when a later document lacks the
    /// dialog.
    /// </summary>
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
        _startupStarted = false;
        _networksPending = false;
        _startupRoutines = null;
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

    /// <summary>True once the first dispatcher of the process has started the chain; later ones never start it again.</summary>
    private static bool _startupStarted;
    /// <summary>The brand file arrived while no dispatcher was alive: the next one to wake starts the networks.</summary>
    private static bool _networksPending;
    private static StartupRoutines? _startupRoutines;

    /// <summary>
    /// Runs the start-up chain's server routines on an object kept across scene loads, so a scene change never cuts
    /// the chain off and the next scene never has to ask the server again.
    /// </summary>
    public sealed class StartupRoutines : Component { }

    private static StartupRoutines Routines()
    {
        if (_startupRoutines is { IsAlive: true }) return _startupRoutines;
        var holder = new SceneObject("AdStartup");
        SceneObject.KeepAcrossSceneLoads(holder);
        return _startupRoutines = holder.AddComponent<StartupRoutines>();
    }

    protected override void Awake()
    {
        Log.Message("****************** Advertisement Start ******************");
        intance = this;
        if (_networksPending)
        {
            _networksPending = false;
            InitializeAndLoadAllAds();
        }
        // Once per process: a server that never answers is asked once, not again from every scene.
        if (initialized || _startupStarted) return;
        _startupStarted = true;
        try
        {
            SelectedBrand = BRIXSettings.getBrand();
            InitializeSettings();
            var handler = AdvertisementHandler.GetInstance();
            Log.Message("Tryng Onlien File Read");
            Routines().StartRoutine(handler.LoadAdvertisementSettingsOnline());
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

    /// <summary>Starts the brand-file fetch for the document's brand name (on the start-up routines' object).</summary>
    public void InitializeApplicationBrand() => StartBrandFetch();

    private static void StartBrandFetch()
    {
        var handler = AdvertisementHandler.GetInstance();
        Routines().StartRoutine(handler.GetBrandDetailOnline(handler.ApplicationBrandNameSTR));
    }

    /// <summary>
    /// The server document has been applied, or every server request failed: the brand fetch follows, whatever scene
    /// is open. A server fetch run on its own (no dispatcher ever started the chain) stops there.
    /// </summary>
    public static void AdFileDidLoaded()
    {
        if (!_startupStarted && intance is not { IsAlive: true })
        {
            Log.Warning("No ad dispatcher in the scene; the brand file is fetched when the next one starts");
            return;
        }
        StartBrandFetch();
    }

    /// <summary>The brand file has been applied, or its request failed.</summary>
    public static void InitializeAndLoadAllAds()
    {
        if (initialized) return;                  // a second chain must not start the SDKs twice
        if (intance is not { IsAlive: true })
        {
            Log.Warning("No ad dispatcher in the scene; the networks start when the next one starts");
            _networksPending = true;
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
}
