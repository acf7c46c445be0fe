/*
 * Exercises the AppLovin handler singleton against the simulated ad SDK inside a headless engine,
 * covering start-up, loading, showing, paying rewards and retrying. A test first builds an
 * AdsHost, which resets the static game and SDK state, and only then touches
 * AppLovinAdHander.Instance. Started brings the SDK up and StartedAndFilled also waits for the
 * formats to fill; after that the test steps frames and judges the result by handler members,
 * SimulatedAds and the log. Nothing moves between steps, so outcomes that need SDK time are polled
 * with Until or given a fixed number of seconds.
 */
using Platform;
using Platform.Ads;

namespace Game.Tests.Ads.Handlers;

public class AppLovinAdHanderTests
{
    /// <summary>
    /// NoLogLine_NamesTheSdkKeyOrAUnitId searches the log for these four values, so each has to be
    /// a string that no ordinary message would contain.
    /// </summary>
    private const string SdkKey = "SDKKEY-abcdefghijklmnopqrstuvwxyz0123456789";
    private const string BannerUnit = "0a1b2c3d4e5f6a7b";
    private const string InterUnit = "1b2c3d4e5f6a7b8c";
    private const string RewardedUnit = "2c3d4e5f6a7b8c9d";

    /// <summary>
    /// Returns as soon as the start-up message is logged, about 0.2 s in. The loads are then still
    /// pending, so a caller that needs a filled ad uses StartedAndFilled instead.
    /// </summary>
    private static AppLovinAdHander Started(AdsHost ads)
    {
        var h = AppLovinAdHander.Instance;
        h.Initialize(SdkKey, BannerUnit, InterUnit, RewardedUnit);
        Assert.True(ads.Until(() => ads.Logged("MAX SDK Initialized")), "SDK never reported itself initialised");
        return h;
    }

    /// <summary>
    /// Needs a host in fill mode, otherwise the wait runs out after 10 s and the assertion fails.
    /// The rewarded interstitial is left out of the condition because its unit does not load.
    /// </summary>
    private static AppLovinAdHander StartedAndFilled(AdsHost ads)
    {
        var h = Started(ads);
        Assert.True(ads.Until(() => h.IsInterstitialReady() && h.IsRewardedAdReady() && h.isBannerAdLoaded), "formats never filled");
        return h;
    }

    /// <summary>
    /// Relies on one frame being shorter than the 0.2 s start and the 0.5 s load, so the checks
    /// after the step still see an SDK that has delivered nothing.
    /// </summary>
    [Fact]
    public void BeforeSdkInitialized_NothingIsReady_AndRewardedCallbackIsDropped()
    {
        using var ads = new AdsHost("fill");
        var h = AppLovinAdHander.Instance;
        Assert.False(h.IsInterstitialReady());
        Assert.False(h.IsRewardedAdReady());

        h.Initialize(SdkKey, BannerUnit, InterUnit, RewardedUnit);
        // An explicit request made before the SDK is up must not make the interstitial look ready.
        h.LoadInterstitial();
        ads.Host.Step();
        Assert.False(h.IsInterstitialReady());
        Assert.False(h.IsRewardedAdReady());
        Assert.False(h.IsRewardedInterstitialAdReady());
        Assert.False(h.isBannerAdLoaded);

        int paid = 0;
        h.ShowRewardedAd(() => paid++);
        Assert.True(ads.Logged("Rewarded Add Not Ready"));
        // A refused show must not leave its callback stored, or a later rewarded video could pay
        // for a request that was turned down.
        Assert.Null(h.rewardAdCallBack);
        h.ShowInterstitial();
        Assert.True(ads.Logged("Inter Add Not Ready"));
        Assert.Null(SimulatedAds.Showing);
    }

    [Fact]
    public void SdkInitialized_LoadsInterstitialRewardedAndBanner()
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);
        Assert.True(ads.Logged("Interstitial loaded"));
        Assert.True(ads.Logged("Rewarded ad loaded"));
        Assert.True(ads.Logged("Banner ad loaded"));
        // The rewarded-interstitial unit is the build's placeholder: it never loads.
        Assert.False(h.IsRewardedInterstitialAdReady());
        Assert.Equal("ENTER_REWARD_INTER_AD_UNIT_ID_HERE", AppLovinAdHander.RewardedInterstitialAdUnitId);

        // Showing and hiding are requests to the SDK, so the banner state is polled after each
        // rather than read at once.
        h.ShowBanner();
        Assert.True(ads.Until(() => SimulatedAds.BannerShowing));
        h.HideBanner();
        Assert.True(ads.Until(() => !SimulatedAds.BannerShowing));
        Assert.True(ads.Logged("Trying To Show Banner") && ads.Logged("Hide Banner"));
    }

    [Fact]
    public void Interstitial_ShownAndClosed_IsDismissedAndReloaded()
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);

        h.ShowInterstitial();
        Assert.True(ads.Logged("Inter Add Ready"));
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Interstitial));
        // Showing uses up the loaded ad. Because readiness is false here, its return after the
        // dismissal proves that a new load took place.
        Assert.False(h.IsInterstitialReady());

        Assert.True(SimulatedAds.CloseShowing());
        Assert.True(ads.Until(() => ads.Logged("Interstitial dismissed")));
        Assert.True(ads.Until(() => h.IsInterstitialReady()), "interstitial not reloaded after dismissal");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Rewarded_PaysOnlyWhenWatchedToEnd_AndReloadsAfterDismissal(bool watch, int expectedPaid)
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);
        int paid = 0;

        h.ShowRewardedAd(() => paid++);
        Assert.True(ads.Logged("Rewarded Add Ready"));
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Rewarded));
        Assert.True(watch ? SimulatedAds.WatchShowingToEnd() : SimulatedAds.CloseShowing());
        Assert.True(ads.Until(() => ads.Logged("Rewarded ad dismissed")));
        // Leaves time for a late or repeated reward to arrive before the payments are counted.
        ads.Seconds(0.5f);

        Assert.Equal(expectedPaid, paid);
        Assert.Equal(watch, ads.Logged("Rewarded ad received reward"));
        // Paying empties the callback slot. For a video closed early the test makes no claim about
        // what the slot holds.
        if (watch) Assert.Null(h.rewardAdCallBack);
        Assert.True(ads.Until(() => h.IsRewardedAdReady()), "rewarded not reloaded after dismissal");
    }

    [Fact]
    public void Rewarded_DisplayFailure_InvokesNoCallback_AndReloads()
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);

        // An interstitial covers the screen: the rewarded video cannot display.
        h.ShowInterstitial();
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Interstitial));
        int paid = 0;
        h.ShowRewardedAd(() => paid++);
        Assert.True(ads.Until(() => ads.Logged("Rewarded ad failed to display with error code: ")));
        // The display failure has to clear the callback, since no reward will follow for this
        // request.
        Assert.Null(h.rewardAdCallBack);
        // The interstitial is closed before the reload is awaited, and the further second that
        // follows gives a wrongly kept callback the chance to show up in the count.
        Assert.True(SimulatedAds.CloseShowing());
        Assert.True(ads.Until(() => h.IsRewardedAdReady()), "rewarded not reloaded after the display failure");
        ads.Seconds(1f);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void TwoRewardedShowsBeforeTheReward_OnlyTheSecondCallbackRuns()
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);
        var calls = new List<string>();

        h.ShowRewardedAd(() => calls.Add("first"));
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Rewarded));
        // A new rewarded video fills while the first still plays, and is asked for again.
        h.LoadRewardedAd();
        Assert.True(ads.Until(() => h.IsRewardedAdReady()), "second rewarded video never filled");
        h.ShowRewardedAd(() => calls.Add("second"));
        ads.Host.Step(3);

        Assert.True(SimulatedAds.WatchShowingToEnd());
        // The result of this wait is deliberately unused; the list of calls at the end decides the
        // test.
        ads.Until(() => ads.Logged("Rewarded ad dismissed"));
        ads.Seconds(1f);
        // A second video may or may not be on screen by now. If it is, it is closed unwatched, so
        // it cannot add a reward of its own.
        if (SimulatedAds.Showing == AdOverlayKind.Rewarded) SimulatedAds.CloseShowing();
        ads.Seconds(0.5f);

        // Comparing the whole list checks two things at once: the first callback did not run, and
        // the second ran exactly once.
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void RewardedCallback_ThatThrows_IsLoggedAndRunsOnce()
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);
        int runs = 0;
        // The counter is raised before the throw, so a run is counted even though it fails.
        h.ShowRewardedAd(() => { runs++; throw new InvalidOperationException("boom"); });
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Rewarded));
        Assert.True(SimulatedAds.WatchShowingToEnd());
        Assert.True(ads.Until(() => ads.Logged("Rewarded ad dismissed")));
        Assert.Equal(1, runs);
        Assert.True(ads.Logged("Rewarded ad callback failed: boom"));
        // An exception in game code must not break the cycle: the handler still has to request the
        // next video.
        Assert.True(ads.Until(() => h.IsRewardedAdReady()));
    }

    [Fact]
    public void Banner_LoadFailureAfterSuccess_ClearsTheFlag()
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);
        Assert.True(h.isBannerAdLoaded);

        // The network stops filling; the banner's next refresh fails.
        SimulatedAds.Configure(AdsHost.FastSettings(0f), "nofill", seed: 7);
        // FastSettings refreshes the banner after 1 s and answers a load in 0.5 s, so the failure
        // is due early; 30 s is merely the upper limit of the wait.
        Assert.True(ads.Until(() => ads.Logged("Banner ad failed to load with error code: "), 30f), "banner refresh never failed");
        Assert.False(h.isBannerAdLoaded);
    }

    [Fact]
    public void LoadFailures_AreRetriedAtOnceThreeTimes_ThenWithGrowingDelays()
    {
        using var ads = new AdsHost("nofill");
        var failures = new List<float>();
        // Subscribed before Started, so the failure of the very first request is recorded as index
        // 0. The unit filter keeps out failures of other interstitial units.
        AppLovinSdk.Interstitial.LoadFailed += (unit, _) => { if (unit == InterUnit) failures.Add(Time.UnscaledTime); };
        var h = Started(ads);

        // With waits of 2, 4 and 8 s the failures fall near 0.7, 1.2, 1.7, 2.2, 4.7, 9.2 and 17.7
        // s. The next, after a wait of 16 s, would come near 34 s, outside this window, which
        // gives about seven.
        ads.Seconds(30f);

        // Each immediate retry fails one load delay after the last; then 2, 4, 8 s … pass between requests.
        Assert.InRange(failures.Count, 6, 9);
        // Indexes 1 to 3 are the immediate retries. The extra 0.2 s allows for time lost to whole
        // frames.
        for (int i = 1; i < 4; i++) Assert.InRange(failures[i] - failures[i - 1], 0f, AdsHost.LoadDelay + 0.2f);
        Assert.True(failures[4] - failures[3] >= AppLovinAdHander.FirstRetryDelaySeconds, "first delayed reload came too early");
        Assert.True(failures[5] - failures[4] > failures[4] - failures[3], "delays do not grow");
        // A missing fill is treated as temporary: reloads go on at longer intervals, whereas an
        // invalid unit stops them.
        Assert.False(h.InterstitialReloadsStopped);
        Assert.False(h.IsInterstitialReady());
    }

    [Fact]
    public void PlaceholderUnit_StopsBeingRequested_AfterThreeImmediateRetries()
    {
        using var ads = new AdsHost("fill");
        var failures = new List<AdErrorCode>();
        AppLovinSdk.RewardedInterstitial.LoadFailed += (_, code) => failures.Add(code);
        var h = Started(ads);

        // Long enough for several delayed reloads to have happened, had the handler scheduled them
        // for this unit.
        ads.Seconds(40f);

        // One first request plus the immediate retries: with a limit of 3 that makes 4 failures.
        Assert.Equal(1 + AppLovinAdHander.ImmediateReloadLimit, failures.Count);
        Assert.All(failures, c => Assert.Equal(AdErrorCode.InvalidUnit, c));
        Assert.True(h.RewardedInterstitialReloadsStopped);
        Assert.Equal(1, ads.Count("Rewarded interstitial ad unit cannot load"));
        // The game's own request still reaches the SDK.
        h.LoadRewardedInterstitialAd();
        // One failure more than before: the explicit request went out and was refused, although
        // automatic reloads had stopped.
        Assert.True(ads.Until(() => failures.Count == 2 + AppLovinAdHander.ImmediateReloadLimit));
    }

    [Fact]
    public void SuccessfulLoad_StartsTheFailureCountAgain()
    {
        using var ads = new AdsHost("nofill");
        var failures = 0;
        AppLovinSdk.Interstitial.LoadFailed += (_, _) => failures++;
        var h = Started(ads);
        // The first request and three immediate retries account for four failures, so a fifth
        // shows that the handler has moved on to delayed reloads.
        Assert.True(ads.Until(() => failures >= 5, 20f));

        SimulatedAds.Configure(AdsHost.FastSettings(1f), "fill", seed: 7);
        // Asks directly instead of waiting for the pending delayed reload, which may be seconds
        // away.
        h.LoadInterstitial();
        Assert.True(ads.Until(() => h.IsInterstitialReady()));

        SimulatedAds.Configure(AdsHost.FastSettings(0f), "nofill", seed: 7);
        h.ShowInterstitial();
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Interstitial));
        SimulatedAds.CloseShowing();
        int before = failures;
        // This is 4 × 0.5 + 0.5 = 2.5 s, room for four loads in a row. Had the count not started
        // again, the growing delay would leave room for fewer than three failures.
        ads.Seconds(4 * AdsHost.LoadDelay + 0.5f);
        Assert.True(failures - before >= 3, "after a fill, failures are again retried at once");
    }

    /// <summary>
    /// Plays a rewarded video to its end first, so the searched log covers start-up, loading,
    /// showing and the reward.
    /// </summary>
    [Fact]
    public void NoLogLine_NamesTheSdkKeyOrAUnitId()
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);
        h.ShowRewardedAd(() => { });
        ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Rewarded);
        SimulatedAds.WatchShowingToEnd();
        ads.Seconds(2f);
        foreach (var line in ads.Log.Texts())
            foreach (var secret in new[] { SdkKey, BannerUnit, InterUnit, RewardedUnit })
                Assert.DoesNotContain(secret, line);
    }
}
