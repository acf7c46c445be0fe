using Platform;

namespace Game;

/// <summary>Lets scene controls start and show the engine vendor's network directly (bound to buttons).</summary>
public sealed class VendorAdsUIHandler : Component
{
    /// <summary>Game id used by <see cref="InitVendorAds"/>; set in the scene data.</summary>
    public string GameID = "";

    /// <summary>Starts the vendor handler with the dispatcher's game id; without a dispatcher it logs and does nothing.</summary>
    public void InitVendorAdsWithLoadedAdID()
    {
        var dispatcher = AdInitializer.intance;
        if (dispatcher is null || !dispatcher.IsAlive)
        {
            Log.Warning("No ad dispatcher in the scene: Vendor Ads not initialized");
            return;
        }
        VendorAdsHandler.Instance.Initialize(dispatcher.VENDOR_ADS);
    }

    public void InitVendorAds() => VendorAdsHandler.Instance.Initialize(GameID);

    public void LoadVendorAds() => VendorAdsHandler.Instance.LoadAd();

    public void ShowVendorAds() => VendorAdsHandler.Instance.ShowAd();
}
