using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// Diagnostic panel of the "AdsTestScene": buttons that raise every game event and call each network's interstitial,
/// banner and rewarded operation directly, a coin balance, and a back button. Not part of the game flow.
/// </summary>
public sealed class AdCallingTest : Component
{
    /// <summary>Balance label; re-reads "TotalCoins" every frame.</summary>
    public Text? TotalCoins;
    /// <summary>One line about the ad system's state (initialised, ads removed, what is on screen).</summary>
    public Text? Status;
    /// <summary>The scene Back loads; when it is this scene itself (the run started here), Back quits.</summary>
    public string BackSceneName = "";

    protected override void Update()
    {
        if (TotalCoins is not null) TotalCoins.Value = TextForms.FromInt(Prefs.GetInt("TotalCoins"));
        if (Status is not null)
            Status.Value = (AdInitializer.initialized ? "Networks started" : "Starting networks...") +
                           (Prefs.GetInt("RemoveAds") == 1 ? "   |   Ads removed" : "");
        if (Input.BackKeyDown) BackButtonPressed();
    }

    // ---- game events ----
    public void ShowGameStartedAdd() => AdInitializer.ShowGameStartedAdd();
    public void ShowStartButtonPressAdd() => AdInitializer.ShowStartButtonPressAdd();
    public void ShowSelectionScreenEntredAd() => AdInitializer.ShowSelectionScreenEntredAd();
    public void ShowGamePlayStartAdd() => AdInitializer.ShowGamePlayStartAdd();
    public void ShowGamePausedAdd() => AdInitializer.ShowGamePausedAdd();
    public void ShowGameCompleteScreenAdd() => AdInitializer.ShowGameCompleteScreenAdd();
    public void ShowGameFaillScreenAdd() => AdInitializer.ShowGameFaillScreenAdd();
    public void ShowBackToMainMenuScreenAdd() => AdInitializer.ShowBackToMainMenuScreenAdd();
    public void ShowMainMenuExitDialogueAdd() => AdInitializer.ShowMainMenuExitDialogueAdd();
    public void ShowGameplayExitDialogueAdd() => AdInitializer.ShowGameplayExitDialogueAdd();

    // ---- interstitials, one network at a time (no delay check; a fresh failure count each press) ----
    private static void Interstitial(AdvertisementType t)
    {
        AdInitializer.CurrentFailureIndex = 0;
        AdInitializer.CurrentUncountedFallOvers = 0;
        AdInitializer.ShowAdWithAdEventUnconditionally(t);
    }

    public void ShowAdmob() => Interstitial(AdvertisementType.Admob);
    public void ShowChartboost() => Interstitial(AdvertisementType.Chartboost);
    public void ShowVendorAds() => Interstitial(AdvertisementType.VendorAd);
    public void ShowAppLovin() => Interstitial(AdvertisementType.AppLovin);
    public void ShowAdColony() => Interstitial(AdvertisementType.AdColony);
    public void ShowVungle() => Interstitial(AdvertisementType.Vungle);
    public void ShowFacebook() => Interstitial(AdvertisementType.FacebookAd);

    // ---- banners ----
    private static void Banner(AdvertisementType t)
    {
        AdInitializer.CurrentBannerFailureIndex = 0;
        AdInitializer.ShowBannerAdWithAdEventUnconditionally(t);
    }

    public void ShowBannerView() => AdInitializer.ShowBannerView();
    public void HideBannerView() => AdInitializer.HideBannerView();
    public void ShowVendorBanner() => Banner(AdvertisementType.VendorAd);
    public void ShowAppLovinBanner() => Banner(AdvertisementType.AppLovin);
    public void ShowVungleBanner() => Banner(AdvertisementType.Vungle);
    public void ShowFacebookBanner() => Banner(AdvertisementType.FacebookAd);

    // ---- rewarded videos (each pays the coin reward when watched to the end) ----
    public void ShowVendorRewarded() => AdInitializer.ShowVendorAdIncentivizedGetCoins();
    public void ShowAppLovinRewarded() => AdInitializer.ShowAppLovinAdIncentivizedGetCoins();
    public void ShowVungleRewarded() => AdInitializer.ShowVungleAdIncentivizedGetCoins();
    public void ShowFacebookRewarded() => AdInitializer.ShowFacebookAdsGetCoins();

    // ---- other ----
    public void ShowIconAd() => AdInitializer.ShowIconAd();
    public void ShowMoreApps() => AdInitializer.ShowCBMoreApps();
    public void ShowMediationDebugger() => AppLovinAdHander.Instance.ShowApplovinDubuger();

    public void BackButtonPressed()
    {
        Time.TimeScale = 1f;
        if (BackSceneName.Length == 0 || BackSceneName == SceneManager.ActiveSceneName) Application.Quit();
        else SceneManager.LoadScene(BackSceneName);
    }
}
