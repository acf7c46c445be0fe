namespace Platform.Ads;

/// <summary>The ad formats a simulated network fills; each has its own fill rate and load delay.</summary>
internal enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    Banner,
}
