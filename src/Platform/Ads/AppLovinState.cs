namespace Platform.Ads;

/// <summary>What the mediation SDK remembers between calls.</summary>
internal sealed class AppLovinState
{
    public string? SdkKey;
    public readonly Dictionary<string, AppLovinBanner> Banners = new(StringComparer.Ordinal);
}
