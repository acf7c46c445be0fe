namespace Platform.Ads;

/// <summary>
/// The settings asset "Ads/SimulatedNetworks": per network its init delay and per format a fill rate and a load
/// delay, the rewarded video's length, and the seed of the fill draws.
/// </summary>
public sealed class SimulatedAdSettings
{
    /// <summary>Resource path of the asset.</summary>
    public const string ResourcePath = "Ads/SimulatedNetworks";

    /// <summary>Seed of the ads' own random source (fill draws), so ads never disturb the game's draws.</summary>
    public int Seed = 20240607;
    /// <summary>Length of a rewarded video, seconds of unscaled time; 5 typically.</summary>
    public float RewardedSeconds = 5f;
    /// <summary>Seconds before a mediation banner that failed to load is asked for again; 10 typically.</summary>
    public float BannerRetrySeconds = 10f;

    public SimulatedNetworkSettings AppLovin = new();
    public SimulatedNetworkSettings VendorAds = new();
    public SimulatedNetworkSettings Vungle = new();
    public SimulatedNetworkSettings Chartboost = new();
}
