/*
 * Follows one unit's showing: failure with an error, or start, click and completion with its
 * state.
 */
namespace Platform.Ads;

public interface IVendorAdsShowListener
{
    void OnVendorAdsShowFailure(string unit, VendorAdsShowError error, string message);
    void OnVendorAdsShowStart(string unit);
    void OnVendorAdsShowClick(string unit);
    void OnVendorAdsShowComplete(string unit, VendorAdsShowCompletionState state);
}
