namespace Platform.Ads;

/// <summary>The simulated Chartboost SDK: an SDK object in the scene, interstitials and a more-apps page per location.</summary>
public sealed class Chartboost : Component
{
    /// <summary>The SDK's default location.</summary>
    public const string DefaultLocation = "Default";

    /// <summary>Application id and signature (the SDK's own settings, written by the game's settings loader).</summary>
    public static string AppId = "";
    public static string AppSignature = "";

    /// <summary>Raised on the main loop when an interstitial is closed, respectively clicked; the argument is the location.</summary>
    public static event Action<string>? DidDismissInterstitial;
    public static event Action<string>? DidClickInterstitial;

    /// <summary>Creates the SDK's scene object (kept across scene loads) and returns its component.</summary>
    public static Chartboost Create()
    {
        var obj = new SceneObject("Chartboost");
        SceneObject.KeepAcrossSceneLoads(obj);
        return obj.AddComponent<Chartboost>();
    }

    public static void CacheInterstitial(string location) { }
    public static bool HasInterstitial(string location) => false;
    public static void ShowInterstitial(string location) { }
    public static void CacheMoreApps(string location) { }
    public static void ShowMoreApps(string location) { }

    internal static void RaiseDismiss(string location) => DidDismissInterstitial?.Invoke(location);
    internal static void RaiseClick(string location) => DidClickInterstitial?.Invoke(location);
}
