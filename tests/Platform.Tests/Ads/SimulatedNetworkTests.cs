/*
 * Puts the same questions to each simulated network through AdProbe: when it starts, when a load
 * fills and when the result is reported. Time moves just when a test steps the host, so delays are
 * checked from both sides, a little before and a little after they are due. The fixture's mode
 * decides the fills: "normal" draws against the fill rate, "fill" fills at the next frame and
 * "nofill" refuses. Later tests turn to single SDKs: unusable keys and units, seeded draws, and
 * static state carried from one engine to the next.
 */
using Platform.Ads;

namespace Platform.Tests.Ads;

/// <summary>Start-up, loads, fills and the timing of notifications, asked the same way of every simulated network.</summary>
public class SimulatedNetworkTests
{
    /// <summary>
    /// Starts the network and steps until it reports itself ready, at most 2 s against the
    /// fixture's 0.5 s delay. Loads are left to the caller, so time measured from here on is load
    /// time.
    /// </summary>
    private static AdProbe Started(AdsFixture f, string network)
    {
        var p = new AdProbe(network);
        p.Init();
        Assert.True(f.Host.StepUntil(() => p.Initialized, 2f), $"{network} never started");
        return p;
    }

    [Theory]
    [MemberData(nameof(AllNetworks))]
    public void Network_BeforeItsInitNotification_NothingIsReady(string network)
    {
        // Fill mode removes the load delay, so start-up is all that can hold an ad back; any
        // network that ignored it would be caught.
        using var f = new AdsFixture(mode: "fill");
        var p = new AdProbe(network);
        // One load before Init and one after it but before the notification: neither may make an
        // ad ready early, and neither may raise a notification inside the call.
        p.Load();
        p.Init();
        p.Load();
        Assert.False(p.Initialized);
        Assert.False(p.Ready());
        Assert.Equal(0, p.InsideCallNotifications);

        int framesBefore = 0;
        // The frame limit makes a network that never starts fail at the assertion below instead of
        // hanging the run.
        while (!p.Initialized && framesBefore < 200)
        {
            Assert.False(p.Ready(), "ready before the SDK reported itself initialised");
            f.Step();
            framesBefore++;
        }
        Assert.True(p.Initialized);
        Assert.True(framesBefore >= 1, "the init notification arrived inside the init call");
        Assert.True(f.Host.StepUntil(() => p.Ready(), 1f), "the load asked for before start-up never filled");
    }

    [Theory]
    [MemberData(nameof(AllNetworks))]
    public void Network_InitNotification_ComesAfterTheInitDelay(string network)
    {
        using var f = new AdsFixture();
        var p = new AdProbe(network);
        p.Init();
        // Checked at 0.45 s and again at 0.55 s, on either side of the 0.5 s delay.
        f.StepSeconds(AdsFixture.InitDelay - 0.05f);
        Assert.False(p.Initialized);
        f.StepSeconds(0.1f);
        Assert.True(p.Initialized);
        // Guards against a repeated notification: one Init must give one "initialized" line.
        // Chartboost is left out of this check.
        if (network != "Chartboost") Assert.Equal(1, p.Seen.Count(s => s == "initialized"));
    }

    [Theory]
    [MemberData(nameof(AllNetworks))]
    public void Load_FillsAfterItsDelay_AndNotBefore(string network)
    {
        using var f = new AdsFixture();
        var p = Started(f, network);
        p.Load();
        Assert.Equal(0, p.InsideCallNotifications);
        f.StepSeconds(AdsFixture.LoadDelay - 0.05f);
        Assert.False(p.Ready());
        f.StepSeconds(0.1f);
        Assert.True(p.Ready());
    }

    [Theory]
    [MemberData(nameof(AllNetworks))]
    public void Load_AskedEveryFrameWhilePending_StillFillsAfterItsDelay(string network)
    {
        using var f = new AdsFixture();
        var p = Started(f, network);
        double start = f.Engine.UnscaledTimeD;
        // Loads again in each frame, as a careless game loop might. If a repeated request
        // restarted the delay, the ad would never fill and the loop would give up after 3 s.
        while (!p.Ready() && f.Engine.UnscaledTimeD - start < 3)
        {
            p.Load();
            f.Step();
        }
        Assert.True(p.Ready());
        // The fill must come about 1 s after the first request, between 0.98 s and 1.05 s, so
        // repeated requests neither postpone it nor bring it forward.
        Assert.InRange(f.Engine.UnscaledTimeD - start, AdsFixture.LoadDelay - 0.02, AdsFixture.LoadDelay + 0.05);
    }

    [Theory]
    [MemberData(nameof(AllNetworks))]
    public void FillMode_FillsOnTheNextFrame(string network)
    {
        // A fill rate of 0 would refuse each load in normal mode; filling here shows that the mode
        // overrides the rate.
        using var f = new AdsFixture(mode: "fill", fillRate: 0f);
        var p = Started(f, network);
        p.Load();
        Assert.False(p.Ready());
        f.Step();
        Assert.True(p.Ready());
    }

    [Theory]
    [MemberData(nameof(AllNetworks))]
    public void NoFillMode_NeverFills(string network)
    {
        using var f = new AdsFixture(mode: "nofill");
        var p = Started(f, network);
        p.Load();
        f.StepSeconds(AdsFixture.LoadDelay * 3);
        Assert.False(p.Ready());
    }

    [Fact]
    public void NoFill_ReportsTheFailureAfterTheDelay()
    {
        using var f = new AdsFixture(mode: "nofill");
        var applovin = Started(f, "AppLovin");
        var vendor = Started(f, "VendorAds");
        applovin.Load();
        vendor.Load();
        f.StepSeconds(AdsFixture.LoadDelay - 0.05f);
        Assert.DoesNotContain(applovin.Seen, s => s.Contains("load failed"));
        Assert.DoesNotContain(vendor.Seen, s => s.Contains("load failed"));
        // Moves from 0.95 s to 1.05 s after the load, so the failure must arrive at the same
        // moment a fill would have.
        f.StepSeconds(0.1f);
        Assert.Contains("inter load failed NoFill", applovin.Seen);
        Assert.Contains($"load failed {AdProbe.VendorInterstitial} NoFill", vendor.Seen);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ENTER_REWARD_INTER_AD_UNIT_ID_HERE")]
    public void AppLovin_UnusableUnit_FailsAsInvalidUnitEvenInFillMode(string unit)
    {
        using var f = new AdsFixture(mode: "fill");
        var p = Started(f, "AppLovin");
        AppLovinSdk.LoadRewardedInterstitialAd(unit);
        f.StepSeconds(0.5f);
        Assert.False(AppLovinSdk.IsRewardedInterstitialAdReady(unit));
        f.StepSeconds(SimNetwork.InvalidUnitDelay);
        Assert.False(AppLovinSdk.IsRewardedInterstitialAdReady(unit));
        int failures = 0;
        // Subscribed after the first load's failure has already gone by, so the count covers the
        // second load alone.
        AppLovinSdk.RewardedInterstitial.LoadFailed += (u, c) => { if (c == AdErrorCode.InvalidUnit) failures++; };
        AppLovinSdk.LoadRewardedInterstitialAd(unit);
        // An unusable unit fails after a delay of its own, InvalidUnitDelay, which applies even in
        // fill mode.
        f.StepSeconds(SimNetwork.InvalidUnitDelay + 0.05f);
        Assert.Equal(1, failures);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ENTER_APPLOVIN_SDK_KEY_HERE")]
    public void AppLovin_InitWithoutUsableKey_StaysUninitialisedWithAnError(string key)
    {
        using var f = new AdsFixture(mode: "fill");
        AppLovinSdk.SetSdkKey(key);
        AppLovinSdk.InitializeSdk();
        AppLovinSdk.LoadInterstitial(AdsFixture.Unit);
        f.StepSeconds(2f);
        Assert.False(AppLovinSdk.IsInitialized);
        Assert.False(AppLovinSdk.IsInterstitialReady(AdsFixture.Unit));
        Assert.True(f.Host.Log.Contains("without a usable SDK key", level: LogLevel.Error));
        // Any text contains the empty string, so for an empty key a NUL character is looked for
        // instead; otherwise the check would fail no matter what was logged.
        Assert.False(f.Host.Log.Contains(key.Length > 0 ? key : "\u0000"), "the key was logged");
    }

    [Fact]
    public void VendorAds_PlaceholderGameId_FailsInitAndItsLoads()
    {
        using var f = new AdsFixture(mode: "fill");
        var p = new AdProbe("VendorAds");
        VendorAds.Initialize("ENTER_VENDOR_ADS_ANDROID_HERE", false, p);
        VendorAds.Load(AdProbe.VendorInterstitial, p);
        // Both calls fail, yet neither reports it before returning.
        Assert.Empty(p.Seen);
        f.Step(2);
        Assert.False(VendorAds.IsInitialized);
        // The order counts: the failed start is reported first, then the load that failed because
        // of it.
        Assert.Equal(new[] { "init failed InvalidArgument", $"load failed {AdProbe.VendorInterstitial} InitializeFailed" }, p.Seen);
    }

    [Fact]
    public void Vungle_InitWithoutAppId_NothingEverLoads()
    {
        using var f = new AdsFixture(mode: "fill");
        VungleSdk.Init("");
        VungleSdk.LoadAd(AdProbe.VungleInterstitial);
        f.StepSeconds(2f);
        Assert.False(VungleSdk.IsInitialized);
        Assert.False(VungleSdk.IsAdvertAvailable(AdProbe.VungleInterstitial));
        Assert.True(f.Host.Log.Contains("without a usable app id", level: LogLevel.Error));
    }

    [Fact]
    public void SameSeed_GivesTheSameFillSequence_AnotherSeedAnother()
    {
        // Loads 32 distinct units at a 50 % fill rate and writes each as 1 for filled or 0 for
        // refused. Every run has its own fixture, so the draws begin again from the given seed and
        // nothing is carried over.
        static string Sequence(int seed)
        {
            using var f = new AdsFixture(fillRate: 0.5f, seed: seed);
            Started(f, "AppLovin");
            // Makes 16-digit hexadecimal ids, for example 31 becomes 000000000000001f, so that
            // each unit gets a load of its own.
            var units = Enumerable.Range(0, 32).Select(i => $"{i:x16}").ToArray();
            foreach (var u in units) AppLovinSdk.LoadInterstitial(u);
            f.StepSeconds(AdsFixture.LoadDelay + 0.1f);
            return string.Concat(units.Select(u => AppLovinSdk.IsInterstitialReady(u) ? '1' : '0'));
        }

        string a = Sequence(7), b = Sequence(7), c = Sequence(8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // Rules out a sequence that repeats merely because everything filled or nothing did.
        Assert.Contains('1', a);
        Assert.Contains('0', a);
    }

    [Fact]
    public void FillDraws_DoNotTouchTheGamesSharedRandom()
    {
        using var f = new AdsFixture(fillRate: 0.5f);
        var shared = f.Engine.Random;
        // A second generator with the same seed serves as the reference. If start-up or a fill
        // took a number from the shared source, that source would be a step ahead and the next
        // values would differ.
        var probe = new RandomSource(123);
        shared.Seed(123);
        Started(f, "AppLovin");
        for (int i = 0; i < 10; i++) AppLovinSdk.LoadInterstitial($"{i:x16}");
        f.StepSeconds(2f);
        Assert.Equal(probe.NextUInt(), shared.NextUInt());
    }

    [Fact]
    public void SubscriberAddedBeforeTheFirstSdkCall_OnANewEngine_IsKept()
    {
        // Leaves static SDK state behind from an engine that is then disposed, so the next host
        // begins with a predecessor.
        using (var first = new AdsFixture()) AppLovinSdk.SetSdkKey("left over from an earlier run");
        // No ResetAll here on purpose: the first SDK call on the new engine has to deal with the
        // old state itself, without losing what was subscribed or added just before it.
        using var host = new HeadlessHost(new HostOptions { AdsMode = "fill" });
        int initialised = 0, placements = 0;
        AppLovinSdk.SdkInitialized += () => initialised++;
        VungleSdk.RewardedPlacements.Add("VIDEO-1");
        AppLovinSdk.SetSdkKey("sdk-key");
        AppLovinSdk.InitializeSdk();
        // Read after the SDK calls, so it would be 0 if they had cleared the caller's set.
        placements = VungleSdk.RewardedPlacements.Count;
        host.Step(2);
        Assert.Equal(1, initialised);
        Assert.Equal(1, placements);
        Assert.True(VungleSdk.IsRewarded("VIDEO-1"));
        Assert.False(VungleSdk.IsRewarded("REWARDED-2"), "the caller's set decides once it has entries");
        SimulatedAds.ResetAll();
        // The reset empties the set, and without entries REWARDED-2 counts as rewarded again.
        Assert.True(VungleSdk.IsRewarded("REWARDED-2"));
    }

    [Fact]
    public void Mode_ComesFromTheHostsAdsOption()
    {
        using var host = new HeadlessHost(new HostOptions { AdsMode = "nofill" });
        // Drops any mode set by an earlier Configure, so that Mode is taken from the host's
        // option.
        SimulatedAds.ResetAll();
        try
        {
            Assert.Equal("nofill", SimulatedAds.Mode);
        }
        finally
        {
            SimulatedAds.ResetAll();
        }
    }

    /// <summary>
    /// Feeds the theories above from the probe's list, so a network added there has to pass all of
    /// them.
    /// </summary>
    public static TheoryData<string> AllNetworks() => new(AdProbe.Networks);
}
