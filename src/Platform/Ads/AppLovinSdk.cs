/*
 * Forwards the game's static calls to the current AdRuntime, whose SimNetwork holds start-up state
 * and ad slots, whose AppLovinState holds the key and banners, and whose overlay draws. The class
 * itself keeps only event subscriptions. Full-screen formats share Load and Show, each passing its
 * own AdUnitEvents. Banners run a loop instead: LoadBannerAd, its answer, Schedule, then
 * LoadBannerAd again. The key must be set before InitializeSdk, and a full-screen ad must be
 * loaded before it is shown.
 */
namespace Platform.Ads;

/// <summary>
/// The simulated AppLovin mediation SDK: interstitial, rewarded, rewarded-interstitial and banner formats. It
/// starts after <see cref="InitializeSdk"/> (with a usable key) and its init delay; nothing is ready before. Loads
/// fill after their format's delay by the settings' fill rate; every notification comes in a later frame on the
/// main loop. A shown ad is ready no more. Rewarded formats raise ReceivedReward only when the video was watched
/// to its end and then closed, followed by Hidden. A banner made by <see cref="CreateBanner"/> loads by itself once
/// the SDK is up, refreshes every <see cref="SimulatedAdSettings.BannerRefreshSeconds"/> and retries a failed load
/// after <see cref="SimulatedAdSettings.BannerRetrySeconds"/>; it is on screen while shown and holding an ad.
/// </summary>
public static class AppLovinSdk
{
    public const string NetworkName = "AppLovin";

    public static AdUnitEvents Interstitial { get; } = new();
    public static AdUnitEvents Rewarded { get; } = new();
    public static AdUnitEvents RewardedInterstitial { get; } = new();
    public static AdUnitEvents Banner { get; } = new();

    /// <summary>Raised once, in a later frame, when the SDK has started.</summary>
    public static event Action? SdkInitialized { add { AdRuntime.Touch(); _sdkInitialized += value; } remove => _sdkInitialized -= value; }
    private static Action? _sdkInitialized;

    /// <summary>
    /// Reads through Peek, so with no runtime the answer is false; the Is...Ready methods do the
    /// same.
    /// </summary>
    public static bool IsInitialized => AdRuntime.Peek()?.AppLovin.Initialized ?? false;

    /// <summary>
    /// Looked up on every use. Methods that post callbacks copy it to a local first, so the
    /// callback stays with the runtime it began on.
    /// </summary>
    private static AdRuntime Rt => AdRuntime.Get();
    private static SimNetwork Net => Rt.AppLovin;

    /// <summary>
    /// Only stores the key; InitializeSdk is what checks it.
    /// </summary>
    public static void SetSdkKey(string key) => Rt.AppLovinSdk.SdkKey = key;

    public static void InitializeSdk()
    {
        var rt = Rt;
        // InitStarted is set as soon as start-up begins, so a second call during the init delay
        // also ends here.
        if (rt.AppLovin.InitStarted)
        {
            Log.Message("AppLovin: InitializeSdk called again; the SDK starts only once.", LogCategory.Engine);
            return;
        }
        // Refusing before StartInit leaves InitStarted false, so the game can set a usable key and
        // call again.
        if (!AdIds.IsUsable(rt.AppLovinSdk.SdkKey))
        {
            Log.Error("AppLovin: InitializeSdk without a usable SDK key (set one with SetSdkKey); the SDK stays uninitialised.", LogCategory.Engine);
            return;
        }
        rt.AppLovin.StartInit(() =>
        {
            _sdkInitialized?.Invoke();
            // Picks up banners created before start-up. One that a handler created just above is
            // already loading, and Reload ignores the second request.
            foreach (var b in rt.AppLovinSdk.Banners.Values) LoadBannerAd(rt, b);
        });
    }

    // ---- full-screen formats ----

    public static void LoadInterstitial(string unit) => Load(AdFormat.Interstitial, Interstitial, unit);
    public static bool IsInterstitialReady(string unit) => AdRuntime.Peek()?.AppLovin.IsReady(AdFormat.Interstitial, unit) ?? false;
    public static void ShowInterstitial(string unit) => Show(AdFormat.Interstitial, Interstitial, unit);

    public static void LoadRewardedAd(string unit) => Load(AdFormat.Rewarded, Rewarded, unit);
    public static bool IsRewardedAdReady(string unit) => AdRuntime.Peek()?.AppLovin.IsReady(AdFormat.Rewarded, unit) ?? false;
    public static void ShowRewardedAd(string unit) => Show(AdFormat.Rewarded, Rewarded, unit);

    public static void LoadRewardedInterstitialAd(string unit) => Load(AdFormat.RewardedInterstitial, RewardedInterstitial, unit);
    public static bool IsRewardedInterstitialAdReady(string unit) =>
        AdRuntime.Peek()?.AppLovin.IsReady(AdFormat.RewardedInterstitial, unit) ?? false;
    public static void ShowRewardedInterstitialAd(string unit) => Show(AdFormat.RewardedInterstitial, RewardedInterstitial, unit);

    /// <summary>
    /// A request while the slot is loading raises nothing of its own; the answer to the earlier
    /// request serves both. The unit reported is the slot's, so a null unit comes back as an empty
    /// string.
    /// </summary>
    private static void Load(AdFormat format, AdUnitEvents events, string unit) =>
        Net.Load(format, unit, s => events.RaiseLoaded(s.Unit), (s, why) => events.RaiseLoadFailed(s.Unit, Code(why)));

    private static AdErrorCode Code(AdLoadFailure why) => why switch
    {
        AdLoadFailure.InvalidUnit => AdErrorCode.InvalidUnit,
        AdLoadFailure.NotInitialized => AdErrorCode.NotInitialized,
        _ => AdErrorCode.NoFill,
    };

    private static void Show(AdFormat format, AdUnitEvents events, string unit)
    {
        var rt = Rt;
        var net = rt.AppLovin;
        AdErrorCode? refused = null;
        // The first matching reason wins: an unusable unit shown before start-up reports
        // NotInitialized, not InvalidUnit.
        if (!net.Initialized) refused = AdErrorCode.NotInitialized;
        else if (!AdIds.IsUsable(unit)) refused = AdErrorCode.InvalidUnit;
        else if (rt.Overlay.Showing is not null) refused = AdErrorCode.AlreadyShowing;
        else if (!net.IsReady(format, unit)) refused = AdErrorCode.NoFill;
        if (refused is { } code)
        {
            Log.Warning($"AppLovin: {Describe(format)} cannot be shown ({code}).", LogCategory.Engine);
            // Posted, so the handler does not run inside the game's own Show call.
            rt.Post(() => events.RaiseDisplayFailed(unit, code));
            return;
        }
        // Takes the ad before it appears, so the slot is empty at once and the game may load the
        // next one while this one shows.
        net.TryTake(format, unit);
        bool rewarded = format != AdFormat.Interstitial;
        rt.Overlay.Show(new FullScreenAd
        {
            Network = NetworkName,
            Kind = rewarded ? AdOverlayKind.Rewarded : AdOverlayKind.Interstitial,
            Clicked = () => rt.Post(() => events.RaiseClicked(unit)),
            Closed = () => rt.Post(() => events.RaiseHidden(unit)),
            Skipped = () => rt.Post(() => events.RaiseHidden(unit)),
            Completed = () => rt.Post(() =>
            {
                // Both events are raised in one posted action, so a Hidden handler can count on
                // the reward having been reported already.
                events.RaiseReceivedReward(unit);
                events.RaiseHidden(unit);
            }),
        });
        rt.Post(() => events.RaiseDisplayed(unit));
    }

    private static string Describe(AdFormat f) => f switch
    {
        AdFormat.Interstitial => "an interstitial",
        AdFormat.Rewarded => "a rewarded ad",
        AdFormat.RewardedInterstitial => "a rewarded interstitial",
        _ => "a banner",
    };

    // ---- banners ----

    /// <summary>Makes the banner of <paramref name="unit"/> at <paramref name="position"/>; it loads once the SDK is up.</summary>
    public static void CreateBanner(string unit, BannerPosition position)
    {
        var rt = Rt;
        // The other banner methods map null to the same empty key, so they find this banner too.
        unit ??= "";
        // A repeated call reuses the banner: it moves, but keeps its background, its ad and
        // whether it is wanted on screen.
        if (!rt.AppLovinSdk.Banners.TryGetValue(unit, out var b))
        {
            b = new AppLovinBanner { Unit = unit };
            rt.AppLovinSdk.Banners[unit] = b;
        }
        b.Position = position;
        if (rt.AppLovin.Initialized) LoadBannerAd(rt, b);
        UpdateStrip(rt, b);
    }

    public static void SetBannerBackgroundColor(string unit, Color color)
    {
        var rt = Rt;
        if (!rt.AppLovinSdk.Banners.TryGetValue(unit ?? "", out var b))
        {
            Log.Warning("AppLovin: SetBannerBackgroundColor for a banner that was not created.", LogCategory.Engine);
            return;
        }
        b.Background = color;
        UpdateStrip(rt, b);
    }

    public static void ShowBanner(string unit) => SetWanted(unit, true);
    public static void HideBanner(string unit) => SetWanted(unit, false);

    private static void SetWanted(string unit, bool shown)
    {
        var rt = Rt;
        if (!rt.AppLovinSdk.Banners.TryGetValue(unit ?? "", out var b))
        {
            // Hiding an unknown banner is silent, as there is nothing to hide.
            if (shown) Log.Warning("AppLovin: ShowBanner for a banner that was not created.", LogCategory.Engine);
            return;
        }
        // Affects visibility only. A hidden banner goes on refreshing, so it can appear at once
        // when shown again.
        b.WantShown = shown;
        UpdateStrip(rt, b);
    }

    private static void LoadBannerAd(AdRuntime rt, AppLovinBanner b)
    {
        var slot = rt.AppLovin.Slot(AdFormat.Banner, b.Unit);
        // Reload, not Load, because Load would answer a ready slot again without fetching a new
        // ad.
        rt.AppLovin.Reload(slot, s =>
        {
            b.HasAd = true;
            UpdateStrip(rt, b);
            Banner.RaiseLoaded(s.Unit);
            Schedule(rt, b, rt.Settings.BannerRefreshSeconds);
        }, (s, why) =>
        {
            // HasAd is left alone, so an ad from an earlier load stays on screen through a failed
            // refresh.
            Banner.RaiseLoadFailed(s.Unit, Code(why));
            Schedule(rt, b, rt.Settings.BannerRetrySeconds);
        });
    }

    private static void Schedule(AdRuntime rt, AppLovinBanner b, float seconds)
    {
        // Keeps one timer per banner. If CreateBanner reloads 10 seconds into a 30-second refresh,
        // the answer adds no timer and the next load still comes at 30.
        if (b.Scheduled) return;
        b.Scheduled = true;
        rt.Post(() =>
        {
            // Without this reset the next Schedule would return early and refreshing would stop.
            b.Scheduled = false;
            LoadBannerAd(rt, b);
        }, seconds);
    }

    /// <summary>
    /// Call after changing any field read here. A banner wanted before its first fill stays hidden
    /// until the load sets HasAd and calls this.
    /// </summary>
    private static void UpdateStrip(AdRuntime rt, AppLovinBanner b) =>
        rt.Overlay.SetBanner(NetworkName, new BannerLook(NetworkName, b.Position, BannerLook.StandardSize, b.Background),
            b.WantShown && b.HasAd, () => rt.Post(() => Banner.RaiseClicked(b.Unit)));

    // ---- debugger ----

    /// <summary>Shows the SDK's debugger: its state and every unit's, on a full-screen page with Close.</summary>
    public static void ShowMediationDebugger()
    {
        var rt = Rt;
        var net = rt.AppLovin;
        var lines = new List<string> { $"SDK {(net.Initialized ? "initialised" : net.InitStarted ? "starting" : "not started")}, mode {rt.Mode}" };
        // Slots come into being with the first load, so a unit never loaded is not listed. Ready
        // is tested first: a banner refreshing behind its current ad reads "ready".
        foreach (var s in net.Slots.OrderBy(s => s.Format))
            lines.Add($"{s.Format}: {(s.Ready ? "ready" : s.Loading ? "loading" : "empty")}");
        if (!rt.Overlay.Show(new FullScreenAd { Network = NetworkName, Kind = AdOverlayKind.MediationDebugger, Body = string.Join("\n", lines) }))
            Log.Warning("AppLovin: the mediation debugger cannot open while a full-screen ad shows.", LogCategory.Engine);
    }

    /// <summary>
    /// Drops subscribers only; the key, banners and slots belong to the runtime.
    /// </summary>
    internal static void Clear()
    {
        _sdkInitialized = null;
        Interstitial.Clear();
        Rewarded.Clear();
        RewardedInterstitial.Clear();
        Banner.Clear();
    }
}
