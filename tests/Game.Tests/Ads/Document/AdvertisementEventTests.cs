/*
 * Checks how one ad event chooses the network to show when it occurs. The Event helper builds an
 * event from weighted entries and works out its ranges; tests then call
 * GetRandomAdTypeShownThisTime and look at the returned type, the log and the skip counter. That
 * counter is kept in Prefs under the event type's name plus "SkipCount", so events of different
 * types count apart. Draws come from the shared Rng, which a test seeds when it needs a repeatable
 * sequence.
 */
using Platform;

namespace Game.Tests.Ads.Document;

public class AdvertisementEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so each test runs in its own Launch and
    /// the exact log counts asserted below cover that test alone.
    /// </summary>
    private readonly Launch _launch = new();

    public void Dispose() => _launch.Dispose();

    private static AdvertisementEvent Event(AdvertisementEventType type, int skip, params (AdvertisementType type, int weight)[] entries)
    {
        var ev = new AdvertisementEvent
        {
            DefinedName = type,
            RawName = type.ToString(),
            SkipCount = skip,
            Advertisements = entries.Select(e => new AdvertisementInfo { Type = e.type, RawType = e.type.ToString(), Percentage = e.weight }).ToArray(),
        };
        // The ranges and MaximumPercentage are derived from the weights, so this must come after
        // Advertisements is filled.
        ev.RefreshAdvertisementRandomRangeLimits();
        return ev;
    }

    [Fact]
    public void Ranges_AreHalfOpenRunningSums()
    {
        var ev = Event(AdvertisementEventType.GameComplete, 0,
            (AdvertisementType.VendorAd, 50), (AdvertisementType.AppLovin, 30), (AdvertisementType.Vungle, 20));

        // Each range starts where the one before it ends, and the end is excluded: 50 belongs to
        // the second entry, not the first.
        Assert.Equal([(0, 50), (50, 80), (80, 100)], ev.Advertisements!.Select(a => (a.RandomRangeStart, a.RandomRangeEnd)));
        Assert.Equal(100, ev.MaximumPercentage);
    }

    /// <summary>
    /// Weights 0, 10, 0, 27 give the ranges [0,0), [0,10), [10,10) and [10,37), so r = 10 goes to
    /// the fourth entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 50 })]
    [InlineData(new[] { 36, 1 })]
    [InlineData(new[] { 0, 10, 0, 27 })]
    [InlineData(new[] { 1 })]
    public void Draw_PicksTheEntryWhoseRangeHoldsR_FromZeroToTheSumOfWeights(int[] weights)
    {
        AdvertisementType[] networks = [AdvertisementType.VendorAd, AdvertisementType.Admob, AdvertisementType.AppLovin, AdvertisementType.Vungle];
        var ev = Event(AdvertisementEventType.GameComplete, 0, weights.Select((w, i) => (networks[i], w)).ToArray());
        int sum = weights.Sum();
        const int seed = 20240611;
        Rng.Seed(seed);
        var twin = new RandomSource(seed); // the same generator: predicts each r

        var seen = new HashSet<AdvertisementType>();
        for (int i = 0; i < 400; i++)
        {
            // Each call under test must use up exactly one number with these same bounds, or the
            // twin drifts from Rng and later predictions fail. The skip count of 0 makes each call
            // draw.
            int r = twin.Range(0, sum);
            // Adds weights until the running end passes r; since r is below the sum, k stays
            // inside the array.
            int k = 0, end = weights[0];
            while (r >= end) end += weights[++k];
            var drawn = ev.GetRandomAdTypeShownThisTime();
            Assert.Equal(networks[k], drawn);
            seen.Add(drawn);
        }
        // Every entry with weight is drawn; an entry of weight 0 never is.
        Assert.Equal(weights.Select((w, i) => (w, i)).Where(p => p.w > 0).Select(p => networks[p.i]).ToHashSet(), seen);
        Assert.True(_launch.Log.Contains("Random Number Was "));
    }

    /// <summary>
    /// The stored counter goes 1, 2 while calls return NONE, then the third call draws and puts it
    /// back to 0, so one ad comes per three occurrences.
    /// </summary>
    [Fact]
    public void SkipCountTwo_TwoNonesThenADraw_Repeating()
    {
        var ev = Event(AdvertisementEventType.GameComplete, 2, (AdvertisementType.Vungle, 100));
        var results = new List<(AdvertisementType, int)>();
        for (int i = 0; i < 6; i++) results.Add((ev.GetRandomAdTypeShownThisTime(), Prefs.GetInt("GameCompleteSkipCount")));

        Assert.Equal(
            [(AdvertisementType.NONE, 1), (AdvertisementType.NONE, 2), (AdvertisementType.Vungle, 0),
             (AdvertisementType.NONE, 1), (AdvertisementType.NONE, 2), (AdvertisementType.Vungle, 0)],
            results);
        Assert.Equal(2, _launch.Count("Have To Skip Ad 2 Times"));
    }

    /// <summary>
    /// With -1 there is nothing to skip, yet the counter is still written as 0, unlike a skip count
    /// of 0, which leaves no key.
    /// </summary>
    [Fact]
    public void NegativeSkipCount_EveryOccurrenceResetsAndDraws()
    {
        var ev = Event(AdvertisementEventType.GamePause, -1, (AdvertisementType.AppLovin, 10));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(AdvertisementType.AppLovin, ev.GetRandomAdTypeShownThisTime());
            Assert.Equal(0, Prefs.GetInt("GamePauseSkipCount"));
        }
        Assert.Equal(3, _launch.Count("Have To Skip Ad -1 Times"));
    }

    [Fact]
    public void SkipCounter_StoredMinusOne_DrawsWithoutSkipping()
    {
        // A stored -1 forces the next occurrence to draw although the event asks for three skips,
        // and the draw resets the counter to 0.
        Prefs.SetInt("GameFailSkipCount", -1);
        var ev = Event(AdvertisementEventType.GameFail, 3, (AdvertisementType.Vungle, 1));
        Assert.Equal(AdvertisementType.Vungle, ev.GetRandomAdTypeShownThisTime());
        Assert.Equal(0, Prefs.GetInt("GameFailSkipCount"));
    }

    [Fact]
    public void TwoEvents_KeepSeparateCounters_ZeroSkipCountWritesNoKey()
    {
        var complete = Event(AdvertisementEventType.GameComplete, 1, (AdvertisementType.Vungle, 1));
        var fail = Event(AdvertisementEventType.GameFail, 3, (AdvertisementType.Vungle, 1));
        var start = Event(AdvertisementEventType.GameStart, 0, (AdvertisementType.Vungle, 1));

        complete.GetRandomAdTypeShownThisTime();
        fail.GetRandomAdTypeShownThisTime();
        fail.GetRandomAdTypeShownThisTime();
        start.GetRandomAdTypeShownThisTime();

        Assert.Equal((1, 2), (Prefs.GetInt("GameCompleteSkipCount"), Prefs.GetInt("GameFailSkipCount")));
        // An event that skips nothing draws without touching Prefs.
        Assert.False(Prefs.HasKey("GameStartSkipCount"));
    }

    [Fact]
    public void SkipCountOne_IconAdHit_RedrawCountsASkip_AndShowsNothing()
    {
        // The zero-weight second entry matters: an event whose sole entry is IconAd takes another
        // path and returns NONE before drawing.
        var ev = Event(AdvertisementEventType.GameplayHome, 1, (AdvertisementType.IconAd, 100), (AdvertisementType.AppLovin, 0));
        Prefs.SetInt("GameplayHomeSkipCount", 1); // the next occurrence goes on to draw

        // The first pass resets the counter to 0 and draws IconAd; the redraw runs the skip check
        // again, raises the counter to 1 and ends in NONE.
        Assert.Equal(AdvertisementType.NONE, ev.GetRandomAdTypeShownThisTime());
        Assert.Equal(1, Prefs.GetInt("GameplayHomeSkipCount"));
        Assert.Equal(1, _launch.Count("Was Selection Icon Ad, Looping Again"));
    }

    [Fact]
    public void IconAdHoldingTheWholeRange_RedrawIsBounded()
    {
        // IconAd owns [0,100) and Vungle an empty range, so no redraw can succeed and only the
        // limit ends the loop.
        var ev = Event(AdvertisementEventType.GamePause, 0, (AdvertisementType.IconAd, 100), (AdvertisementType.Vungle, 0));

        Assert.Equal(AdvertisementType.NONE, ev.GetRandomAdTypeShownThisTime());
        Assert.Equal(AdvertisementEvent.MaxIconRedraws, _launch.Count("Was Selection Icon Ad, Looping Again"));
        Assert.Equal(1, _launch.Count($"Icon ad drawn {AdvertisementEvent.MaxIconRedraws} times in a row", LogLevel.Warning));
    }

    [Fact]
    public void IconAdSometimes_RedrawsUntilAnotherNetwork()
    {
        // IconAd holds [0,50), so about half the draws are repeated, but the caller gets Vungle
        // each time.
        var ev = Event(AdvertisementEventType.GamePause, 0, (AdvertisementType.IconAd, 50), (AdvertisementType.Vungle, 50));
        Rng.Seed(7);
        for (int i = 0; i < 50; i++) Assert.Equal(AdvertisementType.Vungle, ev.GetRandomAdTypeShownThisTime());
        Assert.True(_launch.Log.Contains("Was Selection Icon Ad, Looping Again"));
    }

    [Fact]
    public void IconAdOnly_IsNone_WithoutDrawingAnEntry()
    {
        var ev = Event(AdvertisementEventType.SelectionScene, 0, (AdvertisementType.IconAd, 100));
        Assert.Equal(AdvertisementType.NONE, ev.GetRandomAdTypeShownThisTime());
        Assert.True(_launch.Log.Contains("Selection Screen None"));
        Assert.True(ev.TestExistenceOfAdvertisement(AdvertisementType.IconAd));
        Assert.False(ev.TestExistenceOfAdvertisement(AdvertisementType.Vungle));
    }

    /// <summary>
    /// The last case leaves Advertisements null and has not had its ranges worked out, unlike the
    /// two built by Event.
    /// </summary>
    public static TheoryData<string, AdvertisementEvent> Empties => new()
    {
        { "no entries", Event(AdvertisementEventType.GameFail, 0) },
        { "all weights 0", Event(AdvertisementEventType.GameFail, 0, (AdvertisementType.Vungle, 0), (AdvertisementType.AppLovin, 0)) },
        { "entries never set", new AdvertisementEvent { DefinedName = AdvertisementEventType.GameFail } },
    };

    [Theory]
    [MemberData(nameof(Empties))]
    public void NothingToDraw_IsNone(string what, AdvertisementEvent ev)
    {
        // Must accept null entries, and must give 0 again when run a second time.
        ev.RefreshAdvertisementRandomRangeLimits();
        Assert.Equal(0, ev.MaximumPercentage);
        for (int i = 0; i < 3; i++) Assert.True(ev.GetRandomAdTypeShownThisTime() == AdvertisementType.NONE, what);
    }
}
