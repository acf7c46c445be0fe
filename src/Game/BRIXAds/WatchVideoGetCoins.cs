using Platform;

namespace Game;

/// <summary>
/// Offers a rewarded video for coins: <see cref="UI"/> is shown only while some network has a video ready (checked
/// every <see cref="RefreshRate"/> seconds), and a press plays the first ready one; the dispatcher pays 1000 coins
/// when the network reports it watched to the end. Networks are tried in the order vendor, AppLovin, Vungle, Facebook.
/// </summary>
public sealed class WatchVideoGetCoins : Component
{
    /// <summary>The button (or panel) offering the video.</summary>
    public SceneObject? UI;
    /// <summary>Result of the last readiness check.</summary>
    public bool CanShow;
    /// <summary>Seconds of game time between two readiness checks; 1 by default.</summary>
    public float RefreshRate = 1f;

    protected override void Start() => InvokeRepeating(nameof(ReloadRewardedAd), 0f, RefreshRate);

    /// <summary>Asks every network in front of the first ready one to load, then shows or hides the offer.</summary>
    public void ReloadRewardedAd()
    {
        if (UI is null) return;
        CanShow = RewardedReadiness.CheckAndLoad();
        if (UI.IsAlive) UI.SetActive(CanShow);
    }

    public void WatchVideoAndGetCoins()
    {
        if (CanShow = AdInitializer.CanShowVendorAdIncentivized()) AdInitializer.ShowVendorAdIncentivizedGetCoins();
        else if (CanShow = AdInitializer.CanShowAppLovinAdIncentivized()) AdInitializer.ShowAppLovinAdIncentivizedGetCoins();
        else if (CanShow = AdInitializer.CanShowVungleAdIncentivized()) AdInitializer.ShowVungleAdIncentivizedGetCoins();
        else if (CanShow = AdInitializer.CanShowFacebookAdsIncentivized()) AdInitializer.ShowFacebookAdsGetCoins();
    }
}
