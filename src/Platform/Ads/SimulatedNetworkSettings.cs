namespace Platform.Ads;

/// <summary>One simulated network: its start-up time and how each of its formats fills.</summary>
public sealed class SimulatedNetworkSettings
{
    /// <summary>Seconds of unscaled time from the SDK's initialise call to its initialised notification; 1 typically.</summary>
    public float InitDelay = 1f;
    public SimulatedFormatSettings Interstitial = new();
    public SimulatedFormatSettings Rewarded = new();
    public SimulatedFormatSettings RewardedInterstitial = new();
    public SimulatedFormatSettings Banner = new();
}
