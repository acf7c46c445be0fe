/*
 * Runs full-screen ads and banners on a headless host and checks what the player sees, what is
 * blocked and what each network reports. Most full-screen tests go through Loaded, which brings an
 * AdProbe to the point where an ad is ready, then show the ad, step time and press the overlay's
 * own buttons through AdsFixture.Click. The probe collects notifications as text in Seen and
 * counts Rewards, while SimulatedAds tells what is on screen. Showing and hiding take effect
 * inside the call, but notifications come in a later frame, so tests step before they read Seen.
 */
using System.Numerics;
using Platform.Ads;
using Platform.UI;

namespace Platform.Tests.Ads;

/// <summary>Full-screen ads and banners: rewards only when watched, clicks through the event system, input blocked below, scene loads and time scale.</summary>
public class OverlayTests
{
    /// <summary>
    /// Starts the network, waits for it, loads one ad and waits until it is ready. Each wait is
    /// capped at 2 s, enough for the fixture's 0.5 s start and 1 s load. Seen is cleared at the
    /// end, so the tests can compare it with exactly what the show produces.
    /// </summary>
    private static AdProbe Loaded(AdsFixture f, string network, bool rewarded)
    {
        var p = new AdProbe(network);
        p.Init();
        Assert.True(f.Host.StepUntil(() => p.Initialized, 2f));
        p.Load(rewarded);
        Assert.True(f.Host.StepUntil(() => p.Ready(rewarded), 2f));
        p.Seen.Clear();
        return p;
    }

    /// <summary>What each network says when a rewarded video was watched to the end and closed.</summary>
    public static TheoryData<string, string[]> WatchedToTheEnd() => new()
    {
        { "AppLovin", new[] { "rewarded displayed", "rewarded reward", "rewarded hidden" } },
        { "VendorAds", new[] { "started", "complete COMPLETED Rewarded_Android" } },
        { "Vungle", new[] { "started", "playable False", "reward", "ended" } },
    };

    /// <summary>
    /// What each network says when the video is closed early. AppLovin and Vungle simply leave out
    /// the reward line, whereas VendorAds still reports a completion and marks it SKIPPED, so for
    /// that network the state decides about the reward and not the callback itself.
    /// </summary>
    public static TheoryData<string, string[]> Skipped() => new()
    {
        { "AppLovin", new[] { "rewarded displayed", "rewarded hidden" } },
        { "VendorAds", new[] { "started", "complete SKIPPED Rewarded_Android" } },
        { "Vungle", new[] { "started", "playable False", "ended" } },
    };

    [Theory]
    [MemberData(nameof(WatchedToTheEnd))]
    public void Rewarded_WatchedToTheEnd_PaysOnceThenHides(string network, string[] expected)
    {
        using var f = new AdsFixture();
        var p = Loaded(f, network, rewarded: true);
        p.Show(rewarded: true);
        Assert.Equal(AdOverlayKind.Rewarded, SimulatedAds.Showing);
        Assert.False(p.Ready(rewarded: true), "a shown ad is still ready");
        // With the fixture's 5 s video this stops at 4.5 s, where the end button still skips; the
        // next 0.6 s bring it to about 5.1 s, where the button has become Close.
        f.StepSeconds(SimulatedAds.RewardedSeconds - 0.5f);
        Assert.False(SimulatedAds.RewardedFinished);
        Assert.Equal("Skip", SimulatedAds.EndButton!.SceneObject.Name);
        f.StepSeconds(0.6f);
        Assert.True(SimulatedAds.RewardedFinished);
        var close = SimulatedAds.EndButton!;
        Assert.Equal("Close", close.SceneObject.Name);
        // Watching to the end does not pay yet. The reward is reported after the ad has been
        // closed.
        Assert.Equal(0, p.Rewards);

        f.Click(close.SceneObject);
        f.Step(2);
        Assert.Null(SimulatedAds.Showing);
        Assert.Equal(expected, p.Seen);
        Assert.Equal(1, p.Rewards);
        // Counts notifications that reached the probe while one of its own calls was still
        // running; a game would not expect its handlers to run in the middle of a Show.
        Assert.Equal(0, p.InsideCallNotifications);
    }

    [Theory]
    [MemberData(nameof(Skipped))]
    public void Rewarded_Skipped_PaysNothing(string network, string[] expected)
    {
        using var f = new AdsFixture();
        var p = Loaded(f, network, rewarded: true);
        p.Show(rewarded: true);
        // One second into a five-second video, well before the reward is earned.
        f.StepSeconds(1f);
        var skip = SimulatedAds.EndButton!;
        Assert.Equal("Skip", skip.SceneObject.Name);
        f.Click(skip.SceneObject);
        f.Step(2);
        Assert.Null(SimulatedAds.Showing);
        Assert.Equal(expected, p.Seen);
        Assert.Equal(0, p.Rewards);
    }

    [Theory]
    [MemberData(nameof(RewardedNetworks))]
    public void WatchShowingToEnd_PaysInTheNextFrame_NotInsideTheCall(string network)
    {
        using var f = new AdsFixture();
        var p = Loaded(f, network, rewarded: true);
        p.Show(rewarded: true);
        f.Step();
        // WatchShowingToEnd is called directly and not through the probe, so the flag is set by
        // hand. Without it, a notification raised inside this call would not be counted.
        p.InCall = true;
        Assert.True(SimulatedAds.WatchShowingToEnd());
        p.InCall = false;
        Assert.Equal(0, p.Rewards);
        f.Step();
        Assert.Equal(1, p.Rewards);
        Assert.Equal(0, p.InsideCallNotifications);
        // With no ad on screen the call returns false and pays nothing more.
        Assert.False(SimulatedAds.WatchShowingToEnd(), "nothing shows any more");
    }

    [Fact]
    public void Vungle_RewardArrives_AfterPlayAdReturned()
    {
        using var f = new AdsFixture();
        var p = Loaded(f, "Vungle", rewarded: true);
        bool returned = false, rewardedBeforeReturn = false;
        // Latches to true if the reward comes while returned is still false. The |= keeps that
        // result even if a later reward arrives at the right time.
        VungleSdk.AdRewarded += _ => rewardedBeforeReturn |= !returned;
        VungleSdk.PlayAd(AdProbe.VungleRewarded);
        // Finishing the ad before any frame has run is the tightest case: the reward is already
        // earned while the caller's code is still in the same frame.
        SimulatedAds.WatchShowingToEnd();
        returned = true;
        f.Step(2);
        Assert.Equal(1, p.Rewards);
        Assert.False(rewardedBeforeReturn);
    }

    /// <summary>
    /// Expected lines are comma-separated and compared in order. The networks differ: Chartboost
    /// gives no line for the start of the ad, and VendorAds reports the click before its
    /// completion.
    /// </summary>
    [Theory]
    [InlineData("AppLovin", "inter displayed,inter clicked,inter hidden")]
    [InlineData("VendorAds", "started,clicked,complete COMPLETED Interstitial_Android")]
    [InlineData("Vungle", "started,playable False,clicked,ended")]
    [InlineData("Chartboost", "clicked,dismissed")]
    public void Interstitial_ClickedThenClosed_ThroughTheEventSystem(string network, string expected)
    {
        using var f = new AdsFixture();
        var p = Loaded(f, network, rewarded: false);
        p.Show();
        Assert.Equal(AdOverlayKind.Interstitial, SimulatedAds.Showing);
        Assert.Equal(network, SimulatedAds.ShowingNetwork);
        f.Click(new Vector2(640, 360));                  // the ad itself
        var close = SimulatedAds.EndButton!;
        Assert.Equal("Close", close.SceneObject.Name);
        f.Click(close.SceneObject);
        // Click already steps three frames, the last with the button released; one more lets the
        // notifications queued by closing arrive.
        f.Step();
        Assert.Null(SimulatedAds.Showing);
        Assert.Equal(expected.Split(','), p.Seen);
        // Showing uses the ad up, so another has to be loaded before the next show.
        Assert.False(p.Ready());
    }

    [Fact]
    public void FullScreenAd_BlocksThePointerAndKeysToTheGameBelow()
    {
        using var f = new AdsFixture();
        var canvas = SceneObject.CreateUI("GameCanvas");
        // The game canvas gets a very high sorting order, so that the ad has to stay on top of a
        // canvas that itself asks to be near the front.
        canvas.AddComponent<Canvas>().SortingOrder = 30001;
        var o = SceneObject.CreateUI("GameButton", canvas);
        o.RectTransform!.AnchorMin = o.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        o.RectTransform.SizeDelta = new Vector2(300, 100);
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Selects the button so that Enter would press it if key navigation still worked below the
        // ad.
        UISystem.Of(f.Engine).SetSelected(o);

        var p = Loaded(f, "AppLovin", rewarded: false);
        p.Show();
        // The button sits in the middle of the canvas, so this click lands on the ad covering it.
        // The "inter clicked" line checked below shows where the click went.
        f.Click(o);
        f.Engine.Input.Injected.Keys[(int)Key.Enter] = true;
        f.Step();
        f.Engine.Input.Injected.Keys[(int)Key.Enter] = false;
        f.Step();
        Assert.Equal(0, clicks);
        Assert.Contains("inter clicked", p.Seen);

        Assert.True(SimulatedAds.CloseShowing());
        f.Step();
        Assert.True(UISystem.Of(f.Engine).KeyboardNavigation, "key navigation stays off after the ad");
        // The same click now reaches the button, which proves that the earlier count of zero came
        // from the ad and not from a button that could not be clicked.
        f.Click(o);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SecondFullScreenAd_WhileOneShows_IsRefusedAsAlreadyShowing()
    {
        using var f = new AdsFixture();
        var applovin = Loaded(f, "AppLovin", rewarded: false);
        var vendor = Loaded(f, "VendorAds", rewarded: false);
        vendor.Show();
        // Refused because VendorAds already holds the screen. The failure is a queued
        // notification, hence the step before it is read.
        applovin.Show();
        f.Step();
        Assert.Equal("VendorAds", SimulatedAds.ShowingNetwork);
        Assert.Contains("inter display failed AlreadyShowing", applovin.Seen);
        // A refused show must not use up the loaded ad; the game can try again once the screen is
        // free.
        Assert.True(applovin.Ready(), "the refused ad is still ready");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowWithNothingReady_FailsInALaterFrame(bool initialised)
    {
        using var f = new AdsFixture();
        var p = new AdProbe("AppLovin");
        if (initialised)
        {
            p.Init();
            f.StepSeconds(1f);
            // Drops the start-up lines, so that Seen holds nothing but the outcome of the show.
            p.Seen.Clear();
        }
        p.Show();
        Assert.Empty(p.Seen);
        f.Step();
        // The reason depends on how far the SDK got: NotInitialized before start-up, NoFill when
        // it has started but no ad was loaded.
        Assert.Equal(new[] { $"inter display failed {(initialised ? AdErrorCode.NoFill : AdErrorCode.NotInitialized)}" }, p.Seen);
        Assert.Null(SimulatedAds.Showing);
    }

    [Fact]
    public void Overlay_SurvivesASceneLoad_AndCountsDownAtTimeScaleOnePercent()
    {
        var registry = new SceneRegistry();
        registry.Register("A", _ => new SceneObject("InA"));
        registry.Register("B", _ => new SceneObject("InB"));
        using var f = new AdsFixture(options: new HostOptions { Registry = registry, StartScene = "A" });
        var p = Loaded(f, "AppLovin", rewarded: true);
        p.Show(rewarded: true);
        SceneManager.LoadScene("B");
        // At this scale five real seconds are 0.05 s of game time. A countdown driven by scaled
        // time would barely move, so finishing it shows that the overlay runs on unscaled time.
        f.Engine.TimeScale = 0.01f;
        f.Step(2);
        Assert.NotNull(f.Engine.FindObject("InB"));
        Assert.Equal(AdOverlayKind.Rewarded, SimulatedAds.Showing);
        // Looks the button up by its path in the scene tree: the overlay's own objects must
        // outlive the scene that was active when the ad was shown.
        Assert.NotNull(f.Engine.FindObject("SimulatedAds/FullScreen/Skip"));
        f.StepSeconds(SimulatedAds.RewardedSeconds);
        Assert.True(SimulatedAds.RewardedFinished, "the countdown froze with the time scale");
        f.Click(SimulatedAds.EndButton!.SceneObject);
        f.Step();
        Assert.Equal(1, p.Rewards);
    }

    [Fact]
    public void AdShownRightAfterASceneChange_StillShows()
    {
        var registry = new SceneRegistry();
        registry.Register("A", _ => new SceneObject("InA"));
        // Scene B asks for the ad from a component's Awake, so the show happens while the scene
        // change is still under way.
        registry.Register("B", _ => new SceneObject("InB").AddComponent<ShowOnStart>());
        using var f = new AdsFixture(options: new HostOptions { Registry = registry, StartScene = "A" });
        // The probe is not needed afterwards. The loaded ad is held by the SDK, where ShowOnStart
        // finds it.
        Loaded(f, "AppLovin", rewarded: false);
        SceneManager.LoadScene("B");
        f.Step(3);
        Assert.Equal(AdOverlayKind.Interstitial, SimulatedAds.Showing);
        // A second scene change with the ad already up must leave it in place as well.
        SceneManager.LoadScene("A");
        f.Step(2);
        Assert.Equal(AdOverlayKind.Interstitial, SimulatedAds.Showing);
    }

    /// <summary>
    /// Shows an interstitial as soon as it wakes. It relies on the test having loaded that unit
    /// beforehand, since a show without a ready ad fails.
    /// </summary>
    private sealed class ShowOnStart : Component
    {
        protected override void Awake() => AppLovinSdk.ShowInterstitial(AdsFixture.Unit);
    }

    [Fact]
    public void AppLovinBanner_ShowsOnceLoaded_ClicksAndHides()
    {
        using var f = new AdsFixture();
        var p = new AdProbe("AppLovin");
        AppLovinSdk.CreateBanner(AdsFixture.Unit, BannerPosition.TopCenter);
        // Creating and showing before the SDK has started is allowed: the request is remembered
        // and the banner appears by itself once its ad has loaded.
        AppLovinSdk.ShowBanner(AdsFixture.Unit);
        p.Init();
        // The SDK has started by 0.55 s, but the banner's own load takes another second, so the
        // screen must still be empty.
        f.StepSeconds(AdsFixture.InitDelay + 0.05f);
        Assert.False(SimulatedAds.BannerShowing, "a banner without an ad is on screen");
        f.StepSeconds(AdsFixture.LoadDelay + 0.05f);
        Assert.Contains("banner loaded", p.Seen);
        Assert.Equal(new[] { "AppLovin" }, SimulatedAds.BannersShowing);
        var strip = f.Engine.FindObject("SimulatedAds/Banners/AppLovinBanner")!;
        var rect = strip.RectTransform!.CanvasRect;
        // Canvas y grows upwards, so a top edge at 720 and a centre at x 640 put the strip at the
        // top middle of a 1280 by 720 canvas.
        Assert.Equal(720, rect.Max.Y, 1);
        Assert.Equal(640, rect.Center.X, 1);
        f.Click(strip);
        f.Step();
        Assert.Contains("banner clicked", p.Seen);
        AppLovinSdk.HideBanner(AdsFixture.Unit);
        Assert.False(SimulatedAds.BannerShowing);
    }

    [Fact]
    public void AppLovinBanner_NoFill_RetriesAfterItsRetryTime()
    {
        using var f = new AdsFixture(mode: "nofill");
        var p = new AdProbe("AppLovin");
        p.Init();
        f.StepSeconds(1f);
        AppLovinSdk.CreateBanner(AdsFixture.Unit, BannerPosition.TopCenter);
        f.StepSeconds(AdsFixture.LoadDelay + 0.05f);
        // Creating the banner started a load by itself, and that load failed after its 1 s delay.
        Assert.Equal(1, p.Seen.Count(s => s == "banner load failed NoFill"));
        // The retry waits 2 s and its load takes 1 s, so the second failure comes about 4 s after
        // creation; the test has then stepped 4.05 s, too early for a third.
        f.StepSeconds(2f + AdsFixture.LoadDelay);
        Assert.Equal(2, p.Seen.Count(s => s == "banner load failed NoFill"));
    }

    [Fact]
    public void VendorBanner_LoadShowHide_CallsItsCallbacksLater()
    {
        using var f = new AdsFixture();
        var p = new AdProbe("VendorAds");
        p.Init();
        f.StepSeconds(1f);
        var seen = new List<string>();
        VendorAds.Banner.SetPosition(BannerPosition.TopCenter);
        VendorAds.Banner.Load("Banner_Android", () => seen.Add("loaded"), m => seen.Add("error"));
        VendorAds.Banner.Show("Banner_Android");
        // Show before the load has finished puts nothing on screen.
        Assert.False(SimulatedAds.BannerShowing);
        f.StepSeconds(AdsFixture.LoadDelay + 0.05f);
        Assert.Equal(new[] { "loaded" }, seen);
        VendorAds.Banner.Show("Banner_Android", () => seen.Add("clicked"), () => seen.Add("shown"), () => seen.Add("hidden"));
        // The strip is visible as soon as Show returns; the step that follows lets the shown
        // callback come in before the click.
        Assert.True(SimulatedAds.BannerShowing);
        f.Step();
        f.Click(f.Engine.FindObject("SimulatedAds/Banners/VendorAdsBanner")!);
        VendorAds.Banner.Hide();
        Assert.False(SimulatedAds.BannerShowing);
        f.Step();
        Assert.Equal(new[] { "loaded", "shown", "clicked", "hidden" }, seen);
        // A plain Hide keeps the loaded banner for another Show, while destroy: true gives it up.
        Assert.True(VendorAds.Banner.IsLoaded);
        VendorAds.Banner.Hide(destroy: true);
        Assert.False(VendorAds.Banner.IsLoaded);
    }

    [Fact]
    public void VungleBanner_AvailableForItsSize_ClosingDropsIt()
    {
        using var f = new AdsFixture();
        var p = new AdProbe("Vungle");
        p.Init();
        f.StepSeconds(1f);
        const string placement = "BANNER-1";
        VungleSdk.LoadBanner(placement, VungleBannerSize.Banner, BannerPosition.TopCenter);
        f.StepSeconds(AdsFixture.LoadDelay + 0.05f);
        Assert.True(VungleSdk.IsAdvertAvailable(placement, VungleBannerSize.Banner));
        // Availability is tied to the size that was loaded: the same placement asked for as a
        // leaderboard has nothing.
        Assert.False(VungleSdk.IsAdvertAvailable(placement, VungleBannerSize.BannerLeaderboard));
        VungleSdk.ShowBanner(placement);
        Assert.Equal(new[] { "Vungle" }, SimulatedAds.BannersShowing);
        VungleSdk.CloseBanner(placement);
        Assert.False(SimulatedAds.BannerShowing);
        // Unlike hiding a VendorAds banner, closing one here throws its ad away, so a new
        // LoadBanner is needed before the next show.
        Assert.False(VungleSdk.IsAdvertAvailable(placement, VungleBannerSize.Banner));
    }

    [Fact]
    public void Chartboost_DestroyingTheSdkObject_ForgetsItsCache()
    {
        using var f = new AdsFixture();
        var p = Loaded(f, "Chartboost", rewarded: false);
        Assert.True(Chartboost.HasInterstitial(Chartboost.DefaultLocation));
        var old = f.Engine.FindObject("Chartboost")!;
        SceneObject.Destroy(old);
        // Makes a new SDK object before any frame has run since the old one was destroyed. The
        // cache belongs to the old object and must not pass to its successor.
        Chartboost.Create();
        f.Step();
        Assert.False(Chartboost.HasInterstitial(Chartboost.DefaultLocation));
        Chartboost.CacheInterstitial(Chartboost.DefaultLocation);
        // The new object must be fully usable. The 3 s limit leaves room for a start-up and a
        // load, 1.5 s together with the fixture's delays.
        Assert.True(f.Host.StepUntil(() => Chartboost.HasInterstitial(Chartboost.DefaultLocation), 3f));
    }

    [Fact]
    public void ResetAll_ForgetsStateSubscribersQueueAndOverlay()
    {
        using var f = new AdsFixture();
        var p = Loaded(f, "AppLovin", rewarded: false);
        p.Show();
        // Leaves a load pending on purpose, next to the notification queued by Show, so that the
        // reset has queued work to forget.
        AppLovinSdk.LoadRewardedAd(AdsFixture.Unit);
        Assert.NotNull(f.Engine.FindObject("SimulatedAds"));
        SimulatedAds.ResetAll();
        Assert.Null(SimulatedAds.Showing);
        Assert.Null(f.Engine.FindObject("SimulatedAds"));
        Assert.False(AppLovinSdk.IsInitialized);
        // Longer than the 1 s load delay: had the pending load survived the reset, it would have
        // completed by now and shown up in the checks below.
        f.StepSeconds(2f);
        Assert.Empty(p.Seen);
        Assert.False(AppLovinSdk.IsRewardedAdReady(AdsFixture.Unit));
    }

    /// <summary>
    /// Takes the names from AdProbe, so a rewarded network added there is covered here too. The
    /// tables of expected lines above are separate and need their own entry.
    /// </summary>
    public static TheoryData<string> RewardedNetworks() => new(AdProbe.RewardedNetworks);
}
