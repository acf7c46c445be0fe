using Platform;
using Platform.Ads;

namespace Game.Tests.Ads.Handlers;

/// <summary>
/// A headless engine with the simulated networks in one mode and short delays: the SDKs start in 0.2 s and answer
/// a load in 0.5 s. Game and SDK state are reset before and after, so no handler leaks into the next test.
/// </summary>
public sealed class AdsHost : IDisposable
{
    public const float InitDelay = 0.2f;
    public const float LoadDelay = 0.5f;

    public HeadlessHost Host { get; }
    public CaptureLogSink Log => Host.Log;

    public AdsHost(string mode = "fill", float fillRate = 1f)
    {
        GameStatics.ResetAll();
        SimulatedAds.ResetAll();
        Host = new HeadlessHost(new HostOptions { AdsMode = mode });
        SimulatedAds.Configure(FastSettings(fillRate), mode, seed: 7);
    }

    public static SimulatedAdSettings FastSettings(float fillRate)
    {
        var s = new SimulatedAdSettings { RewardedSeconds = 1f, BannerRetrySeconds = 1f, BannerRefreshSeconds = 1f };
        foreach (var n in new[] { s.AppLovin, s.VendorAds, s.Vungle, s.Chartboost })
        {
            n.InitDelay = InitDelay;
            foreach (var f in new[] { n.Interstitial, n.Rewarded, n.RewardedInterstitial, n.Banner })
            {
                f.FillRate = fillRate;
                f.LoadDelay = LoadDelay;
            }
        }
        return s;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false after <paramref name="seconds"/> of unscaled time.</summary>
    public bool Until(Func<bool> condition, float seconds = 10f) => Host.StepUntil(condition, seconds);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public bool Logged(string text, long from = 0) => Host.Log.Contains(text, from);

    public int Count(string text, long from = 0) => Host.Log.Since(from).Count(e => e.Text.Contains(text, StringComparison.Ordinal));

    public long Mark => Host.Log.Count;

    public void Dispose()
    {
        GameStatics.ResetAll();
        SimulatedAds.ResetAll();
        Host.Dispose();
    }
}
