namespace Platform.Ads;

/// <summary>A mediation banner made by CreateBanner: where it sits, whether the game wants it shown, whether it has an ad.</summary>
internal sealed class AppLovinBanner
{
    public required string Unit;
    public BannerPosition Position;
    public Color Background = Color.FromHex("#2B3138E6");
    public bool WantShown;
    public bool HasAd;
    /// <summary>A refresh or retry is scheduled.</summary>
    public bool Scheduled;
}
