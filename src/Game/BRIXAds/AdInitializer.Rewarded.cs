/*
 * Shows rewarded videos and writes what the player earns or buys into Prefs. Each show method
 * first asks its network whether a video is ready, then passes the caller's callback to that
 * network's handler. The GetCoins variants pass AdRewardGetCoins, which leads through
 * PurchaseCoinsVideoPlay to Add. The grants share their state through Prefs keys, so those strings
 * must stay the same wherever the totals are read.
 */
using Platform;

namespace Game;

// The dispatcher's rewarded videos and the grants bound to store controls.
public sealed partial class AdInitializer
{
    // =====================================================================================================
    // Rewarded videos
    // =====================================================================================================

    public static bool CanShowVendorAdIncentivized() => VendorAdsHandler.Instance.IsRewardedAdLoaded();
    /// <summary>
    /// Asks about the rewarded video, whereas LoadAppLovinAdIncentivized requests the separate
    /// rewarded-interstitial unit.
    /// </summary>
    public static bool CanShowAppLovinAdIncentivized() => AppLovinAdHander.Instance.IsRewardedAdReady();
    public static bool CanShowVungleAdIncentivized() => VungleAdHandler.HasCachedVideoAdIncentivized();
    /// <summary>
    /// Constant false, matched by an empty load method and a show method that only logs, so callers
    /// can treat Facebook like the other networks without coins being granted.
    /// </summary>
    public static bool CanShowFacebookAdsIncentivized() => false;

    public static void LoadVendorAdIncentivized() => VendorAdsHandler.Instance.LoadRewardedAd();
    /// <summary>Loads the rewarded-interstitial unit; the rewarded video reloads itself after every show.</summary>
    public static void LoadAppLovinAdIncentivized() => AppLovinAdHander.Instance.LoadRewardedInterstitialAd();
    public static void LoadVungleAdIncentivized() => VungleAdHandler.LoadVideoAdIncentivized();
    public static void LoadFacebookAdIncentivized() { }

    public static void ShowVendorAdIncentivized(VendorAdsHandler.OnSuccessfullRewardedAd callback)
    {
        // When nothing is ready the method returns without invoking the callback or reporting
        // back. A caller that wants to tell the player must ask CanShowVendorAdIncentivized
        // itself.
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
        // Logged before the readiness check: "Trying" without a following "Showing" in the log
        // means no video was cached.
        Log.Message("Trying To Show Vungle Rewarded Ads ");
        if (!CanShowVungleAdIncentivized()) return;
        Log.Message("Showing Vungle Rewarded Ads ");
        VungleAdHandler.ShowVideoAdIncentivized(callback);
    }

    /// <summary>
    /// Each network declares its own callback delegate type; AdRewardGetCoins takes no arguments
    /// and returns nothing, so the one method fits these three.
    /// </summary>
    public static void ShowVendorAdIncentivizedGetCoins() => ShowVendorAdIncentivized(AdRewardGetCoins);
    public static void ShowAppLovinAdIncentivizedGetCoins() => ShowAppLovinAdIncentivized(AdRewardGetCoins);
    public static void ShowVungleAdIncentivizedGetCoins() => ShowVungleAdIncentivized(AdRewardGetCoins);
    public static void ShowFacebookAdsGetCoins() => Log.Message("Facebook rewarded videos are not available");

    /// <summary>The reward of a rewarded video watched to the end.</summary>
    public static void AdRewardGetCoins() => PurchaseCoinsVideoPlay();


    // =====================================================================================================
    // Grants (bound to store controls through the NonStatic twins)
    // =====================================================================================================

    private static void Add(string key, int amount) => Prefs.SetInt(key, Prefs.GetInt(key) + amount);

    /// <summary>
    /// Add reads the stored total and writes back the sum, so 500 coins become 20500. Each call
    /// adds again, so a purchase must trigger its grant only once.
    /// </summary>
    public static void PurchaseCoinsOne() => Add("TotalCoins", 20000);
    public static void PurchaseCoinsTwo() => Add("TotalCoins", 60000);
    public static void PurchaseCoinsThree() => Add("TotalCoins", 100000);
    public static void PurchaseCoinsFour() => Add("TotalCoins", 150000);
    public static void PurchaseCoinsFive() => Add("TotalCoins", 5000000);
    /// <summary>
    /// Diamonds accumulate under their own key and leave the coin total untouched.
    /// </summary>
    public static void PurchaseDiamondsOne() => Add("TotalDiamonds", 5);
    public static void PurchaseDiamondsTwo() => Add("TotalDiamonds", 10);
    public static void PurchaseDiamondsThree() => Add("TotalDiamonds", 20);
    public static void PurchaseDiamondsFour() => Add("TotalDiamonds", 40);
    public static void PurchaseDiamondsFive() => Add("TotalDiamonds", 100);
    /// <summary>
    /// Adds the 1000 coins of RewardedVideoCoins, so twenty watched videos equal the 20000 of
    /// PurchaseCoinsOne.
    /// </summary>
    public static void PurchaseCoinsVideoPlay() => Add("TotalCoins", RewardedVideoCoins);
    /// <summary>
    /// Overwrites instead of adding, so repeating it is harmless. It copies "TotalLevels", which
    /// InitializeSettings stores at start-up, so that must have run first; if the total later
    /// grows, the unlocked count stays at the old number until this is called again.
    /// </summary>
    public static void UnlockAllLevels() => Prefs.SetInt("UnlockedLevelsCount", Prefs.GetInt("TotalLevels"));

    public static void UnlockAllItems()
    {
        // The check spares a second write once the flag is 1.
        if (Prefs.GetInt("UnlockAll") != 1) Prefs.SetInt("UnlockAll", 1);
    }

    public static void DisableAllAds()
    {
        // Once the flag is set, repeated calls end here and do not touch the banner again.
        if (Prefs.GetInt("RemoveAds") == 1) return;
        // Stored before the banner is hidden, so AdsRemoved already reads true while
        // HideBannerView runs.
        Prefs.SetInt("RemoveAds", 1);
        HideBannerView();
    }

    /// <summary>
    /// Instance twins for store controls, each forwarding to its static grant; a new grant needs a
    /// twin here before a control can be bound to it the same way.
    /// </summary>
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
