/*
 * Holds the advertising state of the process in static fields that other code reads and writes
 * directly. AdvertisementHandler fills the icon, dialog and brand fields while it applies a
 * settings document or a brand file, and calls AdFileDidLoaded and InitializeAndLoadAllAds when
 * its two downloads have ended, whether or not they succeeded. Because the state is static it
 * outlives a scene or component, so ResetStatics is the way back to the starting values.
 */
using Platform;

namespace Game;

/// <summary>The single entry point of the advertising system; most operations are static.</summary>
public sealed class AdInitializer : Component
{
    public static AdInitializer? intance;
    public static bool initialized;
    /// <summary>
    /// Null until a brand is chosen; AdvertisementHandler then falls back to
    /// BRIXSettings.getBrand(), and stores that object here when it applies a brand file.
    /// </summary>
    public static ApplicationBrand? SelectedBrand;
    public static float AD_SHOW_DELAY;
    public static float LastTime = -1f;
    public static int TotalFailuresToTest = 10;
    public static int CurrentFailureIndex;
    public static int TotalBannerFailuresToTest = 10;
    public static int CurrentBannerFailureIndex;
    /// <summary>
    /// Stays null until a document with an "Icons" list is applied; each such list replaces the
    /// whole array.
    /// </summary>
    public static IconAd[]? Icons;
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

    /// <summary>
    /// Repeats the initial value of each field above, including the -1 and the two 10s, so a new
    /// static field must be added here as well.
    /// </summary>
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
    }

    /// <summary>The server document has been applied, or every server request failed.</summary>
    public static void AdFileDidLoaded() { }

    /// <summary>The brand file has been applied, or its request failed.</summary>
    public static void InitializeAndLoadAllAds() { }

    /// <summary>Opens the store page of the game.</summary>
    public static void RateUsButtonPress() { }

    /// <summary>Opens the privacy-policy address of the settings document.</summary>
    public static void PrivacyPolicyButtonPress() { }
}
