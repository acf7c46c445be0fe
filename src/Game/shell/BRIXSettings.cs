/*
 * Keeps the application's identity, brand and service ids in one lazily created record shared by
 * the static getters and setters. The first of them to run goes through Instance to LoadOrDefault,
 * which loads the asset or falls back to the field initializers, fills null strings, checks the
 * package identifier and then loads the offline documents named by path. Later calls work on that
 * same record, so a value set by one caller is what the next reader gets, until ResetStatics drops
 * it. FillNullStrings also serves BRIXGameplaySettings, which repairs its own record and product
 * entries with it.
 */
using System.Text.Json.Serialization;
using Platform;

namespace Game;

/// <summary>
/// The application's identity, the offline ad and brand documents, the delay between interstitials and the ids of
/// every ad and analytics service. Shipped as the data asset "BRIX Ids" (Resources/BRIX Ids.json); reached only
/// through the static accessors. The setters change the in-memory record only (the ad settings loader applies ids
/// received from the server with them); the next launch starts again from the shipped asset.
/// </summary>
public sealed class BRIXSettings
{
    /// <summary>Resource name of the shipped asset.</summary>
    public const string ResourceName = "BRIX Ids";

    /// <summary>
    /// Null means not loaded yet. Only Instance fills it and only ResetStatics clears it.
    /// </summary>
    private static BRIXSettings? _instance;

    /// <summary>
    /// The field is assigned only after LoadOrDefault returns. Code called from LoadOrDefault must
    /// therefore not use the static accessors: they would still find null here and start the load
    /// again, without end.
    /// </summary>
    private static BRIXSettings Instance => _instance ??= LoadOrDefault();

    /// <summary>Default brand: links and the mediation key; replaced at run time by the brand file.</summary>
    public ApplicationBrand Brand = new();

    /// <summary>Resource path (Resources/, no extension) of the offline ad settings document.</summary>
    public string AdsFilePath = "";
    /// <summary>Resource path of the offline brand document.</summary>
    public string BrandsFilePath = "";

    /// <summary>Offline copy of the ad settings document; null when the asset names none or it is missing.</summary>
    [JsonIgnore] public TextAsset? AdsFile;
    /// <summary>Offline copy of the brand document.</summary>
    [JsonIgnore] public TextAsset? BrandsFile;

    /// <summary>Seconds between two interstitials; 60 by default.</summary>
    public float AD_SHOW_DELAY = 60f;
    /// <summary>
    /// The initializer serves twice: as the value when there is no usable asset, and as the
    /// replacement when the asset gives null. LoadOrDefault also puts DefaultPackage back when the
    /// shipped text fails IsUsablePackageId.
    /// </summary>
    public string ANDROID_PACKAGE = DefaultPackage;
    public string NAME = "Construction Missions";
    /// <summary>
    /// Kept as text and not parsed here, so a value such as "1.0" reaches callers exactly as
    /// written.
    /// </summary>
    public string BUNDLE_VERSION = "1.0";
    /// <summary>
    /// From here on the ids are plain strings, mostly in _ANDROID and _IOS pairs. The record does
    /// not look at the running platform; the caller picks the accessor with the right suffix. The
    /// initializers are what FillNullStrings restores when the asset holds a null for that field.
    /// </summary>
    public string FLURRY_API_ANDROID = "ENTER_FLURRY_API_ANDROID_HERE";
    public string FLURRY_API_IOS = "ENTER_FLURRY_API_IOS_HERE";
    public string VENDOR_ADS_ANDROID = "ENTER_VENDOR_ADS_ANDROID_HERE";
    public string VENDOR_ADS_IOS = "ENTER_VENDOR_ADS_IOS_HERE";
    public string VENDOR_PROJECT_ID_ANDROID = "ENTER_VENDOR_PROJECT_ID_ANDROID_HERE";
    public string VENDOR_PROJECT_ID_IOS = "ENTER_VENDOR_PROJECT_ID_IOS_HERE";
    /// <summary>
    /// The JSON asset is bound to these public fields, so a renamed field needs its key in the
    /// asset renamed as well, or the shipped value no longer reaches it.
    /// </summary>
    public string AD_UNIT_ID_ANDROID = "ENTER_AD_UNIT_ID_ANDROID_HERE";
    public string AD_UNIT_ID_INTERSTETIAL_ANDROID = "ENTER_AD_UNIT_ID_INTERSTETIAL_ANDROID_HERE";
    public string AD_UNIT_ID_IOS = "ENTER_AD_UNIT_ID_IOS_HERE";
    public string AD_UNIT_ID_INTERSTETIAL_IOS = "ENTER_AD_UNIT_ID_INTERSTETIAL_IOS_HERE";
    public string VUNGLE_APP_ID_ANDROID = "ENTER_VUNGLE_APP_ID_ANDROID_HERE";
    public string VUNGLE_APP_ID_IOS = "ENTER_VUNGLE_APP_ID_IOS_HERE";
    public string VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID = "ENTER_VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID_HERE";
    public string VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID = "ENTER_VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID_HERE";
    public string VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID = "ENTER_VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID_HERE";
    public string VUNGLE_PLACEMENT_REFERENCE_ID_IOS = "ENTER_VUNGLE_PLACEMENT_REFERENCE_ID_IOS_HERE";
    public string VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS = "ENTER_VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS_HERE";
    public string VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS = "ENTER_VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS_HERE";
    public string ADCOLONY_APP_ID_ANDROID = "ENTER_ADCOLONY_APP_ID_ANDROID_HERE";
    public string ADCOLONY_APP_ID_IOS = "ENTER_ADCOLONY_APP_ID_IOS_HERE";
    public string ADCOLONY_APP_ZONE_ID_ANDROID = "ENTER_ADCOLONY_APP_ZONE_ID_ANDROID_HERE";
    public string ADCOLONY_APP_ZONE_ID_IOS = "ENTER_ADCOLONY_APP_ZONE_ID_IOS_HERE";
    public string APPLOVIN_BANNER_ADUNIT_ID_ANDROID = "ENTER_APPLOVIN_BANNER_ADUNIT_ID_ANDROID_HERE";
    public string APPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID = "ENTER_APPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID_HERE";
    public string APPLOVIN_REWARDED_ADUNIT_ID_ANDROID = "ENTER_APPLOVIN_REWARDED_ADUNIT_ID_ANDROID_HERE";
    public string APPLOVIN_BANNER_ADUNIT_ID_IOS = "ENTER_APPLOVIN_BANNER_ADUNIT_ID_IOS_HERE";
    public string APPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS = "ENTER_APPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS_HERE";
    public string APPLOVIN_REWARDED_ADUNIT_ID_IOS = "ENTER_APPLOVIN_REWARDED_ADUNIT_ID_IOS_HERE";
    public string FACEBOOK_BANNER_PLACEMENT_ID_ANDROID = "ENTER_FACEBOOK_BANNER_PLACEMENT_ID_ANDROID_HERE";
    public string FACEBOOK_INTER_PLACEMENT_ID_ANDROID = "ENTER_FACEBOOK_INTER_PLACEMENT_ID_ANDROID_HERE";
    public string FACEBOOK_REWARDED_PLACEMENT_ID_ANDROID = "ENTER_FACEBOOK_REWARDED_PLACEMENT_ID_ANDROID_HERE";
    public string FACEBOOK_BANNER_PLACEMENT_ID_IOS = "ENTER_FACEBOOK_BANNER_PLACEMENT_ID_IOS_HERE";
    public string FACEBOOK_INTER_PLACEMENT_ID_IOS = "ENTER_FACEBOOK_INTER_PLACEMENT_ID_IOS_HERE";
    public string FACEBOOK_REWARDED_PLACEMENT_ID_IOS = "ENTER_FACEBOOK_REWARDED_PLACEMENT_ID_IOS_HERE";
    public string IOS_APP_ID = "ENTER_IOS_APP_ID_HERE";
    public string GOOGLE_ANALYTICS_TRACKER_ID_ANDROID = "ENTER_GOOGLE_ANALYTICS_TRACKER_ID_ANDROID_HERE";
    public string GOOGLE_ANALYTICS_TRACKER_ID_IOS = "ENTER_GOOGLE_ANALYTICS_TRACKER_ID_IOS_HERE";

    /// <summary>
    /// Builds the record in an order that matters: load or fall back, fill null strings, make sure
    /// there is a brand and fill its strings, check the package identifier, then load the offline
    /// documents. The later steps read string fields directly and depend on the earlier filling.
    /// The result is not stored here; Instance keeps it.
    /// </summary>
    private static BRIXSettings LoadOrDefault()
    {
        BRIXSettings? loaded = null;
        // An exception is turned into a warning and leaves loaded null, so the game goes on with
        // the built-in values. In that case the next check logs a second warning.
        try { loaded = Resources.Load<BRIXSettings>(ResourceName); }
        catch (Exception e) { Log.Warning($"Settings asset \"{ResourceName}\" could not be read: {e.Message}"); }
        if (loaded is null) Log.Warning($"Settings asset \"{ResourceName}\" is missing or unusable; using the built-in settings.");
        // The constructor only runs the field initializers and does not touch Instance, so making
        // a default record here cannot start another load.
        var s = loaded ?? new BRIXSettings();
        // Must come before the package check and the path lengths below: a null AdsFilePath
        // becomes "" here, and reading its Length would otherwise throw.
        FillNullStrings(s, new BRIXSettings(), ResourceName);
        // FillNullStrings handles string fields only and does not descend into objects, so a null
        // Brand has to be replaced separately and the brand's own strings need a second call.
        s.Brand ??= new ApplicationBrand();
        FillNullStrings(s.Brand, new ApplicationBrand(), ResourceName);
        // A null package was already replaced by DefaultPackage above, which passes this check, so
        // it logs only the warning about the null. An empty text is not null, so it gets this far,
        // fails the check and is replaced here.
        if (!IsUsablePackageId(s.ANDROID_PACKAGE))
        {
            Log.Warning($"Settings asset \"{ResourceName}\": ANDROID_PACKAGE is not a package identifier; using the built-in one.");
            s.ANDROID_PACKAGE = DefaultPackage;
        }
        // An empty path means that no offline document is named; the load is skipped and AdsFile
        // stays null. The paths are read only here, so a path changed on the record later does not
        // bring in another document until the record is loaded anew.
        if (s.AdsFilePath.Length > 0) s.AdsFile = Resources.Load<TextAsset>(s.AdsFilePath);
        if (s.BrandsFilePath.Length > 0) s.BrandsFile = Resources.Load<TextAsset>(s.BrandsFilePath);
        return s;
    }

    /// <summary>The package identifier of this game.</summary>
    public const string DefaultPackage = "com.brix.constructionmissions";

    /// <summary>
    /// A package identifier names files and server addresses: letters, digits, '.', '_' and '-' only, at most 200
    /// characters, not "." or "..".
    /// </summary>
    public static bool IsUsablePackageId(string? id)
    {
        // These cases are settled before the character loop. An empty id would pass the loop,
        // since there is no character to refuse, and "." and ".." consist of allowed characters
        // but name directories rather than files. A length of 200 is still accepted and 201 is
        // not.
        if (string.IsNullOrEmpty(id) || id.Length > 200 || id == "." || id == "..") return false;
        // One character outside the set refuses the whole id: "com.brix.game_2" passes, while
        // "com/brix" fails at the slash and "com.brix game" at the space. Only ASCII letters and
        // digits count, so an accented letter is refused too.
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_' || c == '-')) return false;
        // The form of the text is all that is tested; "game" passes without any dot.
        return true;
    }

    /// <summary>
    /// A JSON null given for a text field binds as null; such fields take the record's default instead, so callers
    /// never meet a null string.
    /// </summary>
    internal static void FillNullStrings<T>(T record, T defaults, string assetName) where T : class
    {
        // Takes the public instance fields of the type T. Constants such as ResourceName are
        // static in .NET and so are not listed, and neither are private fields. A new public
        // string field is covered without any change here.
        foreach (var f in typeof(T).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            // Only null is replaced. An empty string is kept as a given value, which is how an
            // empty AdsFilePath keeps its meaning of no document. Fields of other types, such as
            // Brand or AD_SHOW_DELAY, are passed over.
            if (f.FieldType != typeof(string) || f.GetValue(record) is not null) continue;
            Log.Warning($"Settings asset \"{assetName}\": {f.Name} is null; using its default.");
            // Works on the caller's object in place, which is why T is limited to classes: a
            // struct would be changed only as a copy. The defaults must be a fresh record of the
            // same type, since the same field is read from it.
            f.SetValue(record, f.GetValue(defaults));
        }
    }

    /// <summary>Forgets the kept instance: the next use loads the shipped asset again (tests, new runs).</summary>
    public static void ResetStatics() => _instance = null;

    /// <summary>The kept record itself, for tests that look at several fields.</summary>
    internal static BRIXSettings Current => Instance;

    /// <summary>
    /// Asking for the document triggers the load of the whole record if it has not happened yet.
    /// The result is null when no path was given, so callers must be ready for that.
    /// </summary>
    public static TextAsset? GetAdsOfflineFile() => Instance.AdsFile;
    public static TextAsset? GetBrandsOfflineFile() => Instance.BrandsFile;

    /// <summary>Copies the brand's name, links and mediation key into the record's brand (not the YouTube link).</summary>
    public static void SetApplicationBrand(ApplicationBrand b)
    {
        // The fields are copied into the existing brand object instead of replacing it, so code
        // that already holds the result of getBrand sees the new values, and later changes to b do
        // not reach the record. A field added to ApplicationBrand needs its own line here to be
        // carried over.
        var brand = Instance.Brand;
        brand.BrandName = b.BrandName;
        brand.MoreAppURL_Android = b.MoreAppURL_Android;
        brand.MoreAppsURL_iOS = b.MoreAppsURL_iOS;
        brand.FB_URL = b.FB_URL;
        brand.Twitter_URL = b.Twitter_URL;
        brand.Instagram_URL = b.Instagram_URL;
        brand.GPlus_URL = b.GPlus_URL;
        brand.AppLovinAppID = b.AppLovinAppID;
    }

    /// <summary>
    /// Returns the live object, not a copy, so writing to it changes the shared record.
    /// ApplicationBrand.Clone gives a separate one.
    /// </summary>
    public static ApplicationBrand getBrand() => Instance.Brand;

    public static float getAD_SHOW_DELAY() => Instance.AD_SHOW_DELAY;
    /// <summary>
    /// The number is stored as given. After SetAD_SHOW_DELAY(30) the getter returns 30, and after
    /// ResetStatics it reads the shipped delay again.
    /// </summary>
    public static void SetAD_SHOW_DELAY(float id) => Instance.AD_SHOW_DELAY = id;

    /// <summary>
    /// The accessors from here to the end follow one pattern: the getter returns the field of the
    /// same name and the setter overwrites it. A setter used before any other access first loads
    /// the asset and then changes its one field, so the remaining fields still hold their shipped
    /// values.
    /// </summary>
    public static string getANDROID_PACKAGE() => Instance.ANDROID_PACKAGE;
    public static void SetANDROID_PACKAGE(string id) => Instance.ANDROID_PACKAGE = id;

    public static string getNAME() => Instance.NAME;
    public static void SetNAME(string id) => Instance.NAME = id;

    public static string getBUNDLE_VERSION() => Instance.BUNDLE_VERSION;
    public static void SetBUNDLE_VERSION(string id) => Instance.BUNDLE_VERSION = id;

    /// <summary>
    /// The id setters expect a non-null string: FillNullStrings runs during the load, not after a
    /// set, and readers count on text.
    /// </summary>
    public static string getFLURRY_API_ANDROID() => Instance.FLURRY_API_ANDROID;
    public static void SetFLURRY_API_ANDROID(string id) => Instance.FLURRY_API_ANDROID = id;

    public static string getFLURRY_API_IOS() => Instance.FLURRY_API_IOS;
    public static void SetFLURRY_API_IOS(string id) => Instance.FLURRY_API_IOS = id;

    public static string getVENDOR_ADS_ANDROID() => Instance.VENDOR_ADS_ANDROID;
    public static void SetVENDOR_ADS_ANDROID(string id) => Instance.VENDOR_ADS_ANDROID = id;

    public static string getVENDOR_ADS_IOS() => Instance.VENDOR_ADS_IOS;
    public static void SetVENDOR_ADS_IOS(string id) => Instance.VENDOR_ADS_IOS = id;

    public static string getVENDOR_PROJECT_ID_ANDROID() => Instance.VENDOR_PROJECT_ID_ANDROID;
    public static void SetVENDOR_PROJECT_ID_ANDROID(string id) => Instance.VENDOR_PROJECT_ID_ANDROID = id;

    public static string getVENDOR_PROJECT_ID_IOS() => Instance.VENDOR_PROJECT_ID_IOS;
    public static void SetVENDOR_PROJECT_ID_IOS(string id) => Instance.VENDOR_PROJECT_ID_IOS = id;

    /// <summary>
    /// Banner and interstitial ids are separate fields, and so are the two platforms, so setting
    /// one leaves the other three as they were.
    /// </summary>
    public static string getAD_UNIT_ID_ANDROID() => Instance.AD_UNIT_ID_ANDROID;
    public static void SetAD_UNIT_ID_ANDROID(string id) => Instance.AD_UNIT_ID_ANDROID = id;

    public static string getAD_UNIT_ID_INTERSTETIAL_ANDROID() => Instance.AD_UNIT_ID_INTERSTETIAL_ANDROID;
    public static void SetAD_UNIT_ID_INTERSTETIAL_ANDROID(string id) => Instance.AD_UNIT_ID_INTERSTETIAL_ANDROID = id;

    public static string getAD_UNIT_ID_IOS() => Instance.AD_UNIT_ID_IOS;
    public static void SetAD_UNIT_ID_IOS(string id) => Instance.AD_UNIT_ID_IOS = id;

    public static string getAD_UNIT_ID_INTERSTETIAL_IOS() => Instance.AD_UNIT_ID_INTERSTETIAL_IOS;
    public static void SetAD_UNIT_ID_INTERSTETIAL_IOS(string id) => Instance.AD_UNIT_ID_INTERSTETIAL_IOS = id;

    public static string getVUNGLE_APP_ID_ANDROID() => Instance.VUNGLE_APP_ID_ANDROID;
    public static void SetVUNGLE_APP_ID_ANDROID(string id) => Instance.VUNGLE_APP_ID_ANDROID = id;

    public static string getVUNGLE_APP_ID_IOS() => Instance.VUNGLE_APP_ID_IOS;
    public static void SetVUNGLE_APP_ID_IOS(string id) => Instance.VUNGLE_APP_ID_IOS = id;

    /// <summary>
    /// Three placements per platform, told apart by no extra word, BANNER or REWARDED in the name.
    /// The names differ little, so check that getter, setter and field agree when editing.
    /// </summary>
    public static string getVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID() => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID;
    public static void SetVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID(string id) => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID = id;

    public static string getVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID() => Instance.VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID;
    public static void SetVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID(string id) => Instance.VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID = id;

    public static string getVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID() => Instance.VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID;
    public static void SetVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID(string id) => Instance.VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID = id;

    public static string getVUNGLE_PLACEMENT_REFERENCE_ID_IOS() => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_IOS;
    public static void SetVUNGLE_PLACEMENT_REFERENCE_ID_IOS(string id) => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_IOS = id;

    public static string getVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS() => Instance.VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS;
    public static void SetVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS(string id) => Instance.VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS = id;

    public static string getVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS() => Instance.VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS;
    public static void SetVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS(string id) => Instance.VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS = id;

    public static string getADCOLONY_APP_ID_ANDROID() => Instance.ADCOLONY_APP_ID_ANDROID;
    public static void SetADCOLONY_APP_ID_ANDROID(string id) => Instance.ADCOLONY_APP_ID_ANDROID = id;

    public static string getADCOLONY_APP_ID_IOS() => Instance.ADCOLONY_APP_ID_IOS;
    public static void SetADCOLONY_APP_ID_IOS(string id) => Instance.ADCOLONY_APP_ID_IOS = id;

    public static string getADCOLONY_APP_ZONE_ID_ANDROID() => Instance.ADCOLONY_APP_ZONE_ID_ANDROID;
    public static void SetADCOLONY_APP_ZONE_ID_ANDROID(string id) => Instance.ADCOLONY_APP_ZONE_ID_ANDROID = id;

    public static string getADCOLONY_APP_ZONE_ID_IOS() => Instance.ADCOLONY_APP_ZONE_ID_IOS;
    public static void SetADCOLONY_APP_ZONE_ID_IOS(string id) => Instance.ADCOLONY_APP_ZONE_ID_IOS = id;

    /// <summary>
    /// These are ad unit ids; the mediation key that goes with the brand is kept apart, in
    /// Brand.AppLovinAppID, and is changed through SetApplicationBrand.
    /// </summary>
    public static string getAPPLOVIN_BANNER_ADUNIT_ID_ANDROID() => Instance.APPLOVIN_BANNER_ADUNIT_ID_ANDROID;
    public static void SetAPPLOVIN_BANNER_ADUNIT_ID_ANDROID(string id) => Instance.APPLOVIN_BANNER_ADUNIT_ID_ANDROID = id;

    public static string getAPPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID() => Instance.APPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID;
    public static void SetAPPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID(string id) => Instance.APPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID = id;

    public static string getAPPLOVIN_REWARDED_ADUNIT_ID_ANDROID() => Instance.APPLOVIN_REWARDED_ADUNIT_ID_ANDROID;
    public static void SetAPPLOVIN_REWARDED_ADUNIT_ID_ANDROID(string id) => Instance.APPLOVIN_REWARDED_ADUNIT_ID_ANDROID = id;

    public static string getAPPLOVIN_BANNER_ADUNIT_ID_IOS() => Instance.APPLOVIN_BANNER_ADUNIT_ID_IOS;
    public static void SetAPPLOVIN_BANNER_ADUNIT_ID_IOS(string id) => Instance.APPLOVIN_BANNER_ADUNIT_ID_IOS = id;

    public static string getAPPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS() => Instance.APPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS;
    public static void SetAPPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS(string id) => Instance.APPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS = id;

    public static string getAPPLOVIN_REWARDED_ADUNIT_ID_IOS() => Instance.APPLOVIN_REWARDED_ADUNIT_ID_IOS;
    public static void SetAPPLOVIN_REWARDED_ADUNIT_ID_IOS(string id) => Instance.APPLOVIN_REWARDED_ADUNIT_ID_IOS = id;

    public static string getFACEBOOK_BANNER_PLACEMENT_ID_ANDROID() => Instance.FACEBOOK_BANNER_PLACEMENT_ID_ANDROID;
    public static void SetFACEBOOK_BANNER_PLACEMENT_ID_ANDROID(string id) => Instance.FACEBOOK_BANNER_PLACEMENT_ID_ANDROID = id;

    public static string getFACEBOOK_INTER_PLACEMENT_ID_ANDROID() => Instance.FACEBOOK_INTER_PLACEMENT_ID_ANDROID;
    public static void SetFACEBOOK_INTER_PLACEMENT_ID_ANDROID(string id) => Instance.FACEBOOK_INTER_PLACEMENT_ID_ANDROID = id;

    public static string getFACEBOOK_REWARDED_PLACEMENT_ID_ANDROID() => Instance.FACEBOOK_REWARDED_PLACEMENT_ID_ANDROID;
    public static void SetFACEBOOK_REWARDED_PLACEMENT_ID_ANDROID(string id) => Instance.FACEBOOK_REWARDED_PLACEMENT_ID_ANDROID = id;

    public static string getFACEBOOK_BANNER_PLACEMENT_ID_IOS() => Instance.FACEBOOK_BANNER_PLACEMENT_ID_IOS;
    public static void SetFACEBOOK_BANNER_PLACEMENT_ID_IOS(string id) => Instance.FACEBOOK_BANNER_PLACEMENT_ID_IOS = id;

    public static string getFACEBOOK_INTER_PLACEMENT_ID_IOS() => Instance.FACEBOOK_INTER_PLACEMENT_ID_IOS;
    public static void SetFACEBOOK_INTER_PLACEMENT_ID_IOS(string id) => Instance.FACEBOOK_INTER_PLACEMENT_ID_IOS = id;

    public static string getFACEBOOK_REWARDED_PLACEMENT_ID_IOS() => Instance.FACEBOOK_REWARDED_PLACEMENT_ID_IOS;
    public static void SetFACEBOOK_REWARDED_PLACEMENT_ID_IOS(string id) => Instance.FACEBOOK_REWARDED_PLACEMENT_ID_IOS = id;

    /// <summary>
    /// A single field without an _ANDROID twin, unlike the pairs around it.
    /// </summary>
    public static string getIOS_APP_ID() => Instance.IOS_APP_ID;
    public static void SetIOS_APP_ID(string id) => Instance.IOS_APP_ID = id;

    public static string getGOOGLE_ANALYTICS_TRACKER_ID_ANDROID() => Instance.GOOGLE_ANALYTICS_TRACKER_ID_ANDROID;
    public static void SetGOOGLE_ANALYTICS_TRACKER_ID_ANDROID(string id) => Instance.GOOGLE_ANALYTICS_TRACKER_ID_ANDROID = id;

    /// <summary>
    /// To add another id, add a public string field with an initializer and an accessor pair like
    /// this one; the null filling during the load finds the field by itself.
    /// </summary>
    public static string getGOOGLE_ANALYTICS_TRACKER_ID_IOS() => Instance.GOOGLE_ANALYTICS_TRACKER_ID_IOS;
    public static void SetGOOGLE_ANALYTICS_TRACKER_ID_IOS(string id) => Instance.GOOGLE_ANALYTICS_TRACKER_ID_IOS = id;
}
