namespace Platform.Ads;

/// <summary>How a shown vendor ad ended: skipped before the end, watched to the end, or unknown.</summary>
public enum VendorAdsShowCompletionState
{
    SKIPPED,
    COMPLETED,
    UNKNOWN,
}
