/*
 * Load failures reach listeners as these; unmatched causes fall back to NoFill.
 */
namespace Platform.Ads;

public enum VendorAdsLoadError
{
    NoFill,
    Internal,
    InitializeFailed,
    InvalidArgument,
    Timeout,
}
