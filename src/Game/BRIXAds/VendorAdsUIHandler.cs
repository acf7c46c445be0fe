using Platform;

namespace Game;

/// <summary>Lets scene controls start and show the engine vendor's network directly (bound to buttons).</summary>
public sealed class VendorAdsUIHandler : Component
{
    /// <summary>Game id used by <see cref="InitVendorAds"/>; set in the scene data.</summary>
    public string GameID = "";

    /// <summary>
    /// Starts the vendor handler with the game id the dispatcher uses: the settings record's, which the dispatcher
    /// copies into its <c>VENDOR_ADS</c> at start-up (read here directly, so it is right before that copy too).
    /// </summary>
    public void InitVendorAdsWithLoadedAdID() => VendorAdsHandler.Instance.Initialize(BRIXSettings.getVENDOR_ADS_ANDROID());

    public void InitVendorAds() => VendorAdsHandler.Instance.Initialize(GameID);

    public void LoadVendorAds() => VendorAdsHandler.Instance.LoadAd();

    public void ShowVendorAds() => VendorAdsHandler.Instance.ShowAd();
}
