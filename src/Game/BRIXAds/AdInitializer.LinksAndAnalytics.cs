/*
 * Sends analytics events and opens the brand's links, the store page and a few in-game screens for
 * menu controls. The static methods do the work, and the instance twins near the end only forward
 * to them. Link buttons read an address from Brand or the privacy settings and hand it to
 * OpenLink, which decides whether the browser opens. Analytics calls catch and log their
 * exceptions, so a failing SDK does not interrupt the menu or level that raised the event.
 */
using Platform;
using Platform.Ads;

namespace Game;

// The dispatcher's analytics events and the brand's links.
public sealed partial class AdInitializer
{
    // =====================================================================================================
    // Analytics
    // =====================================================================================================

    public static void LogFlurryEvent(string e)
    {
        try
        {
            Log.Message("Trying to Log Flurry Event " + e);
            // The game version becomes part of the event name: "Store Scene" at version 1.2 is
            // sent as "Store Scene v 1.2", so each release is counted under its own name.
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

    /// <summary>
    /// The name goes out unchanged, without the version suffix LogFlurryEvent adds, because
    /// EndTimedEvent must later pass the identical string to close the event.
    /// </summary>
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
        // Relative text fails the parse, and schemes such as "file" or "market" parse but are
        // refused. Uri lowercases the scheme, so "HTTPS" passes. The null check above makes Trim
        // valid here.
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Link is not an http or https address; nothing opened");
            return false;
        }
        // Passes the parsed, escaped form instead of the raw text; the result is whatever the
        // platform reports for the open request.
        return Application.OpenURL(uri.AbsoluteUri);
    }

    /// <summary>
    /// Evaluated at each use. SelectedBrand is null until Awake sets it and after ResetStatics, so
    /// the settings' brand serves until then.
    /// </summary>
    private static ApplicationBrand Brand => SelectedBrand ?? BRIXSettings.getBrand();

    /// <summary>Store page of the game: the platform store's web page for the package identifier.</summary>
    public static string StorePageAddress(string package) =>
        "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(package);

    public static void MoreAppsButtonPress() => OpenLink(Brand.MoreAppURL_Android);

    public static void ShowCBMoreApps()
    {
        Log.Message("Showing Chartboost more apps");
        // Uses the same location that LoadAds caches, so the page requested there is the one shown
        // here.
        Chartboost.ShowMoreApps(Chartboost.DefaultLocation);
    }

    public static void YoutubeButtonClick()
    {
        // Logged before OpenLink checks the address, so a refused value can still be read in the
        // log.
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
        // Matches the exact runtime class name, not the type: renaming the handler or using a
        // subclass ends in the warning below, with no compile error.
        foreach (var c in SceneObject.FindAllOfType<Component>())
            if (c.GetType().Name == "DailyRewardsHandler")
            {
                // With requireReceiver false, a handler lacking this method is not treated as an
                // error. The search stops at the first match, so one screen opens.
                c.SceneObject.SendMessage("ShowDailyRewardScreenButtonPressed", requireReceiver: false);
                return;
            }
        Log.Warning("No daily-rewards handler in this scene");
    }

    public static void StoreSceneEntred() => LogFlurryEvent("Store Scene");

    /// <summary>
    /// Instance forwarders for controls that need a component to call. They read no instance
    /// fields, so any dispatcher gives the same result.
    /// </summary>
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

    /// <summary>
    /// Reads the settings record directly, not the VENDOR_ADS field, which holds a placeholder
    /// until InitializeIds runs.
    /// </summary>
    public static string GetVendorAdsGameID() => BRIXSettings.getVENDOR_ADS_ANDROID();
    public static string GetbundleVersion() => BRIXSettings.getBUNDLE_VERSION();
    public static string GetbundleIdentifier() => BRIXSettings.getANDROID_PACKAGE();
    public static string GetproductName() => BRIXSettings.getNAME();
}
