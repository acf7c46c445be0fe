/*
 * Tells a listener why start-up failed; an unusable game id gives InvalidArgument.
 */
namespace Platform.Ads;

public enum VendorAdsInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
}
