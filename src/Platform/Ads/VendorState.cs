namespace Platform.Ads;

/// <summary>What the vendor's network remembers between calls: its single banner.</summary>
internal sealed class VendorState
{
    public BannerPosition BannerPosition = BannerPosition.TopCenter;
    public string? BannerUnit;
    public bool BannerLoading, BannerLoaded, BannerShowing;
    public Action? BannerClicked, BannerHidden;
}
