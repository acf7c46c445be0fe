/*
 * Drives AdInitializer's interstitial requests through an AdsTestHost and judges the outcome by
 * log lines and static fields. Tests mark the log before a request and count the lines written
 * after the mark, so earlier output cannot affect the counts. ShowAdWithAdEvent is checked against
 * the minimum delay, ShowAdWithEventType draws its network from a configured event, and
 * ShowAdWithAdEventUnconditionally is called without waiting for the delay. When a network has
 * nothing to show, the failure stack names the next one until a limit ends the request. The
 * dispatcher's state is static, and tests set it after creating their host.
 */
using Platform;

namespace Game.Tests.Ads.Dispatcher;

/// <summary>Interstitial requests: minimum delay, NONE, "RemoveAds", the failure stack and its limits. No network has anything loaded.</summary>
public class InterstitialChainTests
{
    private const string Limit = "Reached Failure Limit, NO AD SHOWN";

    /// <summary>
    /// LastTime is -1 while no request has been admitted. The refused request must leave it there,
    /// because writing the time on a refusal would make the next wait start from a request that
    /// showed nothing.
    /// </summary>
    [Fact]
    public void FirstInterstitial_WithinDelayOfStartUp_IsRefused_AndLastTimeStaysUnset()
    {
        using var t = new AdsTestHost();
        AdInitializer.AD_SHOW_DELAY = 60f;
        long mark = t.Mark;
        AdInitializer.ShowAdWithAdEvent(AdvertisementType.VendorAd);
        Assert.Equal(1, t.CountSince(mark, "Cannot Show Ad This Time. Please Wait "));
        Assert.Equal(0, t.CountSince(mark, "Trying To Show Vendor Ads"));
        Assert.Equal(-1f, AdInitializer.LastTime);
    }

    /// <summary>
    /// The three requests pin down where the delay of 1 s is measured from. The first comes after
    /// 1.2 s and is admitted. The second comes 0.5 s later and is refused. The third comes 0.5 +
    /// 0.6 = 1.1 s after the first and is admitted, which holds only if the refusal left LastTime
    /// alone: counted from the refusal, just 0.6 s would have passed.
    /// </summary>
    [Fact]
    public void Interstitial_AfterTheDelay_GoesOn_AndTheNextOneWaitsAgain()
    {
        using var t = new AdsTestHost();
        AdInitializer.AD_SHOW_DELAY = 1f;
        t.Host.StepSeconds(1.2f);
        long mark = t.Mark;
        AdInitializer.ShowAdWithAdEvent(AdvertisementType.VendorAd);
        Assert.Equal(1, t.CountSince(mark, "Time Difference Between Last Ad Call is "));
        Assert.Equal(Time.UnscaledTime, AdInitializer.LastTime);

        t.Host.StepSeconds(0.5f);
        mark = t.Mark;
        AdInitializer.ShowAdWithAdEvent(AdvertisementType.VendorAd);
        Assert.Equal(1, t.CountSince(mark, "Cannot Show Ad This Time. Please Wait "));

        t.Host.StepSeconds(0.6f);
        mark = t.Mark;
        AdInitializer.ShowAdWithAdEvent(AdvertisementType.VendorAd);
        Assert.Equal(1, t.CountSince(mark, "Time Difference Between Last Ad Call is "));
    }

    [Fact]
    public void EventDrawingNone_ChangesNothing()
    {
        using var t = new AdsTestHost();
        // NONE is the sole entry and carries the full weight of 100, so the draw cannot pick a
        // network.
        AdsTestHost.SetEvent(AdvertisementEventType.GamePause, 0, (AdvertisementType.NONE, 100));
        t.Host.StepSeconds(0.5f);
        long mark = t.Mark;
        AdInitializer.ShowAdWithEventType(AdvertisementEventType.GamePause);
        Assert.Equal(-1f, AdInitializer.LastTime);
        Assert.Equal(0, t.CountSince(mark, "showing any add"));
        Assert.Equal(0, t.CountSince(mark, "Next Ad To Show After Failure"));
        // This line shows that the request did reach the event, so the zero counts above do not
        // come from a request dropped earlier.
        Assert.Equal(1, t.CountSince(mark, "Trying To Show AdGamePause"));
    }

    [Theory]
    [InlineData(AdvertisementType.Admob)]
    [InlineData(AdvertisementType.Chartboost)]
    [InlineData(AdvertisementType.VendorAd)]
    [InlineData(AdvertisementType.AppLovin)]
    [InlineData(AdvertisementType.AdColony)]
    [InlineData(AdvertisementType.Vungle)]
    [InlineData(AdvertisementType.FacebookAd)]
    public void RemoveAds_NetworkShowReturnsAtOnce_WithoutFallingOver(AdvertisementType network)
    {
        using var t = new AdsTestHost();
        // With nothing loaded, a network that tried to show would fail and move down the stack.
        // The absence of fall-over lines therefore shows that the key stops the request before it
        // can count as a failure.
        Prefs.SetInt("RemoveAds", 1);
        long mark = t.Mark;
        AdInitializer.ShowAdWithAdEventUnconditionally(network);
        Assert.Equal(0, t.CountSince(mark, "Next Ad To Show After Failure"));
        Assert.Equal(0, t.CountSince(mark, Limit));
        Assert.Equal(0, AdInitializer.CurrentFailureIndex);
    }

    /// <summary>
    /// Each row holds the stack, the failed network and the expected successor. AppLovin at the end
    /// of the first stack wraps to Vungle. Chartboost is not in its stack and gives Vungle,
    /// although Vungle is not there either, and an empty stack does the same. VendorAd listed at
    /// positions 0 and 2 gives Admob, the entry after position 0, not AppLovin. A single entry
    /// follows itself.
    /// </summary>
    public static TheoryData<AdvertisementType[], AdvertisementType, AdvertisementType> StackCases => new()
    {
        { [AdvertisementType.Vungle, AdvertisementType.VendorAd, AdvertisementType.AppLovin], AdvertisementType.Vungle, AdvertisementType.VendorAd },
        { [AdvertisementType.Vungle, AdvertisementType.VendorAd, AdvertisementType.AppLovin], AdvertisementType.AppLovin, AdvertisementType.Vungle },
        { [AdvertisementType.AppLovin, AdvertisementType.VendorAd], AdvertisementType.Chartboost, AdvertisementType.Vungle },
        { [], AdvertisementType.VendorAd, AdvertisementType.Vungle },
        { [AdvertisementType.VendorAd, AdvertisementType.Admob, AdvertisementType.VendorAd, AdvertisementType.AppLovin], AdvertisementType.VendorAd, AdvertisementType.Admob },
        { [AdvertisementType.AppLovin], AdvertisementType.AppLovin, AdvertisementType.AppLovin },
    };

    [Theory]
    [MemberData(nameof(StackCases))]
    public void NextOnFailure_IsTheEntryAfterTheFirstOccurrence_WrappingToTheStart_OrVungle(AdvertisementType[] stack, AdvertisementType failed,
        AdvertisementType expected)
    {
        using var t = new AdsTestHost();
        AdsTestHost.SetStack(stack);
        Assert.Equal(expected, AdInitializer.FindNextAdEventToShowOnAdEventFailure(failed));
    }

    [Fact]
    public void DefaultStack_NothingLoaded_EndsAfterTenCountedFailures_InTheDocumentedOrder()
    {
        using var t = new AdsTestHost();
        // Admob and AdColony do not raise the failure count, as the next test shows, so a lap of
        // these five networks adds at most three. Ten counted failures therefore need more than
        // three laps.
        AdsTestHost.SetStack(AdvertisementType.Vungle, AdvertisementType.VendorAd, AdvertisementType.AppLovin, AdvertisementType.AdColony,
            AdvertisementType.Admob);
        AdsTestHost.SetEvent(AdvertisementEventType.GameComplete, 0, (AdvertisementType.VendorAd, 100));
        t.Host.StepSeconds(0.1f);
        long mark = t.Mark;
        AdInitializer.ShowAdWithEventType(AdvertisementEventType.GameComplete);

        Assert.Equal(10, AdInitializer.CurrentFailureIndex);
        Assert.Equal(1, t.CountSince(mark, Limit));
        Assert.Equal(1, t.CountSince(mark, "Ads Failed Till Now 10"));
        // Six entries are one full lap of five plus the first step of the next, which proves that
        // the order repeats after wrapping.
        var tried = t.LinesSince(mark).Where(l => l.StartsWith("Next Ad To Show After Failure of ", StringComparison.Ordinal))
            .Select(l => l["Next Ad To Show After Failure of ".Length..]).Take(6).ToList();
        Assert.Equal(["VendorAd is AppLovin", "AppLovin is AdColony", "AdColony is Admob", "Admob is Vungle", "Vungle is VendorAd",
            "VendorAd is AppLovin"], tried);
    }

    /// <summary>
    /// Failures of these networks leave CurrentFailureIndex at 0, so the counted limit could not
    /// end the request. A second limit does: Admob to AdColony, AdColony to FacebookAd and
    /// FacebookAd to Admob make three fall-overs for three networks, and then the chain stops.
    /// </summary>
    [Fact]
    public void StackOfNetworksThatNeverCount_EndsAfterOneLap()
    {
        using var t = new AdsTestHost();
        AdsTestHost.SetStack(AdvertisementType.Admob, AdvertisementType.AdColony, AdvertisementType.FacebookAd);
        long mark = t.Mark;
        // Both counters are zeroed by hand so that the lap is measured from a known start.
        AdInitializer.CurrentFailureIndex = 0;
        AdInitializer.CurrentUncountedFallOvers = 0;
        AdInitializer.ShowAdWithAdEventUnconditionally(AdvertisementType.Admob);
        Assert.Equal(3, t.CountSince(mark, "Next Ad To Show After Failure of "));
        Assert.Equal(1, t.CountSince(mark, Limit));
        Assert.Equal(0, AdInitializer.CurrentFailureIndex);
    }

    [Fact]
    public void NewRequest_StartsWithAFreshFailureCount()
    {
        using var t = new AdsTestHost();
        // With a single entry AppLovin falls over to itself, so a limit of 3 means exactly three
        // tries.
        AdsTestHost.SetStack(AdvertisementType.AppLovin);
        AdsTestHost.SetEvent(AdvertisementEventType.GameFail, 0, (AdvertisementType.AppLovin, 100));
        AdInitializer.TotalFailuresToTest = 3;
        t.Host.StepSeconds(0.1f);
        AdInitializer.ShowAdWithEventType(AdvertisementEventType.GameFail);
        Assert.Equal(3, AdInitializer.CurrentFailureIndex);
        t.Host.StepSeconds(0.1f);
        long mark = t.Mark;
        AdInitializer.ShowAdWithEventType(AdvertisementEventType.GameFail);
        Assert.Equal(3, t.CountSince(mark, "Trying To Show AppLovin Ads"));
        // The first request left the count at 3. A line with count 1 can appear after the mark
        // only if the second request started again from zero.
        Assert.Equal(1, t.CountSince(mark, "Ads Failed Till Now 1"));
    }

    [Fact]
    public void EventRequest_LogsTheAnalyticsEventWithTheVersion()
    {
        using var t = new AdsTestHost();
        BRIXSettings.SetBUNDLE_VERSION("2.5");
        long mark = t.Mark;
        AdInitializer.ShowAdWithEventType(AdvertisementEventType.GamePause);
        // The event name follows the word "Event" without a space, and the match depends on the
        // logged text exactly as spelled here.
        Assert.Equal(1, t.CountSince(mark, "Loging Flurry EventGamePause v 2.5"));
    }
}
