/*
 * Receives a unit's load result: loaded, or an error with a message.
 */
namespace Platform.Ads;

public interface IVendorAdsLoadListener
{
    void OnVendorAdsAdLoaded(string unit);
    void OnVendorAdsFailedToLoad(string unit, VendorAdsLoadError error, string message);
}
