namespace Platform.Ads;

/// <summary>What Vungle remembers between calls: its banner placements.</summary>
internal sealed class VungleState
{
    public readonly Dictionary<string, VungleBanner> Banners = new(StringComparer.Ordinal);
}
