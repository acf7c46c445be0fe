namespace Platform.Ads;

/// <summary>How a network's banner strip looks and where it sits.</summary>
internal readonly record struct BannerLook(string Network, BannerPosition Position, System.Numerics.Vector2 Size, Color Background)
{
    /// <summary>The standard phone banner (320×50 points) at 1.5 reference pixels per point.</summary>
    public static readonly System.Numerics.Vector2 StandardSize = new(480, 75);
}
