/*
 * Gives four simulated ad networks one set of calls and records their notifications as short
 * texts, so the same test can run against each. The constructor subscribes to the events of the
 * chosen network, while VendorAds reports through the listener methods at the end of the class.
 * Init, Load and Show go through Call, which marks the time spent inside the SDK, and Note counts
 * a notification that arrives during it. Seen keeps the order of arrival, and Rewards searches it
 * for exact texts.
 */
using Platform.Ads;

namespace Platform.Tests.Ads;

/// <summary>
/// The same questions asked of each simulated network: start it, load its interstitial or rewarded unit, ask
/// whether it is ready, show it; and the notifications it raised, as short texts in order.
/// </summary>
public sealed class AdProbe : IVendorAdsInitializationListener, IVendorAdsLoadListener, IVendorAdsShowListener
{
    /// <summary>
    /// The rewarded name also appears inside a text that Rewards matches, so changing it here alone
    /// would make that count stay at 0.
    /// </summary>
    public const string VendorInterstitial = "Interstitial_Android", VendorRewarded = "Rewarded_Android";
    public const string VungleInterstitial = "INTER-1", VungleRewarded = "REWARDED-1";

    public readonly string Network;
    public readonly List<string> Seen = new();
    /// <summary>Set while a call into the SDK runs: a notification seen then came inside the call.</summary>
    public bool InCall;
    /// <summary>
    /// Goes up when a notification arrives before the SDK call that caused it has returned; a
    /// purely deferred network leaves it at 0.
    /// </summary>
    public int InsideCallNotifications;
    /// <summary>
    /// Units reported as loaded and not shown since; this is what Ready answers from for VendorAds.
    /// </summary>
    private readonly HashSet<string> _vendorReady = new();

    public static readonly string[] Networks = { "AppLovin", "VendorAds", "Vungle", "Chartboost" };
    public static readonly string[] RewardedNetworks = { "AppLovin", "VendorAds", "Vungle" };

    public AdProbe(string network)
    {
        Network = network;
        // VendorAds has no case because it gets this object as its listener with each call and
        // needs no event subscription.
        switch (network)
        {
            case "AppLovin":
                // The prefix tells the formats apart, which the unit cannot do: UnitFor returns
                // the same AppLovin unit for interstitial and rewarded.
                foreach (var (name, ev) in new[] { ("inter", AppLovinSdk.Interstitial), ("rewarded", AppLovinSdk.Rewarded), ("banner", AppLovinSdk.Banner) })
                {
                    ev.Loaded += u => Note($"{name} loaded");
                    ev.LoadFailed += (u, c) => Note($"{name} load failed {c}");
                    ev.DisplayFailed += (u, c) => Note($"{name} display failed {c}");
                    ev.Displayed += u => Note($"{name} displayed");
                    ev.Clicked += u => Note($"{name} clicked");
                    ev.Hidden += u => Note($"{name} hidden");
                    ev.ReceivedReward += u => Note($"{name} reward");
                }
                AppLovinSdk.SdkInitialized += () => Note("initialized");
                break;
            case "Vungle":
                VungleSdk.Initialized += () => Note("initialized");
                VungleSdk.AdStarted += p => Note("started");
                // A bool is formatted with a capital, so the texts are "playable True" and
                // "playable False".
                VungleSdk.AdPlayableChanged += (p, on) => Note($"playable {on}");
                VungleSdk.AdClicked += p => Note("clicked");
                VungleSdk.AdRewarded += p => Note("reward");
                VungleSdk.AdEnded += p => Note("ended");
                break;
            case "Chartboost":
                Chartboost.DidDismissInterstitial += l => Note("dismissed");
                Chartboost.DidClickInterstitial += l => Note("clicked");
                break;
        }
    }

    private void Note(string s)
    {
        if (InCall) InsideCallNotifications++;
        Seen.Add(s);
    }

    private void Call(Action a)
    {
        // Cleared in finally, so a call that throws does not make later notifications count as
        // inside. The flag is set to false and not restored, so calls must not be nested.
        InCall = true;
        try { a(); }
        finally { InCall = false; }
    }

    public void Init() => Call(() =>
    {
        switch (Network)
        {
            case "AppLovin":
                AppLovinSdk.SetSdkKey("sdk-key-for-tests");
                AppLovinSdk.InitializeSdk();
                break;
            case "VendorAds": VendorAds.Initialize("1234567", false, this); break;
            case "Vungle": VungleSdk.Init("vungle-app"); break;
            case "Chartboost": Chartboost.Create(); break;
        }
    });

    /// <summary>
    /// The last arm answers for Chartboost, and also for a name that matches no network.
    /// </summary>
    public bool Initialized => Network switch
    {
        "AppLovin" => AppLovinSdk.IsInitialized,
        "VendorAds" => VendorAds.IsInitialized,
        "Vungle" => VungleSdk.IsInitialized,
        _ => Chartboost.IsInitialized,
    };

    /// <summary>
    /// Chartboost ignores the rewarded flag and uses its default location; the last arm serves
    /// AppLovin.
    /// </summary>
    public string UnitFor(bool rewarded) => Network switch
    {
        "VendorAds" => rewarded ? VendorRewarded : VendorInterstitial,
        "Vungle" => rewarded ? VungleRewarded : VungleInterstitial,
        "Chartboost" => Chartboost.DefaultLocation,
        _ => AdsFixture.Unit,
    };

    public void Load(bool rewarded = false, string? unit = null) => Call(() =>
    {
        // A null unit means the network's usual one; tests pass their own to ask for a different
        // unit.
        unit ??= UnitFor(rewarded);
        switch (Network)
        {
            case "AppLovin":
                if (rewarded) AppLovinSdk.LoadRewardedAd(unit);
                else AppLovinSdk.LoadInterstitial(unit);
                break;
            case "VendorAds": VendorAds.Load(unit, this); break;
            case "Vungle": VungleSdk.LoadAd(unit); break;
            case "Chartboost": Chartboost.CacheInterstitial(unit); break;
        }
    });

    public bool Ready(bool rewarded = false, string? unit = null)
    {
        unit ??= UnitFor(rewarded);
        return Network switch
        {
            "AppLovin" => rewarded ? AppLovinSdk.IsRewardedAdReady(unit) : AppLovinSdk.IsInterstitialReady(unit),
            "VendorAds" => _vendorReady.Contains(unit),
            "Vungle" => VungleSdk.IsAdvertAvailable(unit),
            _ => Chartboost.HasInterstitial(unit),
        };
    }

    public void Show(bool rewarded = false) => Call(() =>
    {
        string unit = UnitFor(rewarded);
        switch (Network)
        {
            case "AppLovin":
                if (rewarded) AppLovinSdk.ShowRewardedAd(unit);
                else AppLovinSdk.ShowInterstitial(unit);
                break;
            case "VendorAds":
                // Taken out before the call, so the unit is already not ready for a notification
                // raised inside Show, and it stays so until the next load even if the show fails.
                _vendorReady.Remove(unit);
                VendorAds.Show(unit, this);
                break;
            case "Vungle": VungleSdk.PlayAd(unit); break;
            case "Chartboost": Chartboost.ShowInterstitial(unit); break;
        }
    });

    /// <summary>Notifications that carry the reward: the texts each network uses.</summary>
    public int Rewards => Seen.Count(s => s is "rewarded reward" or "reward" or "complete COMPLETED Rewarded_Android");

    public void OnInitializationComplete() => Note("initialized");
    public void OnInitializationFailed(VendorAdsInitializationError error, string message) => Note($"init failed {error}");
    public void OnVendorAdsAdLoaded(string unit)
    {
        // Recorded before the text is noted, so Ready already agrees once "loaded" appears in
        // Seen.
        _vendorReady.Add(unit);
        Note($"loaded {unit}");
    }
    public void OnVendorAdsFailedToLoad(string unit, VendorAdsLoadError error, string message) => Note($"load failed {unit} {error}");
    public void OnVendorAdsShowFailure(string unit, VendorAdsShowError error, string message) => Note($"show failed {error}");
    public void OnVendorAdsShowStart(string unit) => Note("started");
    public void OnVendorAdsShowClick(string unit) => Note("clicked");
    /// <summary>
    /// Rewards compares the whole text, as in "complete COMPLETED Rewarded_Android", so the word
    /// order matters and another state or unit does not count as a reward.
    /// </summary>
    public void OnVendorAdsShowComplete(string unit, VendorAdsShowCompletionState state) => Note($"complete {state} {unit}");
}
