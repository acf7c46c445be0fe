/*
 * Runs rewarded videos from start-up to payment with simulated networks that fill their loads.
 * StartedWithVendorVideo brings the ad system up and waits for a vendor video, and each test then
 * starts a video and ends it through SimulatedAds, by watching or closing it. Payment arrives some
 * frames after the end, so tests step until it is there and then keep stepping to catch a second
 * one. Balances start at 0.
 */
using Platform;
using Platform.Ads;

namespace Game.Tests.Ads.Dispatcher;

/// <summary>Rewarded videos through the real handlers and the simulated networks filling every load ("fill").</summary>
public class RewardedVideoTests
{
    /// <summary>Starts the ad system with no settings server and waits until the vendor network has a rewarded video.</summary>
    private static AdsTestHost StartedWithVendorVideo()
    {
        var t = new AdsTestHost("fill");
        new SceneObject("Ads").AddComponent<AdInitializer>();
        // The two waits follow the order of the chain: networks load only once start-up is done.
        // The limits of 10 s turn a stall into a clear failure message.
        Assert.True(t.Host.StepUntil(() => AdInitializer.initialized, 10f), "start-up did not finish");
        Assert.True(t.Host.StepUntil(AdInitializer.CanShowVendorAdIncentivized, 10f), "no vendor video");
        return t;
    }

    [Fact]
    public void VendorReady_OnePress_ShowsIt_AndPays1000OnceAtTheEnd_WithoutAskingTheOthers()
    {
        using var t = StartedWithVendorVideo();
        var ui = new SceneObject("Offer");
        // Hidden first, so that the object becoming active proves the offer's own check found the
        // video.
        ui.SetActive(false);
        var offer = new SceneObject("Coins").AddComponent<WatchVideoGetCoins>();
        offer.UI = ui;
        Assert.True(t.Host.StepUntil(() => ui.ActiveSelf, 3f), "offer not shown");

        long mark = t.Mark;
        offer.WatchVideoAndGetCoins();
        t.Host.Step(2);
        Assert.Equal(AdOverlayKind.Rewarded, SimulatedAds.Showing);
        // The vendor network had a video, so the press must stop there. Either of these lines
        // would mean that another network was asked as well.
        Assert.Equal(0, t.CountSince(mark, "Trying To Show Rewarded Add"));
        Assert.Equal(0, t.CountSince(mark, "Trying To Show Vungle Rewarded Ads"));
        // The video is still showing, and nothing may be paid before it ends.
        Assert.Equal(0, Prefs.GetInt("TotalCoins"));

        Assert.True(SimulatedAds.WatchShowingToEnd());
        Assert.True(t.Host.StepUntil(() => Prefs.GetInt("TotalCoins") == 1000, 5f));
        // The extra 3 s would expose a second payment, which would raise the balance to 2000.
        t.Host.StepSeconds(3f);
        Assert.Equal(1000, Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void SkippedVideo_PaysNothing()
    {
        using var t = StartedWithVendorVideo();
        AdInitializer.ShowVendorAdIncentivizedGetCoins();
        t.Host.Step(2);
        Assert.Equal(AdOverlayKind.Rewarded, SimulatedAds.Showing);
        Assert.True(SimulatedAds.CloseShowing());
        // Waits longer than the 5 s allowed for a payment in the watched case, so a late one would
        // show up here.
        t.Host.StepSeconds(8f);
        Assert.Equal(0, Prefs.GetInt("TotalCoins"));
        Assert.Null(SimulatedAds.Showing);
    }

    [Fact]
    public void WatchVideoHandler_RunsItsReactionOnce_WhenTheVideoWasWatchedToTheEnd()
    {
        using var t = StartedWithVendorVideo();
        int reactions = 0;
        var handler = new SceneObject("Video").AddComponent<WatchVideoHandler>();
        handler.UI = new SceneObject("Offer");
        handler.OnVideoAdCompleted.AddListener(() => reactions++);
        t.Host.Step(2);
        handler.WatchVideo();
        t.Host.Step(2);
        Assert.True(SimulatedAds.WatchShowingToEnd());
        Assert.True(t.Host.StepUntil(() => reactions == 1, 5f));
        t.Host.StepSeconds(2f);
        Assert.Equal(1, reactions);
        // This handler answers a finished video with its listeners alone; the coin grant belongs
        // to the other offer.
        Assert.Equal(0, Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void RemoveAds_StopsInterstitials_ButNotRewardedVideos()
    {
        using var t = StartedWithVendorVideo();
        // An interstitial must be loaded before the request. Otherwise nothing would show even
        // without the key, and the check below would prove nothing.
        Assert.True(t.Host.StepUntil(() => VendorAdsHandler.Instance.IsAdLoaded(), 5f));
        Prefs.SetInt("RemoveAds", 1);
        AdInitializer.ShowAdWithAdEventUnconditionally(AdvertisementType.VendorAd);
        t.Host.Step(3);
        Assert.Null(SimulatedAds.Showing);
        AdInitializer.ShowVendorAdIncentivizedGetCoins();
        t.Host.Step(2);
        Assert.Equal(AdOverlayKind.Rewarded, SimulatedAds.Showing);
    }
}
