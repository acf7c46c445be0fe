/*
 * Exercises the static Vungle handler against the simulated SDK: caching of its three placements,
 * rewards, banner display and logging. A test builds an AdsHost to reset static state, stores the
 * ids in BRIXSettings through UseIds and then calls Initialize; StartedAndFilled does the last two
 * and waits for the placements to fill. Frames are stepped until the SDK reports back, and results
 * are read from the handler's queries, SimulatedAds and the log.
 */
using Platform.Ads;

namespace Game.Tests.Ads.Handlers;

public class VungleAdHandlerTests
{
    // Ids as a real settings record holds them: nothing in them says "Rewarded".
    private const string AppId = "5f3c9a1b2d4e6f7a8b9c0d1e";
    private const string InterPlacement = "INTER-1188290";
    private const string RewardPlacement = "VIDEO2-4471823";
    private const string BannerPlacement = "BANNER-6610027";

    /// <summary>
    /// Initialize takes no arguments, so the ids have to be in BRIXSettings before it runs.
    /// </summary>
    private static void UseIds()
    {
        BRIXSettings.SetVUNGLE_APP_ID_ANDROID(AppId);
        BRIXSettings.SetVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID(InterPlacement);
        BRIXSettings.SetVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID(RewardPlacement);
        BRIXSettings.SetVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID(BannerPlacement);
    }

    /// <summary>
    /// Waits until the video, the rewarded video and the banner are all cached, so it needs a host
    /// in fill mode.
    /// </summary>
    private static void StartedAndFilled(AdsHost ads)
    {
        UseIds();
        VungleAdHandler.Initialize();
        Assert.True(ads.Until(() => VungleAdHandler.HasCachedVideoAd() && VungleAdHandler.HasCachedVideoAdIncentivized()
                                     && VungleAdHandler.HasCachedBannerAd()), "placements never filled");
    }

    [Fact]
    public void BeforeInitialization_NothingIsCached()
    {
        using var ads = new AdsHost("fill");
        UseIds();
        Assert.False(VungleAdHandler.HasCachedVideoAd());
        VungleAdHandler.Initialize();
        // One frame is meant to be shorter than start-up plus load, so nothing may be cached yet.
        ads.Host.Step();
        Assert.False(VungleAdHandler.HasCachedVideoAd());
        Assert.False(VungleAdHandler.HasCachedVideoAdIncentivized());
        Assert.False(VungleAdHandler.HasCachedBannerAd());
    }

    [Fact]
    public void Initialize_LoadsAllThreePlacements_AndLogsTheSdkStart()
    {
        using var ads = new AdsHost("fill");
        StartedAndFilled(ads);
        Assert.True(ads.Logged("SDK initialized"));
        // The message carries the label Rewarded although the placement id does not contain that
        // word, so the handler must translate ids before logging them.
        Assert.True(ads.Logged("Ad's playable state has been changed! placementID Rewarded. Now: True"));
    }

    [Fact]
    public void RewardedCallback_StoredAfterThePlayCall_StillGetsTheReward()
    {
        using var ads = new AdsHost("fill");
        StartedAndFilled(ads);
        int paid = 0;

        VungleAdHandler.ShowVideoAdIncentivized(() => paid++);
        // No frame has run since the show call, so the callback is still waiting. It is paid
        // later, when the SDK reports the reward.
        Assert.NotNull(VungleAdHandler.rewardAdCallBack);
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Rewarded), "the placement did not play as a rewarded video");
        Assert.True(SimulatedAds.WatchShowingToEnd());
        Assert.True(ads.Until(() => ads.Logged("onAdRewardedEvent - Log: Rewarded")));
        // Leaves room for a repeated reward before the count is checked.
        ads.Seconds(0.5f);

        Assert.Equal(1, paid);
        Assert.Null(VungleAdHandler.rewardAdCallBack);
        Assert.True(ads.Logged("Ad Rewarded is starting!  Pause your game  animation or sound here."));
        Assert.True(ads.Logged("onAdEnd - Log: Rewarded"));
    }

    [Fact]
    public void RewardedVideo_Skipped_PaysNothing()
    {
        using var ads = new AdsHost("fill");
        StartedAndFilled(ads);
        int paid = 0;
        VungleAdHandler.ShowVideoAdIncentivized(() => paid++);
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Rewarded));
        Assert.True(SimulatedAds.CloseShowing());
        Assert.True(ads.Until(() => ads.Logged("onAdEnd - Log: Rewarded")));
        // The end of the ad is reported for a skipped video too, so payment must hang on the
        // reward event and not on the end event.
        Assert.Equal(0, paid);
        Assert.False(ads.Logged("onAdRewardedEvent"));
    }

    [Fact]
    public void InterstitialAndBanner_ShowThroughTheSdk_AndAreNotReloadedHere()
    {
        using var ads = new AdsHost("fill");
        StartedAndFilled(ads);

        VungleAdHandler.ShowVideoAd();
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Interstitial));
        SimulatedAds.CloseShowing();
        // Four load delays long, so an automatic reload would have filled the placement again. Its
        // absence means that the caller has to request the next video.
        ads.Seconds(2f);
        Assert.False(VungleAdHandler.HasCachedVideoAd());
        VungleAdHandler.LoadVideoAd();
        Assert.True(ads.Until(VungleAdHandler.HasCachedVideoAd));

        VungleAdHandler.ShowBannerAd();
        Assert.True(ads.Until(() => SimulatedAds.BannerShowing));
        VungleAdHandler.HideBannerAd();
        Assert.True(ads.Until(() => !SimulatedAds.BannerShowing));
    }

    /// <summary>
    /// Plays a rewarded video to its end so that messages from loading, showing and rewarding are
    /// all searched.
    /// </summary>
    [Fact]
    public void PlacementAndAppIds_AreNeverLogged()
    {
        using var ads = new AdsHost("fill");
        StartedAndFilled(ads);
        VungleAdHandler.ShowVideoAdIncentivized(() => { });
        ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Rewarded);
        SimulatedAds.WatchShowingToEnd();
        ads.Seconds(1f);
        foreach (var line in ads.Log.Texts())
            foreach (var id in new[] { AppId, InterPlacement, RewardPlacement, BannerPlacement })
                Assert.DoesNotContain(id, line);
    }

    [Fact]
    public void InitializeHandlers_Twice_SubscribesOnce()
    {
        using var ads = new AdsHost("fill");
        // Subscribes once by hand before Initialize, which must also subscribe because other tests
        // call nothing else. A handler attached twice would log the start message twice.
        VungleAdHandler.InitializeHandlers();
        StartedAndFilled(ads);
        Assert.Equal(1, ads.Count("SDK initialized"));
    }
}
