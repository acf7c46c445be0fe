/*
 * Launches a headless game whose first scene holds an AdInitializer and follows its start-up until
 * AdInitializer.initialized turns true. The settings document and the brand file are fetched from
 * a local server that answers, from a port where nothing listens, and from a slow server while
 * scenes change. Each test has its own temporary folder, with a www side for the server and a data
 * side for the stored copy. Launch resets class-wide state before it builds the host, and Dispose
 * resets it again and removes the folder. Exact counts of log lines and requests show that a step
 * ran once.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Platform;
using Platform.Ads;
using SettingsServer;

namespace Game.Tests.Ads.Dispatcher;

/// <summary>The dispatcher's start-up chain against the settings server on 127.0.0.1, and with the server down.</summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances apart, since each one creates and deletes its own
    /// folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cm-ads-start-" + Guid.NewGuid().ToString("N"));
    private readonly string _data;

    /// <summary>
    /// The Vungle pause event and the 7.5 delay are easy to recognise once applied. The brand name
    /// has to match a Brand entry in the brand file below, because that is how the selected brand
    /// is found.
    /// </summary>
    private const string ServedDocument =
        "<ScoreLadder_SERVER>\n" +
        "  <ApplicationBrandName Value=\"BRIX Test\" />\n" +
        "  <AdShowDelay Value=\"7.5\" />\n" +
        "  <Advertisement Name=\"GamePause\"><SkipCount>0</SkipCount>\n" +
        "    <AdvertisementType Name=\"Vungle\"><Percentage>100</Percentage></AdvertisementType></Advertisement>\n" +
        "</ScoreLadder_SERVER>\n";

    private const string Brands =
        "<ApplicationBrands><Brands>\n" +
        "  <Brand Name=\"BRIX Test\">\n" +
        "    <MoreAppURL_Android Value=\"https://store.example/dev\" /><FB_URL Value=\"https://fb.example/brix-test\" />\n" +
        "    <Youtube_URL Value=\"https://yt.example/brix-test\" /><AppLovinAppID Value=\"KEY\" />\n" +
        "  </Brand>\n" +
        "</Brands></ApplicationBrands>\n";

    public StartupTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "www", "advertisement_settings"));
        _data = Path.Combine(_root, "data");
        Directory.CreateDirectory(_data);
    }

    /// <summary>
    /// An IOException, for instance from a file still open, only leaves a temporary folder behind
    /// and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        GameStatics.ResetAll();
        SimulatedAds.ResetAll();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Acts as a fresh start of the game and takes no step itself, so the caller can look at the
    /// state before any answer has arrived. Both scenes add an AdInitializer, so a scene change
    /// always brings a new dispatcher.
    /// </summary>
    private HeadlessHost Launch(string server)
    {
        GameStatics.ResetAll();
        SimulatedAds.ResetAll();
        var registry = new SceneRegistry();
        registry.Register("Ads", _ => new SceneObject("Ads").AddComponent<AdInitializer>());
        registry.Register("Other", _ => new SceneObject("Other").AddComponent<AdInitializer>());
        return new HeadlessHost(new HostOptions
        {
            Registry = registry, StartScene = "Ads", DataDirectory = _data, SettingsServerUrl = server, AdsMode = "nofill", Seed = 5,
            LogToFile = false,
        });
    }

    private string StoredCopy => Path.Combine(_data, BRIXSettings.getANDROID_PACKAGE() + ".xml");

    [Fact]
    public void WithTheServer_DocumentAndBrandAreAppliedBetweenFrames_AndTheNetworksStart()
    {
        string folder = Path.Combine(_root, "www", "advertisement_settings");
        // Written without a byte order mark, so the file equals the plain UTF-8 bytes that the
        // stored copy is compared with later.
        File.WriteAllText(Path.Combine(folder, BRIXSettings.DefaultPackage + ".xml"), ServedDocument, new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(folder, "ApplicationBrands.xml"), Brands, new UTF8Encoding(false));
        using var server = new SettingsFileServer(Path.Combine(_root, "www"));
        using var host = Launch(server.BaseUrl);

        // Before the first answer the local document is in use: nothing draws Vungle for the pause yet.
        Assert.False(AdInitializer.initialized);
        // The local document may lack the pause event or its entries; the chain then gives null,
        // which also counts as not Vungle.
        Assert.NotEqual(AdvertisementType.Vungle,
            AdvertisementHandler.GetInstance().GetAdvertisementEventWithType(AdvertisementEventType.GamePause)?.Advertisements?.FirstOrDefault()?.Type);

        Assert.True(host.StepUntil(() => AdInitializer.initialized, 20f), "start-up did not finish");

        // The stored copy must match the served document byte for byte, not merely hold the same
        // settings.
        Assert.Equal(Encoding.UTF8.GetBytes(ServedDocument), File.ReadAllBytes(StoredCopy));
        Assert.Equal(AdvertisementType.Vungle,
            AdvertisementHandler.GetInstance().GetAdvertisementEventWithType(AdvertisementEventType.GamePause)!.Advertisements![0].Type);
        Assert.Equal(7.5f, AdInitializer.AD_SHOW_DELAY);
        Assert.Equal("https://fb.example/brix-test", AdInitializer.SelectedBrand!.FB_URL);
        Assert.Equal("https://yt.example/brix-test", AdInitializer.SelectedBrand.Youtube_URL);
        Assert.Equal("BRIX Test", AdInitializer.SelectedBrand.BrandName);
        Assert.Equal(1, host.Log.Texts().Count(l => l == "Adinitializer Initialized True"));
        Assert.DoesNotContain(host.Log.Texts(), l => l.Contains("Error Retrieving Server Ads File"));

        // A new scene's dispatcher does not start the networks again.
        new SceneObject("Ads2").AddComponent<AdInitializer>();
        // Five frames give the second dispatcher time to start and write the line again if it were
        // going to.
        host.Step(5);
        Assert.Equal(1, host.Log.Texts().Count(l => l == "Adinitializer Initialized True"));
    }

    [Fact]
    public void WithTheServerDown_StartUpCompletesFromTheLocalCopy_AndEachFailureIsLoggedOnce()
    {
        // A port with nothing listening.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port; stopping the listener releases it, so
        // connections to it are refused.
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        string baseUrl = $"http://127.0.0.1:{port}/";
        using var host = Launch(baseUrl);

        Assert.True(host.StepUntil(() => AdInitializer.initialized, 20f), "start-up did not finish");

        var texts = host.Log.Texts().ToList();
        Assert.Equal(1, texts.Count(l => l == "Error Retrieving Server Ads File"));
        Assert.Equal(1, texts.Count(l => l == "Error Reading Brand File Online"));
        // Splitting "Web request GET address ..." at spaces gives Web, request, GET, address, so
        // index 3 is the address.
        var failed = host.Log.All.Where(e => e.Level == LogLevel.Warning && e.Text.StartsWith("Web request GET ", StringComparison.Ordinal))
            .Select(e => e.Text.Split(' ')[3]).ToList();
        Assert.Equal(failed.Distinct().Count(), failed.Count);               // each address failed, and was logged, once
        Assert.Equal(3, failed.Count);                                      // package document, default document, brand file
        Assert.True(File.Exists(StoredCopy));                               // the local copy (packaged or built-in) stays
        Assert.NotNull(AdInitializer.SelectedBrand);
    }

    [Fact]
    public void SlowServer_SceneChangesWhileWaiting_AskTheServerOnce_AndTheChainStillEnds()
    {
        string folder = Path.Combine(_root, "www", "advertisement_settings");
        File.WriteAllText(Path.Combine(folder, BRIXSettings.DefaultPackage + ".xml"), ServedDocument, new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(folder, "ApplicationBrands.xml"), Brands, new UTF8Encoding(false));
        // One second per answer outlasts the twelve frames stepped below, so the scenes change
        // while the first request is still open; the check that initialized is still false
        // confirms it.
        using var server = new SettingsFileServer(Path.Combine(_root, "www")) { DelaySeconds = 1.0 };
        using var host = Launch(server.BaseUrl);

        // The player moves through four scenes, each with its dispatcher, before the server has answered.
        foreach (var scene in new[] { "Other", "Ads", "Other", "Ads" })
        {
            // Loading a scene removes the dispatcher that began the chain, so the chain must not
            // depend on that object staying alive, and its successors must not begin another.
            SceneManager.LoadScene(scene);
            host.Step(3);
        }
        Assert.Equal("Ads", SceneManager.ActiveSceneName);
        Assert.False(AdInitializer.initialized);

        Assert.True(host.StepUntil(() => AdInitializer.initialized, 20f), "start-up did not finish");
        // A duplicate request or a second finishing line gets a few frames to appear before the
        // counts are taken.
        host.Step(5);

        // The default document is not asked for here because the package document arrived; with
        // the server down it is the third address tried.
        Assert.Equal(2, server.RequestCount);                             // the package document and the brand file, once each
        Assert.Equal(1, host.Log.Texts().Count(l => l == "Tryng Onlien File Read"));
        Assert.Equal(1, host.Log.Texts().Count(l => l == "Adinitializer Initialized True"));
        Assert.Equal(Encoding.UTF8.GetBytes(ServedDocument), File.ReadAllBytes(StoredCopy));
        Assert.Equal("BRIX Test", AdInitializer.SelectedBrand!.BrandName);
    }
}
