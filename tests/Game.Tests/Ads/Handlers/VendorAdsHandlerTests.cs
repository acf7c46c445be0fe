/*
 * Exercises the vendor ads handler singleton against the simulated SDK: initialization, the three
 * ad units, show failures, rewards and reloads. A test builds an AdsHost to reset static state,
 * then uses Started, or StartedAndFilled when it needs loaded units, and steps frames until the
 * SDK has answered. The handler's flags, SimulatedAds and the log supply the evidence. Many
 * messages recur during a run, so a test that waits for a repeated one takes ads.Mark before the
 * action and searches from there.
 */
using Platform;
using Platform.Ads;

namespace Game.Tests.Ads.Handlers;

public class VendorAdsHandlerTests
{
    /// <summary>
    /// GameId_IsNeverLogged looks for this value in the log, so it must not occur in ordinary
    /// messages.
    /// </summary>
    private const string GameId = "4815162";

    /// <summary>
    /// Returns when initialization is reported complete, while the first loads are still
    /// unanswered. It therefore also suits hosts in nofill mode.
    /// </summary>
    private static VendorAdsHandler Started(AdsHost ads)
    {
        var h = VendorAdsHandler.Instance;
        h.Initialize(GameId);
        Assert.True(ads.Until(() => ads.Logged("Vendor Ads initialization complete.")), "SDK never completed initialisation");
        return h;
    }

    /// <summary>
    /// Waits for all three flags, so it needs a host whose units fill; otherwise it fails after 10
    /// s.
    /// </summary>
    private static VendorAdsHandler StartedAndFilled(AdsHost ads)
    {
        var h = Started(ads);
        Assert.True(ads.Until(() => h.isAdLoaded && h.isRewardedAdLoaded && h.isBannerAdLoaded), "units never filled");
        return h;
    }

    [Fact]
    public void BeforeInitialize_NothingIsLoaded_AndCallsReachNoUnit()
    {
        using var ads = new AdsHost("fill");
        var h = VendorAdsHandler.Instance;
        h.LoadAd();
        h.LoadRewardedAd();
        h.LoadBanner();
        h.ShowAd();
        h.ShowBannerAd();
        // Well beyond the 0.2 s start and 0.5 s load, so a request that had slipped through to the
        // SDK would have filled by now.
        ads.Seconds(2f);

        Assert.False(h.IsAdLoaded() || h.IsRewardedAdLoaded() || h.IsBannerAdLoaded());
        Assert.True(ads.Logged("Vendor Ads not initialized, LoadAd skipped"));
        Assert.Null(SimulatedAds.Showing);
        Assert.False(SimulatedAds.BannerShowing);
    }

    [Fact]
    public void InitializationComplete_LoadsInterstitialRewardedAndBanner()
    {
        using var ads = new AdsHost("fill");
        var h = VendorAdsHandler.Instance;
        h.Initialize(GameId);
        // The unit ids are checked before any frame is stepped: Initialize has to set them itself,
        // without waiting for the SDK.
        Assert.Equal("Interstitial_Android", h._adUnitId);
        Assert.Equal("Rewarded_Android", h._adUnitIdRewarded);
        Assert.Equal("Banner_Android", h._adUnitIdBanner);
        ads.Host.Step();
        Assert.False(h.isAdLoaded || h.isRewardedAdLoaded || h.isBannerAdLoaded);

        Assert.True(ads.Until(() => ads.Logged("Vendor Ads initialization complete.")));
        var texts = ads.Log.All.Select(e => e.Text).ToList();
        // Looks only at what follows the completion message, then takes the first two load lines,
        // so the interstitial must be requested before the rewarded unit.
        var order = texts.Skip(texts.IndexOf("Vendor Ads initialization complete.") + 1)
            .Where(t => t.StartsWith("Loading Ad: ", StringComparison.Ordinal)).Take(2);
        Assert.Equal(new[] { "Loading Ad: Interstitial_Android", "Loading Ad: Rewarded_Android" }, order);
        Assert.True(ads.Until(() => h.isAdLoaded && h.isRewardedAdLoaded && h.isBannerAdLoaded));
        Assert.True(ads.Logged("Ad Loaded") && ads.Logged("Rewarded ad Loaded") && ads.Logged("Banner loaded"));
    }

    [Fact]
    public void GameId_IsNeverLogged()
    {
        using var ads = new AdsHost("fill");
        StartedAndFilled(ads);
        // Shows that the handler did log the step that sets the id, which gives the search for the
        // id itself something to examine.
        Assert.True(ads.Logged("Vendor Ads game id set, test mode False"));
        Assert.DoesNotContain(ads.Log.Texts(), t => t.Contains(GameId, StringComparison.Ordinal));
    }

    [Fact]
    public void RewardedLoadFailure_ClearsFlag_AndRequestsAgainInTheSameFrame()
    {
        using var ads = new AdsHost("nofill");
        var h = Started(ads);
        Assert.True(ads.Until(() => ads.Logged("Error loading Ad Unit: Rewarded_Android - NoFill")));

        var lines = ads.Log.All;
        int fail = lines.FindIndex(e => e.Text.StartsWith("Error loading Ad Unit: Rewarded_Android", StringComparison.Ordinal));
        // Collects the lines after the failure that carry the same frame number and stops at the
        // first line of another frame. If the failure falls in frame 40, a reload logged in frame
        // 41 is not collected and the test fails.
        var after = lines.Skip(fail + 1).TakeWhile(e => e.Frame == lines[fail].Frame).Select(e => e.Text).ToList();
        Assert.Contains("Compare With Interstitial_Android", after);
        Assert.Contains("Loading Ad: Rewarded_Android", after);
        Assert.Contains("Try To Reload Rewarded Ad", after);
        Assert.False(h.isRewardedAdLoaded);
    }

    [Fact]
    public void ShowFailure_OfALoadedRewardedUnit_ClearsFlag_AndReloads()
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);

        // An interstitial on screen is what makes the following rewarded show fail although its
        // unit is loaded.
        h.ShowAd();
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Interstitial));
        Assert.True(h.isAdLoaded, "isAdLoaded is not cleared by a show");
        // Taken before the show, so the error and reload messages below must stem from it.
        long mark = ads.Mark;
        h.ShowRewardedAd(() => { });
        Assert.True(ads.Until(() => ads.Logged("Error showing Ad Unit Rewarded_Android: ", mark)));
        // Can be read straight away: the reload needs another 0.5 s to answer, so the flag cannot
        // have been set again yet.
        Assert.False(h.isRewardedAdLoaded);
        Assert.True(ads.Logged("Try To Reload Rewarded Ad", mark));

        SimulatedAds.CloseShowing();
        Assert.True(ads.Until(() => h.isRewardedAdLoaded), "rewarded not reloaded after the show failure");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void RewardedVideo_PaysOnlyWhenCompleted_AndReloadsEitherWay(bool watch, int expectedPaid)
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);
        int paid = 0;

        h.ShowRewardedAd(() => paid++);
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Rewarded));
        // The same load message was already logged at start-up. Without the mark the wait below
        // would succeed at once and prove nothing.
        long mark = ads.Mark;
        Assert.True(watch ? SimulatedAds.WatchShowingToEnd() : SimulatedAds.CloseShowing());
        Assert.True(ads.Until(() => ads.Logged("Loading Ad: Rewarded_Android", mark)), "rewarded not reloaded");
        // Gives a late or second payment time to arrive before the count is compared.
        ads.Seconds(0.5f);

        Assert.Equal(expectedPaid, paid);
        Assert.True(ads.Until(() => h.isRewardedAdLoaded));
    }

    [Fact]
    public void CompletedRewardedVideo_WithoutStoredCallback_ReloadsWithoutPaying()
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);
        int paid = 0;
        // Makes sure the slot is empty, so the completed video below finds no callback to run.
        h.rewardAdCallBack = null;

        // Shown by another path: straight through the SDK, with this handler as listener.
        VendorAds.Show("Rewarded_Android", h);
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Rewarded));
        long mark = ads.Mark;
        Assert.True(SimulatedAds.WatchShowingToEnd());
        Assert.True(ads.Until(() => ads.Logged("Loading Ad: Rewarded_Android", mark)));
        // A completed video without a callback is a normal case and must not produce an error
        // line.
        Assert.Empty(ads.Log.Texts(LogLevel.Error));
        Assert.True(ads.Until(() => h.isRewardedAdLoaded));

        // The next video through the handler pays its own callback, once.
        h.ShowRewardedAd(() => paid++);
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Rewarded));
        SimulatedAds.WatchShowingToEnd();
        ads.Seconds(1f);
        // Exactly one payment: the earlier video without a callback must neither pay later nor
        // disturb this one.
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Interstitial_Closed_IsReloaded()
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);
        h.ShowAd();
        Assert.True(ads.Logged("Showing Ad: Interstitial_Android"));
        Assert.True(ads.Until(() => SimulatedAds.Showing == AdOverlayKind.Interstitial));
        long mark = ads.Mark;
        SimulatedAds.CloseShowing();
        Assert.True(ads.Until(() => ads.Logged("Loading Ad: Interstitial_Android", mark)));
        // Holds without a wait because showing an interstitial leaves this flag set; the marked
        // load line above is the evidence for the reload.
        Assert.True(h.isAdLoaded);
    }

    [Fact]
    public void Banner_ShowAndHide_AndLoadErrorClearsTheFlag()
    {
        using var ads = new AdsHost("fill");
        var h = StartedAndFilled(ads);
        h.ShowBannerAd();
        Assert.True(ads.Until(() => SimulatedAds.BannerShowing));
        h.HideBannerAd();
        Assert.True(ads.Until(() => !SimulatedAds.BannerShowing));

        SimulatedAds.Configure(AdsHost.FastSettings(0f), "nofill", seed: 7);
        h.LoadBanner();
        // No frame has passed since LoadBanner, so the request itself clears the flag. The check
        // after the error confirms that the failure leaves it cleared.
        Assert.False(h.isBannerAdLoaded);
        Assert.True(ads.Until(() => ads.Logged("Banner Error: ")));
        Assert.False(h.isBannerAdLoaded);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ENTER_VENDOR_ADS_ANDROID_HERE")]
    public void FailedInitialization_IsLogged_AndLoadsAreNotRepeatedEveryFrame(string gameId)
    {
        using var ads = new AdsHost("fill");
        var h = VendorAdsHandler.Instance;
        h.Initialize(gameId);
        Assert.True(ads.Until(() => ads.Logged("Vendor Ads Initialization Failed: InvalidArgument - ")));

        // The dispatcher asks for a load and a show when it finds nothing loaded.
        h.LoadAd();
        h.LoadRewardedAd();
        h.ShowAd();
        // Three seconds span many frames, so a load repeated per frame would show up as a large
        // count below.
        ads.Seconds(3f);

        // The single line is the explicit request above. A load refused with InitializeFailed is
        // not repeated, while a rewarded NoFill is requested again in the same frame.
        Assert.Equal(1, ads.Count("Loading Ad: Interstitial_Android"));
        Assert.Equal(1, ads.Count("Loading Ad: Rewarded_Android"));
        Assert.True(ads.Logged("Error loading Ad Unit: Interstitial_Android - InitializeFailed"));
        Assert.False(h.isAdLoaded || h.isRewardedAdLoaded || h.isBannerAdLoaded);
    }
}
