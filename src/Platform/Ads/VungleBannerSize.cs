namespace Platform.Ads;

/// <summary>Vungle's banner sizes: 320×50, 300×50 and 728×90 (reference pixels).</summary>
public enum VungleBannerSize
{
    Banner,
    BannerShort,
    BannerLeaderboard,
}
