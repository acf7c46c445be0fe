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
    /// <summary>Seconds a mediation banner shows one ad before it loads the next; 30 typically.</summary>
    public float BannerRefreshSeconds = 30f;

    public SimulatedNetworkSettings AppLovin = new();
    public SimulatedNetworkSettings VendorAds = new();
    public SimulatedNetworkSettings Vungle = new();
    public SimulatedNetworkSettings Chartboost = new();

    /// <summary>
    /// A checked copy: fill rates clamped to 0..1, delays and lengths to finite non-negative seconds (the rewarded
    /// video to at least 0.1 s), missing networks and formats filled with the defaults; each fix is logged.
    /// </summary>
    internal SimulatedAdSettings Validated()
    {
        var d = new SimulatedAdSettings();
        return new SimulatedAdSettings
        {
            Seed = Seed,
            RewardedSeconds = Seconds(RewardedSeconds, d.RewardedSeconds, "RewardedSeconds", 0.1f),
            BannerRetrySeconds = Seconds(BannerRetrySeconds, d.BannerRetrySeconds, "BannerRetrySeconds", 0.1f),
            BannerRefreshSeconds = Seconds(BannerRefreshSeconds, d.BannerRefreshSeconds, "BannerRefreshSeconds", 0.1f),
            AppLovin = Network(AppLovin, "AppLovin"),
            VendorAds = Network(VendorAds, "VendorAds"),
            Vungle = Network(Vungle, "Vungle"),
            Chartboost = Network(Chartboost, "Chartboost"),
        };
    }

    private static SimulatedNetworkSettings Network(SimulatedNetworkSettings? n, string name)
    {
        if (n is null)
        {
            Log.Warning($"Simulated ads: no settings for {name}; using the defaults.", LogCategory.Engine);
            n = new SimulatedNetworkSettings();
        }
        return new SimulatedNetworkSettings
        {
            InitDelay = Seconds(n.InitDelay, 1f, $"{name}.InitDelay", 0f),
            Interstitial = Format(n.Interstitial, $"{name}.Interstitial"),
            Rewarded = Format(n.Rewarded, $"{name}.Rewarded"),
            RewardedInterstitial = Format(n.RewardedInterstitial, $"{name}.RewardedInterstitial"),
            Banner = Format(n.Banner, $"{name}.Banner"),
        };
    }

    private static SimulatedFormatSettings Format(SimulatedFormatSettings? f, string name)
    {
        if (f is null)
        {
            Log.Warning($"Simulated ads: no settings for {name}; using the defaults.", LogCategory.Engine);
            f = new SimulatedFormatSettings();
        }
        float rate = f.FillRate;
        if (float.IsNaN(rate) || rate < 0f || rate > 1f)
        {
            float fixedRate = float.IsNaN(rate) ? 0f : Math.Clamp(rate, 0f, 1f);
            Log.Warning($"Simulated ads: {name}.FillRate {rate} is outside 0..1; using {fixedRate}.", LogCategory.Engine);
            rate = fixedRate;
        }
        return new SimulatedFormatSettings(rate, Seconds(f.LoadDelay, 2f, $"{name}.LoadDelay", 0f));
    }

    private static float Seconds(float value, float fallback, string name, float min)
    {
        if (float.IsFinite(value) && value >= min) return value;
        Log.Warning($"Simulated ads: {name} {value} is not a usable number of seconds (at least {min}); using {fallback}.", LogCategory.Engine);
        return fallback;
    }
}
