namespace Platform.Ads;

/// <summary>A Vungle banner placement: its size and position, and whether it is on screen.</summary>
internal sealed class VungleBanner
{
    public VungleBannerSize Size;
    public BannerPosition Position;
    public bool Showing;
}
