using Platform;

namespace Game;

/// <summary>
/// One ad event: weighted networks and a skip count. <see cref="GetRandomAdTypeShownThisTime"/> decides whether this
/// occurrence is skipped (counter in the key "&lt;type&gt;SkipCount"), then draws a network in proportion to the weights.
/// </summary>
public sealed class AdvertisementEvent
{
    /// <summary>Complete draws tried when the icon ad keeps winning; then the occurrence shows nothing.</summary>
    public const int MaxIconRedraws = 16;

    public string? RawName;
    public AdvertisementEventType DefinedName = AdvertisementEventType.Default;
    public AdvertisementInfo[]? Advertisements;
    /// <summary>End of the last entry's range (the sum of the weights); 0 for an event without entries.</summary>
    public int MaximumPercentage;
    /// <summary>Occurrences skipped before one may show an ad; 0 never skips.</summary>
    public int SkipCount;

    /// <summary>Preference key of this event's skip counter.</summary>
    public string SkipKey => DefinedName + "SkipCount";

    public void RefreshAdvertisementRandomRangeLimits()
    {
        int s = 0;
        var ads = Advertisements ?? [];
        foreach (var a in ads)
        {
            a.RandomRangeStart = s;
            a.RandomRangeEnd = a.Percentage + a.RandomRangeStart;
            s = a.RandomRangeEnd;
        }
        MaximumPercentage = ads.Length > 0 ? ads[^1].RandomRangeEnd : 0;
    }

    public bool TestExistenceOfAdvertisement(AdvertisementType type)
    {
        foreach (var a in Advertisements ?? []) if (a.Type == type) return true;
        return false;
    }

    public AdvertisementType GetRandomAdTypeShownThisTime()
    {
        for (int attempt = 0; attempt < MaxIconRedraws; attempt++)
        {
            var result = DrawOnce(out bool redraw);
            if (!redraw) return result;
        }
        Log.Warning($"Icon ad drawn {MaxIconRedraws} times in a row for {DefinedName}; no ad this time");
        return AdvertisementType.NONE;
    }

    private AdvertisementType DrawOnce(out bool redraw)
    {
        redraw = false;
        if (SkipCount != 0)
        {
            int n = Prefs.GetInt(SkipKey) + 1;
            if (n > SkipCount)
            {
                Log.Message("Have To Skip Ad " + SkipCount + " Times");
                Prefs.SetInt(SkipKey, 0);
            }
            else
            {
                Prefs.SetInt(SkipKey, n);
                if (n != 0) return AdvertisementType.NONE;
            }
        }
        int r = MaximumPercentage > 0 ? Rng.Range(0, MaximumPercentage) : 0;
        var ads = Advertisements ?? [];
        if (ads.Length == 1 && ads[0].Type == AdvertisementType.IconAd)
        {
            Log.Message("Selection Screen None");
            return AdvertisementType.NONE;
        }
        foreach (var a in ads)
        {
            Log.Message("Advertisement " + a.Type);
            if (a.RandomRangeStart <= r && r < a.RandomRangeEnd)
            {
                if (a.Type == AdvertisementType.IconAd)
                {
                    Log.Message("Was Selection Icon Ad, Looping Again");
                    redraw = true;
                    return AdvertisementType.NONE;
                }
                Log.Message("Random Number Was " + r + " And Generating Ad " + a.Type);
                return a.Type;
            }
        }
        return AdvertisementType.NONE;
    }
}
