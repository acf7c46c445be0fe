/*
 * Checks how SimulatedAds obtains its settings and what it does with unusable ones. Two routes are
 * covered: Read puts a JSON asset into a temporary application folder and lets a new host load it,
 * while other tests pass a record straight to Configure. Settings and mode are static state, so
 * each test resets them after creating its host and again before the host goes away. Problems
 * never throw; they show up as warnings in the host's log, next to values that can be used.
 */
using Platform.Ads;

namespace Platform.Tests.Ads;

/// <summary>The settings asset "Ads/SimulatedNetworks": read through the resource store, checked, defaults when unusable.</summary>
public class SettingsTests
{
    /// <summary>
    /// Builds an application folder with the Resources/Ads path the asset is looked up under. A
    /// null json creates the folders without the file, which is the missing-asset case. The GUID
    /// gives each call its own folder, so tests do not see each other's assets.
    /// </summary>
    private static string AppDirWith(string? json)
    {
        string dir = Path.Combine(Path.GetTempPath(), "cm-adsettings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Resources", "Ads"));
        if (json is not null) File.WriteAllText(Path.Combine(dir, "Resources", "Ads", "SimulatedNetworks.json"), json);
        return dir;
    }

    /// <summary>
    /// The order matters: the host must exist first, then ResetAll drops settings left by an
    /// earlier test, and reading Settings afterwards loads them through this host. The caller owns
    /// the host and must dispose of it.
    /// </summary>
    private static SimulatedAdSettings Read(string? json, out HeadlessHost host)
    {
        host = new HeadlessHost(new HostOptions { ApplicationDirectory = AppDirWith(json) });
        SimulatedAds.ResetAll();
        return SimulatedAds.Settings;
    }

    [Fact]
    public void Asset_IsReadThroughTheResourceStore()
    {
        var s = Read("""{ "Seed": 5, "RewardedSeconds": 3, "Vungle": { "InitDelay": 0.25, "Rewarded": { "FillRate": 0.5, "LoadDelay": 4 } } }""", out var host);
        using (host)
        {
            Assert.Equal(5, s.Seed);
            Assert.Equal(3f, SimulatedAds.RewardedSeconds);
            Assert.Equal(0.25f, s.Vungle.InitDelay);
            Assert.Equal(0.5f, s.Vungle.Rewarded.FillRate);
            Assert.Equal(4f, s.Vungle.Rewarded.LoadDelay);
            // A network the asset does not mention keeps its defaults, so the JSON can list just
            // what it changes.
            Assert.Equal(new SimulatedFormatSettings().FillRate, s.AppLovin.Interstitial.FillRate);
            SimulatedAds.ResetAll();
        }
    }

    /// <summary>
    /// Three ways to be unusable: no file, text that does not parse, and valid JSON with a string
    /// where a number belongs.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ this is not json")]
    [InlineData("""{ "RewardedSeconds": "long" }""")]
    public void MissingOrCorruptAsset_UsesTheDefaultsWithAWarning(string? json)
    {
        var s = Read(json, out var host);
        using (host)
        {
            var d = new SimulatedAdSettings();
            Assert.Equal(d.RewardedSeconds, s.RewardedSeconds);
            Assert.Equal(d.Seed, s.Seed);
            Assert.Equal(d.AppLovin.Interstitial.LoadDelay, s.AppLovin.Interstitial.LoadDelay);
            Assert.True(host.Log.Contains("using the built-in defaults", level: LogLevel.Warning));
            SimulatedAds.ResetAll();
        }
    }

    [Fact]
    public void OutOfRangeValues_AreFixedWithAWarningEach()
    {
        using var host = new HeadlessHost();
        SimulatedAds.ResetAll();
        // Together with the lines below this plants six faults: a negative time, NaN, a missing
        // network, a fill rate above 1, a negative delay and a missing format.
        var bad = new SimulatedAdSettings { RewardedSeconds = -1f, BannerRetrySeconds = float.NaN, Chartboost = null! };
        bad.AppLovin.Interstitial = new SimulatedFormatSettings(1.5f, -2f);
        bad.VendorAds.Rewarded = null!;
        SimulatedAds.Configure(bad, "normal", 1);
        var s = SimulatedAds.Settings;
        // Bad numbers are replaced, not passed on: -1 becomes 5, NaN becomes 10, a fill rate of
        // 1.5 becomes 1 and a delay of -2 becomes 2. Null parts come back as usable objects.
        Assert.Equal(5f, s.RewardedSeconds);
        Assert.Equal(10f, s.BannerRetrySeconds);
        Assert.Equal(1f, s.AppLovin.Interstitial.FillRate);
        Assert.Equal(2f, s.AppLovin.Interstitial.LoadDelay);
        Assert.NotNull(s.Chartboost.Banner);
        Assert.NotNull(s.VendorAds.Rewarded);
        // At least one warning for each of the six planted faults; more are allowed.
        Assert.True(host.Log.Texts(LogLevel.Warning).Count(t => t.StartsWith("Simulated ads:")) >= 6);
        SimulatedAds.ResetAll();
    }

    [Fact]
    public void UnknownMode_FallsBackToNormalWithAWarning()
    {
        using var host = new HeadlessHost();
        SimulatedAds.ResetAll();
        SimulatedAds.Configure(new SimulatedAdSettings(), "always", 1);
        Assert.Equal("normal", SimulatedAds.Mode);
        Assert.True(host.Log.Contains("unknown mode", level: LogLevel.Warning));
        SimulatedAds.ResetAll();
    }

    [Fact]
    public void ShippedAsset_IsAValidSettingsRecord()
    {
        // Climbs five levels from the test's output folder (framework, configuration, bin,
        // project, tests) to the repository root, then down to the game's asset. A different
        // output layout breaks this path, which is why the assertion prints it.
        string shipped = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..",
            "src", "Game", "Resources", "Ads", "SimulatedNetworks.json"));
        Assert.True(File.Exists(shipped), shipped);
        var s = Read(File.ReadAllText(shipped), out var host);
        using (host)
        {
            // Covers both kinds of trouble at once: falling back to the defaults and correcting
            // single values would each log a warning with this prefix.
            Assert.False(host.Log.Contains("Simulated ads:", level: LogLevel.Warning));
            Assert.InRange(s.RewardedSeconds, 3f, 10f);
            SimulatedAds.ResetAll();
        }
    }
}
