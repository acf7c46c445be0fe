/*
 * Checks how a banner moves from one network to the next when nothing can be shown, and how the
 * component that keeps the banner refreshed behaves. The chain tests call the static AdInitializer
 * directly and read the path taken from log lines written after a mark. The manager tests add
 * components to the empty scene and step the headless host, since the components act only as
 * frames run. Each test builds its own AdsTestHost first, because its constructor resets the
 * class-wide state that the test then sets.
 */
using Platform;

namespace Game.Tests.Ads.Dispatcher;

/// <summary>The banner chain with its fixed fall-back table, its failure limit, and the banner manager's refresh.</summary>
public class BannerChainTests
{
    [Theory]
    [InlineData(AdvertisementType.Admob, AdvertisementType.AdColony)]
    [InlineData(AdvertisementType.Chartboost, AdvertisementType.Vungle)]
    [InlineData(AdvertisementType.VendorAd, AdvertisementType.AppLovin)]
    [InlineData(AdvertisementType.AppLovin, AdvertisementType.FacebookAd)]
    [InlineData(AdvertisementType.AdColony, AdvertisementType.Chartboost)]
    [InlineData(AdvertisementType.Vungle, AdvertisementType.VendorAd)]
    [InlineData(AdvertisementType.FacebookAd, AdvertisementType.Admob)]
    [InlineData(AdvertisementType.NONE, AdvertisementType.NONE)]
    [InlineData(AdvertisementType.IconAd, AdvertisementType.NONE)]
    public void BannerFallBack_FollowsTheFixedTable_NotTheFailureStack(AdvertisementType failed, AdvertisementType next)
    {
        using var t = new AdsTestHost();
        // The stack names networks that differ from the expected results, so an answer taken from
        // it would show: Admob must still give AdColony, not AppLovin or Vungle.
        AdsTestHost.SetStack(AdvertisementType.AppLovin, AdvertisementType.Vungle);
        Assert.Equal(next, AdInitializer.FindNextBannerAdEventToShowOnAdEventFailure(failed));
    }

    [Fact]
    public void ShowBannerView_NothingLoaded_TriesVendorThenAppLovinThenFacebook_AndEndsAtAdMob()
    {
        using var t = new AdsTestHost();
        // A leftover count of 7 shows that ShowBannerView starts counting anew; carried over, it
        // could not end at 2.
        AdInitializer.CurrentBannerFailureIndex = 7;
        long mark = t.Mark;
        AdInitializer.ShowBannerView();
        Assert.Equal(2, AdInitializer.CurrentBannerFailureIndex);      // fresh count: vendor and AppLovin counted
        var hops = t.LinesSince(mark).Where(l => l.StartsWith("Next Banner Ad To Show After Failure of ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Next Banner Ad To Show After Failure of VendorAd is AppLovin",
            "Next Banner Ad To Show After Failure of AppLovin is FacebookAd",
            "Next Banner Ad To Show After Failure of FacebookAd is Admob"], hops);
    }

    [Fact]
    public void BannerFailureLimit_EndsTheChain()
    {
        using var t = new AdsTestHost();
        // With a limit of 1 the first failure already ends the chain, so the log must hold the
        // limit message and no attempt at AppLovin, the second network in the chain.
        AdInitializer.TotalBannerFailuresToTest = 1;
        long mark = t.Mark;
        AdInitializer.ShowBannerView();
        Assert.Equal(1, t.CountSince(mark, "Reached Failure Limit, NO AD SHOWN"));
        Assert.Equal(0, t.CountSince(mark, " Is AppLovin Banner Add Loaded "));
    }

    [Fact]
    public void BannerDisplayManager_RefreshesAtOnceAndEveryFiveSeconds()
    {
        using var t = new AdsTestHost();
        long mark = t.Mark;
        new SceneObject("Banner").AddComponent<BannerDisplayManager>();
        // Eleven seconds cover the refreshes at about 0, 5 and 10 seconds, which gives the three
        // expected lines; the next would come at 15.
        t.Host.StepSeconds(11f);
        Assert.Equal(3, t.CountSince(mark, "Show Banner View"));
    }

    [Fact]
    public void BannerDisplayManager_Hiden_OnlyHides()
    {
        using var t = new AdsTestHost();
        long mark = t.Mark;
        new SceneObject("Banner").AddComponent<BannerDisplayManager>().Display = BannerDisplay.Hiden;
        // Six seconds pass the five-second refresh, so a Hiden manager that showed the banner at
        // the start or on the repeat would be caught.
        t.Host.StepSeconds(6f);
        Assert.Equal(0, t.CountSince(mark, "Show Banner View"));
        Assert.Equal(0, t.CountSince(mark, "Exception Hiding Banner"));
    }

    [Fact]
    public void Dispatcher_CreatesABannerManager_OnlyWhenTheSceneHasNone()
    {
        using var t = new AdsTestHost();
        AdInitializer.initialized = true;            // start-up chain not under test here
        new SceneObject("Ads").AddComponent<AdInitializer>();
        t.Host.Step(2);
        var managers = SceneObject.FindAllOfType<BannerDisplayManager>();
        Assert.Single(managers);
        Assert.Equal("BannerDisplayManager", managers[0].Name);
        Assert.Equal(BannerDisplay.Show, managers[0].Display);

        // A second dispatcher must find the manager made for the first one and leave it alone, so
        // the count stays at one.
        new SceneObject("Ads2").AddComponent<AdInitializer>();
        t.Host.Step(2);
        Assert.Single(SceneObject.FindAllOfType<BannerDisplayManager>());
    }
}
