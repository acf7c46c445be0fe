using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// Offers a rewarded video whose reward is set up in the scene: <see cref="OnVideoAdCompleted"/> runs when the video
/// has been watched to the end. The offer follows the same readiness check as <see cref="WatchVideoGetCoins"/>.
/// </summary>
public sealed class WatchVideoHandler : Component
{
    public SceneObject? UI;
    public bool CanShow;
    /// <summary>Seconds of game time between two readiness checks; 1 by default.</summary>
    public float RefreshRate = 1f;
    /// <summary>Reactions run once per video watched to the end.</summary>
    public UIEvent OnVideoAdCompleted = new();

    protected override void Start() => InvokeRepeating(nameof(ReloadRewardedAd), 0f, RefreshRate);

    public void ReloadRewardedAd()
    {
        if (UI is null) return;
        CanShow = RewardedReadiness.CheckAndLoad();
        if (UI.IsAlive) UI.SetActive(CanShow);
    }

    public void WatchVideo()
    {
        if (CanShow = AdInitializer.CanShowVendorAdIncentivized()) AdInitializer.ShowVendorAdIncentivized(VideoAdDidCompleted);
        else if (CanShow = AdInitializer.CanShowAppLovinAdIncentivized()) AdInitializer.ShowAppLovinAdIncentivized(VideoAdDidCompleted);
        else if (CanShow = AdInitializer.CanShowVungleAdIncentivized()) AdInitializer.ShowVungleAdIncentivized(VideoAdDidCompleted);
        else CanShow = AdInitializer.CanShowFacebookAdsIncentivized();
    }

    public void VideoAdDidCompleted()
    {
        Log.Message("Video Ad Completely Shown. WOW");
        // The component may have gone with its scene while the video played; its reactions went with it.
        if (!IsAlive) return;
        OnVideoAdCompleted.Invoke();
    }
}
