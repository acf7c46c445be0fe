using Platform;
using Platform.Ads;

namespace Game;

/// <summary>
/// Wraps the mediation SDK: interstitial, rewarded, rewarded-interstitial and banner formats. Each format keeps one
/// ad in flight: load, show, reload on hide or failure. The end of a rewarded video reaches the game through
/// <see cref="rewardAdCallBack"/>, paid on the received-reward notification only.
/// </summary>
public sealed class AppLovinAdHander
{
    public delegate void OnSuccessfullRewardedAd();

    /// <summary>Rewarded-interstitial unit, fixed at build time. The placeholder never loads.</summary>
    public const string RewardedInterstitialAdUnitId = "ENTER_REWARD_INTER_AD_UNIT_ID_HERE";

    /// <summary>Load failures in a row that are requested again at once; later ones wait (see <see cref="RetryDelaySeconds"/>).</summary>
    public const int ImmediateReloadLimit = 3;
    /// <summary>First delayed reload, in unscaled seconds; doubles with every further failure up to <see cref="MaxRetryDelaySeconds"/>.</summary>
    public const float FirstRetryDelaySeconds = 2f;
    public const float MaxRetryDelaySeconds = 60f;

    private static AppLovinAdHander? instance;
    public static AppLovinAdHander Instance => instance ??= new AppLovinAdHander();

    /// <summary>Drops the instance with its SDK subscriptions and pending reloads.</summary>
    public static void ResetStatics()
    {
        instance?.Detach();
        instance = null;
    }

    public bool isBannerAdLoaded;
    public string BannerAdUnitId = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public OnSuccessfullRewardedAd? rewardAdCallBack;

    private bool _initSubscribed;
    private bool _formatsSubscribed;
    // A rewarded ad of that format is on screen (displayed, not yet hidden).
    private bool _rewardedOnScreen, _rewardedInterOnScreen;

    // Automatic reloads after load failures, per format.
    private readonly Reloader _interReload, _rewardedReload, _rewardedInterReload;
    private RetryTicker? _ticker;

    private AppLovinAdHander()
    {
        _interReload = new Reloader("Interstitial", () => LoadInterstitial());
        _rewardedReload = new Reloader("Rewarded ad", () => LoadRewardedAd());
        _rewardedInterReload = new Reloader("Rewarded interstitial ad", () => LoadRewardedInterstitialAd());
    }

    /// <summary>Stores the unit ids, waits for the SDK-initialised notification, sets the SDK key and starts the SDK.</summary>
    public void Initialize(string sdkKey, string bannerID, string interID, string rewardedID)
    {
        BannerAdUnitId = bannerID ?? "";
        InterstitialAdUnitId = interID ?? "";
        RewardedAdUnitId = rewardedID ?? "";
        if (!_initSubscribed)
        {
            AppLovinSdk.SdkInitialized += OnSdkInitialized;
            _initSubscribed = true;
        }
        AppLovinSdk.SetSdkKey(sdkKey ?? "");
        AppLovinSdk.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        Log.Message("MAX SDK Initialized");
        if (!_formatsSubscribed) Subscribe();
        LoadInterstitial();
        LoadRewardedAd();
        LoadRewardedInterstitialAd();
        isBannerAdLoaded = false;
        AppLovinSdk.CreateBanner(BannerAdUnitId, BannerPosition.TopCenter);
        AppLovinSdk.SetBannerBackgroundColor(BannerAdUnitId, Color.Black);
    }

    // The four interstitial, seven rewarded, seven rewarded-interstitial and three banner notifications, once.
    private void Subscribe()
    {
        _formatsSubscribed = true;
        var inter = AppLovinSdk.Interstitial;
        inter.Loaded += OnInterstitialLoaded;
        inter.LoadFailed += OnInterstitialLoadFailed;
        inter.DisplayFailed += OnInterstitialDisplayFailed;
        inter.Hidden += OnInterstitialHidden;

        var rew = AppLovinSdk.Rewarded;
        rew.Loaded += OnRewardedLoaded;
        rew.LoadFailed += OnRewardedLoadFailed;
        rew.DisplayFailed += OnRewardedDisplayFailed;
        rew.Displayed += OnRewardedDisplayed;
        rew.Clicked += OnRewardedClicked;
        rew.Hidden += OnRewardedHidden;
        rew.ReceivedReward += OnRewardedReceivedReward;

        var ri = AppLovinSdk.RewardedInterstitial;
        ri.Loaded += OnRewardedInterLoaded;
        ri.LoadFailed += OnRewardedInterLoadFailed;
        ri.DisplayFailed += OnRewardedInterDisplayFailed;
        ri.Displayed += OnRewardedInterDisplayed;
        ri.Clicked += OnRewardedInterClicked;
        ri.Hidden += OnRewardedInterHidden;
        ri.ReceivedReward += OnRewardedInterReceivedReward;

        var banner = AppLovinSdk.Banner;
        banner.Loaded += OnBannerLoaded;
        banner.LoadFailed += OnBannerLoadFailed;
        banner.Clicked += OnBannerClicked;
    }

    // ---- interstitial ----

    public bool IsInterstitialReady() => AppLovinSdk.IsInterstitialReady(InterstitialAdUnitId);

    public void LoadInterstitial() => AppLovinSdk.LoadInterstitial(InterstitialAdUnitId);

    public void ShowInterstitial()
    {
        Log.Message("Trying To Show Inter");
        if (!IsInterstitialReady())
        {
            Log.Message("Inter Add Not Ready");
            return;
        }
        Log.Message("Inter Add Ready");
        AppLovinSdk.ShowInterstitial(InterstitialAdUnitId);
    }

    private void OnInterstitialLoaded(string unit)
    {
        if (unit != InterstitialAdUnitId) return;
        _interReload.Succeeded();
        Log.Message("Interstitial loaded");
    }

    private void OnInterstitialLoadFailed(string unit, AdErrorCode error)
    {
        if (unit != InterstitialAdUnitId) return;
        _interReload.Failed(error, this);
    }

    private void OnInterstitialDisplayFailed(string unit, AdErrorCode error)
    {
        if (unit != InterstitialAdUnitId) return;
        Log.Message("Interstitial failed to display with error code: " + error);
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string unit)
    {
        if (unit != InterstitialAdUnitId) return;
        Log.Message("Interstitial dismissed");
        LoadInterstitial();
    }

    // ---- rewarded video ----

    public bool IsRewardedAdReady() => AppLovinSdk.IsRewardedAdReady(RewardedAdUnitId);

    public void LoadRewardedAd() => AppLovinSdk.LoadRewardedAd(RewardedAdUnitId);

    /// <summary>Shows the rewarded video when ready and keeps <paramref name="callback"/> for its reward; else drops it.</summary>
    public void ShowRewardedAd(OnSuccessfullRewardedAd callback)
    {
        Log.Message("Trying To Show Rewarded Add");
        if (!IsRewardedAdReady())
        {
            Log.Message("Rewarded Add Not Ready");
            return;
        }
        rewardAdCallBack = callback;
        Log.Message("Rewarded Add Ready");
        AppLovinSdk.ShowRewardedAd(RewardedAdUnitId);
    }

    private void OnRewardedLoaded(string unit)
    {
        if (unit != RewardedAdUnitId) return;
        _rewardedReload.Succeeded();
        Log.Message("Rewarded ad loaded");
    }

    private void OnRewardedLoadFailed(string unit, AdErrorCode error)
    {
        if (unit != RewardedAdUnitId) return;
        Log.Message("Rewarded ad failed to load with error code: " + error);
        _rewardedReload.Failed(error, this);
    }

    private void OnRewardedDisplayFailed(string unit, AdErrorCode error)
    {
        if (unit != RewardedAdUnitId) return;
        Log.Message("Rewarded ad failed to display with error code: " + error);
        DropCallbackAfterDisplayFailure();
        LoadRewardedAd();
    }

    private void OnRewardedDisplayed(string unit)
    {
        if (unit != RewardedAdUnitId) return;
        _rewardedOnScreen = true;
        Log.Message("Rewarded ad displayed");
    }

    private void OnRewardedClicked(string unit)
    {
        if (unit == RewardedAdUnitId) Log.Message("Rewarded ad clicked");
    }

    private void OnRewardedHidden(string unit)
    {
        if (unit != RewardedAdUnitId) return;
        _rewardedOnScreen = false;
        Log.Message("Rewarded ad dismissed");
        LoadRewardedAd();
    }

    private void OnRewardedReceivedReward(string unit)
    {
        if (unit != RewardedAdUnitId) return;
        Log.Message("Rewarded ad received reward");
        PayReward();
    }

    // ---- rewarded interstitial ----

    public bool IsRewardedInterstitialAdReady() => AppLovinSdk.IsRewardedInterstitialAdReady(RewardedInterstitialAdUnitId);

    public void LoadRewardedInterstitialAd() => AppLovinSdk.LoadRewardedInterstitialAd(RewardedInterstitialAdUnitId);

    public void ShowRewardedInterstitialAd(OnSuccessfullRewardedAd callback)
    {
        Log.Message("Trying To Show Rewarded Inter");
        if (!IsRewardedInterstitialAdReady())
        {
            Log.Message("Rewarded Inter Add Not Ready");
            return;
        }
        rewardAdCallBack = callback;
        Log.Message("Rewarded Inter Add Ready");
        AppLovinSdk.ShowRewardedInterstitialAd(RewardedInterstitialAdUnitId);
    }

    private void OnRewardedInterLoaded(string unit)
    {
        if (unit != RewardedInterstitialAdUnitId) return;
        _rewardedInterReload.Succeeded();
        Log.Message("Rewarded interstitial ad loaded");
    }

    private void OnRewardedInterLoadFailed(string unit, AdErrorCode error)
    {
        if (unit != RewardedInterstitialAdUnitId) return;
        _rewardedInterReload.Failed(error, this);
    }

    private void OnRewardedInterDisplayFailed(string unit, AdErrorCode error)
    {
        if (unit != RewardedInterstitialAdUnitId) return;
        Log.Message("Rewarded interstitial ad failed to display with error code: " + error);
        DropCallbackAfterDisplayFailure();
        LoadRewardedInterstitialAd();
    }

    private void OnRewardedInterDisplayed(string unit)
    {
        if (unit != RewardedInterstitialAdUnitId) return;
        _rewardedInterOnScreen = true;
        Log.Message("Rewarded interstitial ad displayed");
    }

    private void OnRewardedInterClicked(string unit)
    {
        if (unit == RewardedInterstitialAdUnitId) Log.Message("Rewarded interstitial ad clicked");
    }

    private void OnRewardedInterHidden(string unit)
    {
        if (unit != RewardedInterstitialAdUnitId) return;
        _rewardedInterOnScreen = false;
        Log.Message("Rewarded interstitial ad dismissed");
        LoadRewardedInterstitialAd();
    }

    private void OnRewardedInterReceivedReward(string unit)
    {
        if (unit != RewardedInterstitialAdUnitId) return;
        Log.Message("Rewarded interstitial ad received reward");
        PayReward();
    }

    /// <summary>
    /// A rewarded ad that failed to display pays nothing, so its callback goes and a later reward (an ad shown
    /// another way) cannot run it. While a rewarded ad of ours is on screen the callback stays: that ad's reward
    /// pays the callback that replaced its own, as with a second show before the reward.
    /// </summary>
    private void DropCallbackAfterDisplayFailure()
    {
        if (!_rewardedOnScreen && !_rewardedInterOnScreen) rewardAdCallBack = null;
    }

    /// <summary>Invokes the stored callback once; it is cleared first, so a failing or re-entering callback pays once.</summary>
    private void PayReward()
    {
        var callback = rewardAdCallBack;
        rewardAdCallBack = null;
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error("Rewarded ad callback failed: " + e.Message); }
    }

    // ---- banner ----

    public void ShowBanner()
    {
        Log.Message("Trying To Show Banner");
        AppLovinSdk.ShowBanner(BannerAdUnitId);
    }

    public void HideBanner()
    {
        Log.Message("Hide Banner");
        AppLovinSdk.HideBanner(BannerAdUnitId);
    }

    private void OnBannerLoaded(string unit)
    {
        if (unit != BannerAdUnitId) return;
        Log.Message("Banner ad loaded");
        isBannerAdLoaded = true;
    }

    private void OnBannerLoadFailed(string unit, AdErrorCode error)
    {
        if (unit != BannerAdUnitId) return;
        Log.Message("Banner ad failed to load with error code: " + error);
        isBannerAdLoaded = false;
    }

    private void OnBannerClicked(string unit)
    {
        if (unit == BannerAdUnitId) Log.Message("Banner ad clicked");
    }

    public void ShowApplovinDubuger() => AppLovinSdk.ShowMediationDebugger();

    // ---- reload pacing ----

    /// <summary>Whether the format's automatic reloads have stopped (a unit that can never load).</summary>
    public bool InterstitialReloadsStopped => _interReload.Stopped;
    public bool RewardedReloadsStopped => _rewardedReload.Stopped;
    public bool RewardedInterstitialReloadsStopped => _rewardedInterReload.Stopped;

    private void Detach()
    {
        if (_initSubscribed) AppLovinSdk.SdkInitialized -= OnSdkInitialized;
        if (_formatsSubscribed)
        {
            var inter = AppLovinSdk.Interstitial;
            inter.Loaded -= OnInterstitialLoaded;
            inter.LoadFailed -= OnInterstitialLoadFailed;
            inter.DisplayFailed -= OnInterstitialDisplayFailed;
            inter.Hidden -= OnInterstitialHidden;

            var rew = AppLovinSdk.Rewarded;
            rew.Loaded -= OnRewardedLoaded;
            rew.LoadFailed -= OnRewardedLoadFailed;
            rew.DisplayFailed -= OnRewardedDisplayFailed;
            rew.Displayed -= OnRewardedDisplayed;
            rew.Clicked -= OnRewardedClicked;
            rew.Hidden -= OnRewardedHidden;
            rew.ReceivedReward -= OnRewardedReceivedReward;

            var ri = AppLovinSdk.RewardedInterstitial;
            ri.Loaded -= OnRewardedInterLoaded;
            ri.LoadFailed -= OnRewardedInterLoadFailed;
            ri.DisplayFailed -= OnRewardedInterDisplayFailed;
            ri.Displayed -= OnRewardedInterDisplayed;
            ri.Clicked -= OnRewardedInterClicked;
            ri.Hidden -= OnRewardedInterHidden;
            ri.ReceivedReward -= OnRewardedInterReceivedReward;

            var banner = AppLovinSdk.Banner;
            banner.Loaded -= OnBannerLoaded;
            banner.LoadFailed -= OnBannerLoadFailed;
            banner.Clicked -= OnBannerClicked;
        }
        _initSubscribed = _formatsSubscribed = false;
        _ticker?.Remove();
        _ticker = null;
    }

    private void Schedule(Reloader r, float delay)
    {
        var engine = Engine.Current;
        if (engine is null)
        {
            r.Due = null;
            return;
        }
        if (_ticker is null || _ticker.Engine != engine)
        {
            _ticker?.Remove();
            _ticker = new RetryTicker(engine, this);
            engine.AddFrameSystem(_ticker);
        }
        r.Due = engine.UnscaledTime + delay;
    }

    private void Tick(double now)
    {
        _interReload.FireIfDue(now);
        _rewardedReload.FireIfDue(now);
        _rewardedInterReload.FireIfDue(now);
    }

    /// <summary>
    /// Failed loads of one format: the first <see cref="ImmediateReloadLimit"/> in a row are requested again at
    /// once; later ones after 2, 4, 8 … 60 s of unscaled time. A unit the SDK calls invalid stops being requested
    /// after those immediate tries (it can never load). A successful load starts the count again.
    /// </summary>
    private sealed class Reloader(string name, Action load)
    {
        public int FailuresInRow;
        public bool Stopped;
        public double? Due;

        public void Succeeded()
        {
            FailuresInRow = 0;
            Stopped = false;
            Due = null;
        }

        public void Failed(AdErrorCode error, AppLovinAdHander owner)
        {
            FailuresInRow++;
            if (FailuresInRow <= ImmediateReloadLimit)
            {
                load();
                return;
            }
            if (error == AdErrorCode.InvalidUnit)
            {
                if (!Stopped) Log.Warning(name + " unit cannot load; no more automatic reloads");
                Stopped = true;
                Due = null;
                return;
            }
            int step = FailuresInRow - ImmediateReloadLimit - 1;
            float delay = MathF.Min(MaxRetryDelaySeconds, FirstRetryDelaySeconds * MathF.Pow(2f, Math.Min(step, 10)));
            owner.Schedule(this, delay);
        }

        public void FireIfDue(double now)
        {
            if (Due is not { } due || now < due) return;
            Due = null;
            load();
        }
    }

    /// <summary>Checks the delayed reloads once a frame on the engine that scheduled them.</summary>
    private sealed class RetryTicker(Engine engine, AppLovinAdHander owner) : IFrameSystem
    {
        public Engine Engine { get; } = engine;

        public void AfterInput() => owner.Tick(Engine.UnscaledTime);

        public void Remove() => Engine.RemoveFrameSystem(this);
    }
}
