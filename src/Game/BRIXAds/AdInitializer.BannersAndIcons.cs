/*
 * Finds a network able to show a banner, and separately puts icon ads into the scene.
 * ShowBannerView zeroes the failure count and enters the dispatcher at VendorAd. VendorAd,
 * AppLovin and Vungle either show a loaded banner or count a failure and dispatch the table's next
 * network, while FacebookAd only passes the request on. The search therefore runs as nested calls
 * and ends when a banner is shown, the count reaches TotalBannerFailuresToTest, or the table leads
 * to a network without a banner case.
 */
using Platform;

namespace Game;

// The dispatcher's banner chain (fixed fall-back table) and the icon-ad clones.
public sealed partial class AdInitializer
{
    // =====================================================================================================
    // Banners
    // =====================================================================================================

    public static void ShowBannerView()
    {
        Log.Message("-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=-=");
        Log.Message("Show Banner View");
        // The count carries over between requests, so a new one has to start from zero or earlier
        // failures would cut its search short.
        CurrentBannerFailureIndex = 0;
        ShowBannerAdWithAdEventUnconditionally(AdvertisementType.VendorAd);
    }

    /// <summary>
    /// Leaves CurrentBannerFailureIndex alone, because the fall-back re-enters here in mid-search.
    /// A caller that begins a new request must zero the count first, as ShowBannerView does.
    /// </summary>
    public static void ShowBannerAdWithAdEventUnconditionally(AdvertisementType typeToShow)
    {
        Log.Message("Trying To Show Ad" + typeToShow);
        switch (typeToShow)
        {
            case AdvertisementType.VendorAd: ShowVendorAdsBannerView(); break;
            case AdvertisementType.Vungle: ShowVungleAdsBannerView(); break;
            case AdvertisementType.AppLovin: ShowAppLovinBannerView(); break;
            case AdvertisementType.FacebookAd: ShowFacebookAdsBannerView(); break;
            // Admob, Chartboost and AdColony end the search here with no banner and no limit
            // message. Starting from VendorAd, the table gives AppLovin, FacebookAd, then Admob,
            // so the search goes no further than that.
            default: break;
        }
    }

    /// <summary>The fixed banner fall-back table (not the failure stack).</summary>
    public static AdvertisementType FindNextBannerAdEventToShowOnAdEventFailure(AdvertisementType ae) => ae switch
    {
        AdvertisementType.Admob => AdvertisementType.AdColony,
        AdvertisementType.Chartboost => AdvertisementType.Vungle,
        AdvertisementType.VendorAd => AdvertisementType.AppLovin,
        AdvertisementType.AppLovin => AdvertisementType.FacebookAd,
        AdvertisementType.AdColony => AdvertisementType.Chartboost,
        AdvertisementType.Vungle => AdvertisementType.VendorAd,
        AdvertisementType.FacebookAd => AdvertisementType.Admob,
        _ => AdvertisementType.NONE,
    };

    public static void ShowBannerAdOnAdFailure(AdvertisementType ae)
    {
        var next = FindNextBannerAdEventToShowOnAdEventFailure(ae);
        Log.Message("Next Banner Ad To Show After Failure of " + ae + " is " + next);
        ShowBannerAdWithAdEventUnconditionally(next);
    }

    /// <summary>
    /// Counts one failure and tells whether another network may be tried. With a limit of 3, the
    /// first two failures return true and the third returns false.
    /// </summary>
    public static bool IncrementAndTestBannerFailure()
    {
        CurrentBannerFailureIndex++;
        Log.Message("Banner Ads Failed Till Now " + CurrentBannerFailureIndex);
        return CurrentBannerFailureIndex < TotalBannerFailuresToTest;
    }

    public static void ShowVendorAdsBannerView()
    {
        var vendor = VendorAdsHandler.Instance;
        bool loaded = vendor.IsBannerAdLoaded();
        Log.Message(" Is Vendor Banner Add Loaded " + loaded);
        if (loaded)
        {
            vendor.ShowBannerAd();
            return;
        }
        // The load is for a later request: this one does not check the vendor again but moves on
        // to the next network.
        vendor.HideBannerAd();
        vendor.LoadBanner();
        if (IncrementAndTestBannerFailure()) ShowBannerAdOnAdFailure(AdvertisementType.VendorAd);
        else LimitReached();
    }

    public static void ShowAppLovinBannerView()
    {
        var appLovin = AppLovinAdHander.Instance;
        bool loaded = appLovin.isBannerAdLoaded;
        Log.Message(" Is AppLovin Banner Add Loaded " + loaded);
        if (loaded)
        {
            appLovin.ShowBanner();
            return;
        }
        appLovin.HideBanner();
        if (IncrementAndTestBannerFailure()) ShowBannerAdOnAdFailure(AdvertisementType.AppLovin);
        else LimitReached();
    }

    public static void ShowVungleAdsBannerView()
    {
        bool loaded = VungleAdHandler.HasCachedBannerAd();
        Log.Message(" Is Vungle Banner Add Loaded " + loaded);
        if (loaded)
        {
            VungleAdHandler.ShowBannerAd();
            return;
        }
        VungleAdHandler.HideBannerAd();
        VungleAdHandler.LoadBannerAd();
        if (IncrementAndTestBannerFailure()) ShowBannerAdOnAdFailure(AdvertisementType.Vungle);
        else LimitReached();
    }

    /// <summary>
    /// Passes on without counting a failure. This cannot loop, since the table's next entry is
    /// Admob, which the dispatcher does not handle.
    /// </summary>
    public static void ShowFacebookAdsBannerView() => ShowBannerAdOnAdFailure(AdvertisementType.FacebookAd);

    public static void HideBannerView()
    {
        // All three networks are told to hide, since nothing here records which one is showing. An
        // exception is logged and goes no further, so the caller carries on.
        try
        {
            AppLovinAdHander.Instance.HideBanner();
            VendorAdsHandler.Instance.HideBannerAd();
            VungleAdHandler.HideBannerAd();
        }
        catch (Exception e)
        {
            Log.Warning("Exception Hiding Banner");
            Log.Message(e.Message);
        }
    }

    public void HideBannerViewNonStatic() => HideBannerView();
    /// <summary>
    /// Starts nothing despite its name; it only takes the banners down.
    /// </summary>
    public void StartGamePlay() => HideBannerView();
    public void ShowBannerViewNonStatic() => ShowBannerView();

    // =====================================================================================================
    // Icon ads
    // =====================================================================================================

    public static void ShowIconAdWithEventType(AdvertisementEventType t)
    {
        // Asks the ad configuration about this event only, so an icon ad can appear even when the
        // interstitial for the same event was refused.
        if (AdvertisementHandler.GetInstance().TestExistanceIconAdAtAdEvent(t)) ShowIconAd();
    }

    public static void ShowIconAd()
    {
        // The pattern fails for null as well as for an instance that is not alive, so IconAdGO is
        // read only from a live one.
        if (intance is not { IsAlive: true } || intance.IconAdGO is null)
        {
            Log.Warning("No icon-ad template in this scene; no icon ad shown");
            return;
        }
        intance.Engine.Instantiate(intance.IconAdGO);
        Log.Message("Showing Icon Ads");
    }

    public void ShowIconAdNonStatic() => ShowIconAd();
}
