/*
 * Plays short ad scripts against simulated ads and checks how each one ends. Scripts and the
 * AdsCaller component talk through preferences: a script writes Show, AdsCaller's Update acts on
 * it when a frame runs, and the SDK callbacks raise counters that the script waits for or checks.
 * Play runs a script on the test's own host, so a second Play carries on from the state the first
 * one left. AdsProcessTests instead hands the script to the App as a separate process and reads
 * its exit code and stderr.
 */
using App;
using EndToEnd.Tests.Support;
using Platform;
using Platform.Ads;

namespace EndToEnd.Tests;

/// <summary>
/// expect-ad, close-ad and watch-ad over the simulated networks, in process on the headless host, against a
/// test-only scene whose component calls the mediation SDK the way the game does; and bad use in the App process.
/// </summary>
public sealed class AdsCommandTests : IDisposable
{
    public const string SceneName = "AdsProbe";

    /// <summary>
    /// Starts the mediation SDK, loads an interstitial and a rewarded ad, shows a banner, and shows what the
    /// preference "Show" asks for (1 interstitial, 2 rewarded). Counts what comes back in preferences.
    /// </summary>
    public sealed class AdsCaller : Component
    {
        public const string Unit = "00aa11bb22cc33dd";

        protected override void Start()
        {
            // The handlers are all attached before InitializeSdk at the end, so no callback can
            // come too early to be counted; loading waits for SdkInitialized.
            AppLovinSdk.SdkInitialized += () =>
            {
                AppLovinSdk.LoadInterstitial(Unit);
                AppLovinSdk.LoadRewardedAd(Unit);
                AppLovinSdk.CreateBanner(Unit, BannerPosition.TopCenter);
                AppLovinSdk.ShowBanner(Unit);
            };
            // Both kinds of ad raise the same counter, so Ready reaches 2 once the interstitial
            // and the rewarded ad have both loaded.
            AppLovinSdk.Interstitial.Loaded += _ => Count("Ready");
            AppLovinSdk.Rewarded.Loaded += _ => Count("Ready");
            AppLovinSdk.Interstitial.Hidden += _ => Count("InterstitialsClosed");
            AppLovinSdk.Rewarded.Hidden += u =>
            {
                Count("RewardedClosed");
                // Loading again after each close raises Ready once more, so past this point Ready
                // no longer means one load of each kind.
                AppLovinSdk.LoadRewardedAd(u);
            };
            AppLovinSdk.Rewarded.ReceivedReward += _ => Count("Rewards");
            AppLovinSdk.SetSdkKey("probe-sdk-key");
            AppLovinSdk.InitializeSdk();
        }

        protected override void Update()
        {
            switch (Prefs.GetInt("Show"))
            {
                case 1: AppLovinSdk.ShowInterstitial(Unit); break;
                case 2: AppLovinSdk.ShowRewardedAd(Unit); break;
                default: return;
            }
            // Clearing the request makes one write of Show open one ad rather than one per frame;
            // with neither 1 nor 2 the switch has already returned.
            Prefs.SetInt("Show", 0);
        }

        private static void Count(string key) => Prefs.SetInt(key, Prefs.GetInt(key) + 1);
    }

    private readonly HeadlessHost _host;

    public AdsCommandTests()
    {
        var registry = new SceneRegistry();
        registry.Register(SceneName, _ => new SceneObject("AdsCaller").AddComponent<AdsCaller>());
        _host = new HeadlessHost(new HostOptions { Registry = registry, AdsMode = "fill" });
        // The simulated ads are static and outlive a host, so they are cleared before the scene
        // can start its SDK calls and again in Dispose; xUnit builds a new instance of this class
        // for each test case.
        SimulatedAds.ResetAll();
        _host.Engine.LoadSceneNow(SceneName);
    }

    public void Dispose()
    {
        SimulatedAds.ResetAll();
        _host.Dispose();
    }

    private ScriptOutcome Play(string script)
    {
        var parsed = ScriptParser.Parse(script);
        Assert.True(parsed.Ok, string.Join("\n", parsed.Errors.Select(e => $"{e.Line}: {e.Message}")));
        var ui = new EventSystemScriptUi();
        // The runner and the simulated ads share one ui object, while the loop and runner are new
        // on each call and only the host is kept.
        return new ScriptRunner(new FrameLoop(_host, null), parsed.Commands, ui, new SimulatedScriptAds(ui)).Run();
    }

    private void AssertPassed(ScriptOutcome outcome) =>
        Assert.True(outcome.Passed, $"line {outcome.At?.Line}: {outcome.At?.Text}: {outcome.Reason}\n" + string.Join("\n", _host.Log.Texts().TakeLast(30)));

    [Fact]
    public void Script_ClosesAnInterstitial_AndWatchesARewardedVideoForItsReward()
    {
        var outcome = Play("""
            wait-pref int Ready 2 3
            expect-ad banner
            set-pref int Show 1
            frames 1
            expect-ad interstitial
            close-ad
            expect-pref int InterstitialsClosed 1
            set-pref int Show 2
            frames 1
            expect-ad rewarded
            watch-ad
            expect-pref int Rewards 1
            expect-pref int RewardedClosed 1
            """);

        AssertPassed(outcome);
        // AdsCaller never hides its banner, so null here speaks of full-screen ads alone.
        Assert.Null(SimulatedAds.Showing);
    }

    [Fact]
    public void CloseAd_DuringARewardedVideo_SkipsIt_AndPaysNothing()
    {
        // Closing early must still raise Hidden, which counts RewardedClosed to 1, but not
        // ReceivedReward, so Rewards stays 0.
        var outcome = Play("""
            wait-pref int Ready 2 3
            set-pref int Show 2
            frames 1
            wait 1
            close-ad
            expect-pref int RewardedClosed 1
            expect-pref int Rewards 0
            """);

        AssertPassed(outcome);
    }

    [Fact]
    public void WatchAd_RunsAtTimeScaleOnePercent()
    {
        var outcome = Play("""
            wait-pref int Ready 2 3
            set-pref int Show 2
            frames 1
            """);
        AssertPassed(outcome);
        // Slowed only now, so that loading and opening run at the normal scale; the video left
        // showing is then watched at 0.01, and the last script line checks that watching it did
        // not change the scale.
        _host.Engine.TimeScale = 0.01f;
        AssertPassed(Play("""
            watch-ad
            expect-pref int Rewards 1
            expect-timescale 0.01
            """));
    }

    [Theory]
    [InlineData("close-ad", "no full-screen ad is showing (a banner by AppLovin is showing)")]
    [InlineData("watch-ad", "no rewarded video is showing (a banner by AppLovin is showing)")]
    [InlineData("expect-ad interstitial", "no interstitial ad is showing (a banner by AppLovin is showing)")]
    public void BadUse_WithNoFullScreenAd_FailsNamingWhatShows(string command, string reason)
    {
        var outcome = Play($"""
            wait-pref int Ready 2 3
            {command}
            """);

        Assert.False(outcome.Passed);
        Assert.Equal(2, outcome.At?.Line);
        Assert.Equal(reason, outcome.Reason);
    }

    /// <summary>
    /// An interstitial fills the screen but is no rewarded video, so both commands must refuse it;
    /// the reason lists it before the banner.
    /// </summary>
    [Theory]
    [InlineData("expect-ad rewarded", "no rewarded video is showing (an interstitial by AppLovin is showing; a banner by AppLovin is showing)")]
    [InlineData("watch-ad", "no rewarded video is showing (an interstitial by AppLovin is showing; a banner by AppLovin is showing)")]
    public void BadUse_WithAnInterstitialShowing_FailsNamingIt(string command, string reason)
    {
        var outcome = Play($"""
            wait-pref int Ready 2 3
            set-pref int Show 1
            frames 1
            {command}
            """);

        Assert.False(outcome.Passed);
        Assert.Equal(reason, outcome.Reason);
    }
}

/// <summary>The ad commands in the App process: bad use fails with the line and a clear reason.</summary>
public sealed class AdsProcessTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("close-ad", "no full-screen ad is showing (nothing is showing)")]
    [InlineData("expect-ad banner", "no banner is showing (nothing is showing)")]
    public void AdCommand_WithNothingShowing_ExitsOneWithTheReason(string command, string reason)
    {
        // The command is the second line of the file, hence script.txt:2 in the expected message.
        _dir.Write("script.txt", ["frames 5", command]);
        var run = AppProcess.Run(["--headless", "--ads", "fill", "--data-dir", _dir["data"], "--script", "script.txt"], _dir.Path);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"script.txt:2: {command}: {reason}", run.Stderr);
    }
}
