namespace Platform.Ads;

/// <summary>
/// The simulated Chartboost SDK: an SDK object in the scene (kept across scene loads), interstitials and a
/// more-apps page per location. The SDK starts when its object is created, after its init delay; caches asked for
/// before wait for it, and nothing is ready before. A cached interstitial shows full screen with a Close button;
/// closing it raises <see cref="DidDismissInterstitial"/>, clicking the ad <see cref="DidClickInterstitial"/>, each in
/// a later frame. Destroying the SDK object forgets its caches; a new object starts the SDK again.
/// </summary>
public sealed class Chartboost : Component
{
    public const string NetworkName = "Chartboost";

    /// <summary>The SDK's default location.</summary>
    public const string DefaultLocation = "Default";

    private const string MoreAppsPrefix = "more-apps:";

    /// <summary>Application id and signature (the SDK's own settings, written by the game's settings loader).</summary>
    public static string AppId = "";
    public static string AppSignature = "";

    /// <summary>Raised on the main loop when an interstitial is closed, respectively clicked; the argument is the location.</summary>
    public static event Action<string>? DidDismissInterstitial { add { AdRuntime.Touch(); _didDismissInterstitial += value; } remove => _didDismissInterstitial -= value; }
    private static Action<string>? _didDismissInterstitial;
    public static event Action<string>? DidClickInterstitial { add { AdRuntime.Touch(); _didClickInterstitial += value; } remove => _didClickInterstitial -= value; }
    private static Action<string>? _didClickInterstitial;

    /// <summary>Whether an SDK object exists and has started.</summary>
    public static bool IsInitialized => AdRuntime.Peek()?.Chartboost.Initialized ?? false;

    /// <summary>Creates the SDK's scene object (kept across scene loads) and returns its component.</summary>
    public static Chartboost Create()
    {
        var obj = new SceneObject("Chartboost");
        SceneObject.KeepAcrossSceneLoads(obj);
        return obj.AddComponent<Chartboost>();
    }

    protected override void Awake()
    {
        var rt = AdRuntime.Get();
        if (rt.ChartboostInstance is { IsAlive: true } && rt.ChartboostInstance != this)
        {
            // A second SDK object takes over: start afresh, as the SDK does when it is made again.
            rt.ResetChartboost();
        }
        rt.ChartboostInstance = this;
        rt.Chartboost.StartInit(null);
    }

    protected override void OnDestroy()
    {
        var rt = AdRuntime.Peek();
        if (rt is null || rt.ChartboostInstance != this) return;
        rt.ChartboostInstance = null;
        rt.ResetChartboost();
    }

    private static SimNetwork Net => AdRuntime.Get().Chartboost;

    public static void CacheInterstitial(string location) =>
        Net.Load(AdFormat.Interstitial, location ?? "", _ => { }, (_, why) => Log.Message($"Chartboost: an interstitial did not cache ({why}).", LogCategory.Engine));

    public static bool HasInterstitial(string location) => AdRuntime.Peek()?.Chartboost.IsReady(AdFormat.Interstitial, location) ?? false;

    /// <summary>Shows the cached interstitial of <paramref name="location"/>; without one nothing shows (a warning).</summary>
    public static void ShowInterstitial(string location)
    {
        var rt = AdRuntime.Get();
        if (!CanShow(rt, AdFormat.Interstitial, location, "an interstitial")) return;
        rt.Chartboost.TryTake(AdFormat.Interstitial, location);
        rt.Overlay.Show(new FullScreenAd
        {
            Network = NetworkName,
            Kind = AdOverlayKind.Interstitial,
            Clicked = () => rt.Post(() => _didClickInterstitial?.Invoke(location)),
            Closed = () => rt.Post(() => _didDismissInterstitial?.Invoke(location)),
        });
    }

    public static void CacheMoreApps(string location) =>
        Net.Load(AdFormat.Interstitial, MoreAppsPrefix + location, _ => { }, (_, why) => Log.Message($"Chartboost: the more-apps page did not cache ({why}).", LogCategory.Engine));

    public static bool HasMoreApps(string location) => AdRuntime.Peek()?.Chartboost.IsReady(AdFormat.Interstitial, MoreAppsPrefix + location) ?? false;

    /// <summary>Shows the cached more-apps page of <paramref name="location"/> (full screen, Close); without one nothing shows.</summary>
    public static void ShowMoreApps(string location)
    {
        var rt = AdRuntime.Get();
        if (!CanShow(rt, AdFormat.Interstitial, MoreAppsPrefix + location, "the more-apps page")) return;
        rt.Chartboost.TryTake(AdFormat.Interstitial, MoreAppsPrefix + location);
        rt.Overlay.Show(new FullScreenAd { Network = NetworkName + " · more apps", Kind = AdOverlayKind.Interstitial });
    }

    /// <summary>True when it can show; otherwise logs why not.</summary>
    private static bool CanShow(AdRuntime rt, AdFormat format, string key, string what)
    {
        string? why = null;
        if (!rt.Chartboost.Initialized) why = "the SDK has not started (no Chartboost object, or it is starting)";
        else if (rt.Overlay.Showing is not null) why = "another ad is showing";
        else if (!rt.Chartboost.IsReady(format, key)) why = "nothing is cached for that location";
        if (why is null) return true;
        Log.Warning($"Chartboost: {what} cannot be shown: {why}.", LogCategory.Engine);
        return false;
    }

    internal static void Clear()
    {
        _didDismissInterstitial = null;
        _didClickInterstitial = null;
    }

    internal static void RaiseDismiss(string location) => _didDismissInterstitial?.Invoke(location);
    internal static void RaiseClick(string location) => _didClickInterstitial?.Invoke(location);
}
