using System.Numerics;
using Platform.Ads;
using Platform.UI;

namespace Platform.Tests.Ads;

/// <summary>
/// A headless host with the simulated networks reset and configured: every network starts after
/// <see cref="InitDelay"/> and every format fills (rate 1 unless told) after <see cref="LoadDelay"/>.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const float InitDelay = 0.5f, LoadDelay = 1f;
    public const string Unit = "0123456789abcdef";

    public readonly HeadlessHost Host;

    public AdsFixture(string mode = "normal", float fillRate = 1f, int seed = 1, HostOptions? options = null)
    {
        Host = new HeadlessHost(options);
        SimulatedAds.ResetAll();
        SimulatedAds.Configure(Settings(fillRate), mode, seed);
        Host.Engine.Input.Injected.HasPointer = true;
        Host.Engine.Input.Injected.Pointer = new Vector2(-100, -100);
    }

    public Engine Engine => Host.Engine;

    public static SimulatedAdSettings Settings(float fillRate = 1f, float rewardedSeconds = 5f)
    {
        SimulatedNetworkSettings Net() => new()
        {
            InitDelay = InitDelay,
            Interstitial = new(fillRate, LoadDelay),
            Rewarded = new(fillRate, LoadDelay),
            RewardedInterstitial = new(fillRate, LoadDelay),
            Banner = new(fillRate, LoadDelay),
        };
        return new SimulatedAdSettings
        {
            Seed = 1, RewardedSeconds = rewardedSeconds, BannerRetrySeconds = 2f, BannerRefreshSeconds = 30f,
            AppLovin = Net(), VendorAds = Net(), Vungle = Net(), Chartboost = Net(),
        };
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float s) => Host.StepSeconds(s);

    /// <summary>Clicks the canvas point through the event system: pointer there, down one frame, up the next.</summary>
    public void Click(Vector2 canvas)
    {
        var inj = Engine.Input.Injected;
        var screen = UISystem.Of(Engine).CanvasToScreen(canvas);
        inj.Pointer = new Vector2(screen.X, Engine.Input.ScreenSize.Y - screen.Y);
        Step();
        inj.MouseButtons[0] = true;
        Step();
        inj.MouseButtons[0] = false;
        Step();
    }

    public void Click(SceneObject o) => Click(o.RectTransform!.CanvasRect.Center);

    public void Dispose()
    {
        SimulatedAds.ResetAll();
        Host.Dispose();
    }
}
