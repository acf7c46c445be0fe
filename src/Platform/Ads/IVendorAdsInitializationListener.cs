/*
 * Receives the outcome of start-up: completion, or an error with a message.
 */
namespace Platform.Ads;

public interface IVendorAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(VendorAdsInitializationError error, string message);
}
