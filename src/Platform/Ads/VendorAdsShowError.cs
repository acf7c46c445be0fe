/*
 * Show reports the first failed check: argument, start-up, overlay busy, then readiness.
 */
namespace Platform.Ads;

public enum VendorAdsShowError
{
    NotReady,
    NotInitialized,
    AlreadyShowing,
    Internal,
    InvalidArgument,
}
