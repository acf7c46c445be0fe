/*
 * Checks the online refresh. LoadAdvertisementSettingsOnline asks for the package's document, then
 * for the selected brand's default, and applies and stores the one it gets; GetBrandDetailOnline
 * reads the brand file into the selected brand and the settings record. When the requests fail,
 * settings and stored copy stay as the local load left them. The tests run these routines by
 * stepping the host, then compare snapshots and count log lines to see which requests were made.
 * Server is declared before Launch, which needs its address, and so is disposed after it.
 */
using System.Net;
using System.Net.Sockets;
using Platform;

namespace Game.Tests.Ads.Document;

public class ServerRefreshTests
{
    /// <summary>
    /// Differs from the packaged document in its number of events, so applying it is bound to
    /// change the snapshot.
    /// </summary>
    private static readonly string ServerDocument = Docs.Wrap(
        "<ApplicationBrandName Value=\"BRIX\"/><AdShowDelay Value=\"45\"/>"
        + Docs.Event("GameComplete", 1, ("AppLovin", 70), ("Vungle", 30))
        + "<FailureStack><AdvertisementType Name=\"AppLovin\"/><AdvertisementType Name=\"Vungle\"/></FailureStack>");

    /// <summary>
    /// UnityAd in a document reads back as VendorAd, which is why the expected snapshots below name
    /// VendorAd.
    /// </summary>
    private static readonly string DefaultDocument = Docs.Wrap(Docs.Event("GameFail", 0, ("UnityAd", 100)));

    [Fact]
    public void ServerDocument_IsAppliedBetweenFrames_AndStoredByteForByte()
    {
        using var server = new Server();
        string served = server.Put(Docs.PackageFile, ServerDocument);
        using var launch = new Launch(server.BaseUrl);
        var h = AdvertisementHandler.GetInstance();
        var local = SettingsSnapshot.Take(h);

        // Started by hand instead of through Launch.Run, because the test must look at the
        // settings between the start of the routine and the first frame.
        var runner = new SceneObject("Runner").AddComponent<RoutineRunner>();
        var routine = runner.StartRoutine(h.LoadAdvertisementSettingsOnline());
        Assert.Equal(local, SettingsSnapshot.Take(h)); // the request is out; nothing applied inside the call
        launch.Host.Step();
        Assert.True(launch.Host.StepUntil(() => routine.IsDone, 15f));

        Assert.Equal("GameComplete/GameComplete/1/100:AppLovin=70[0,70),Vungle=30[70,100)", SettingsSnapshot.Take(h).Events);
        Assert.Equal("AppLovin,Vungle", string.Join(",", h.FailureStack));
        Assert.Equal(45f, BRIXSettings.getAD_SHOW_DELAY());
        // Comparing bytes instead of text would also catch a change of encoding, line ends or
        // layout made while storing.
        Assert.Equal(File.ReadAllBytes(served), File.ReadAllBytes(launch.StoredCopyPath));
        Assert.True(launch.Log.Contains("Tring To Read From" + server.Url(Docs.PackageFile)));
        // The first request succeeded, so the brand's default must not have been tried.
        Assert.False(launch.Log.Contains("No Ads File With Package Name Found"));
        // The data folder starts empty, so the local load logs this one error; any other error
        // fails the test.
        Assert.DoesNotContain(launch.Log.Texts(LogLevel.Error), t => !t.StartsWith("No File Found At Persistance Storage", StringComparison.Ordinal));

        // The next launch starts from the stored server copy.
        AdvertisementHandler.ResetStatics();
        // Only the handler's statics were reset and the data folder is the same, so this
        // GetInstance constructs a new handler from the stored file without asking the server.
        Assert.Equal("GameComplete/GameComplete/1/100:AppLovin=70[0,70),Vungle=30[70,100)", SettingsSnapshot.Take(AdvertisementHandler.GetInstance()).Events);
    }

    [Fact]
    public void NoPackageDocument_FallsBackToTheBrandsDefault()
    {
        using var server = new Server();
        // Only the default is put on the server, so the request for the package's document gets a
        // 404 and the routine moves on.
        server.Put("Default_BRIX.xml", DefaultDocument);
        using var launch = new Launch(server.BaseUrl);
        var h = AdvertisementHandler.GetInstance();

        Assert.True(launch.Run(h.LoadAdvertisementSettingsOnline()));

        Assert.Equal("GameFail/GameFail/0/100:VendorAd=100[0,100)", SettingsSnapshot.Take(h).Events);
        Assert.Equal(DefaultDocument, File.ReadAllText(launch.StoredCopyPath));
        // The address in the message shows which default was asked for, and the count of one that
        // it was tried once.
        Assert.Equal(1, launch.Count("No Ads File With Package Name Found  Trying To Read Default XML File With Path " + server.Url("Default_BRIX.xml")));
        // Reserved for both requests failing; a successful fallback must not log it.
        Assert.False(launch.Log.Contains("Error Retrieving Server Ads File"));
    }

    [Fact]
    public void DefaultCopy_UsesTheSelectedBrandsName_NotTheDocuments()
    {
        using var server = new Server();
        server.Put("Default_BRIX Kids.xml", DefaultDocument); // the address escapes the space
        using var launch = new Launch(server.BaseUrl);
        var h = AdvertisementHandler.GetInstance();
        // The document's own brand name is BRIX, so a request for the BRIX Kids default can only
        // come from the selected brand.
        AdInitializer.SelectedBrand = new ApplicationBrand { BrandName = "BRIX Kids" };

        Assert.True(launch.Run(h.LoadAdvertisementSettingsOnline()));

        Assert.True(launch.Log.Contains("Path " + server.Url("Default_BRIX%20Kids.xml")));
        Assert.Equal("GameFail/GameFail/0/100:VendorAd=100[0,100)", SettingsSnapshot.Take(h).Events);
    }

    /// <summary>
    /// The texts name the cases and also steer them: the test compares the first one whole and
    /// looks for 503 in the second, so rewording them changes what is tested. The 404 case needs no
    /// set-up, since nothing is put on the server.
    /// </summary>
    public static TheoryData<string> Outages => new() { "nothing listening", "every request answered 503", "no documents on it (404)" };

    [Theory]
    [MemberData(nameof(Outages))]
    public void ServerDown_ChainContinuesFromTheLocalCopy_EachFailureLoggedOnce(string outage)
    {
        using var server = new Server();
        string baseUrl = server.BaseUrl;
        if (outage == "nothing listening")
        {
            // Port 0 lets the system pick a free port. It is read while the listener is open and
            // the listener is then closed, so connections to that address are refused.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            baseUrl = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
            probe.Stop();
        }
        server.Http.Fail = outage.Contains("503");
        using var launch = new Launch(baseUrl);
        var h = AdvertisementHandler.GetInstance();
        var local = SettingsSnapshot.Take(h);
        // Taken after GetInstance, because the local load is what writes this file.
        byte[] stored = File.ReadAllBytes(launch.StoredCopyPath);

        // Run still returns true here: a failed request ends the routine in the normal way, so the
        // outcome has to be read from the settings and the log.
        Assert.True(launch.Run(h.LoadAdvertisementSettingsOnline()));
        Assert.True(launch.Run(h.GetBrandDetailOnline(h.ApplicationBrandNameSTR)));

        Assert.Equal(local, SettingsSnapshot.Take(h));
        Assert.Equal(stored, File.ReadAllBytes(launch.StoredCopyPath));
        string package = baseUrl + "advertisement_settings/" + Docs.PackageFile;
        string fallback = baseUrl + "advertisement_settings/Default_BRIX.xml";
        string brands = baseUrl + "advertisement_settings/ApplicationBrands.xml";
        // The first two addresses belong to the settings routine and the third to the brand
        // routine. A count of one each means that nothing is retried.
        foreach (var url in new[] { package, fallback, brands })
            Assert.Equal(1, launch.Count($"Web request GET {url} failed", LogLevel.Warning));
        // Two settings requests fail, yet the routine reports a single error at its end; a failed
        // brand file is only a warning.
        Assert.Equal(1, launch.Count("Error Retrieving Server Ads File", LogLevel.Error));
        Assert.Equal(1, launch.Count("Error Reading Brand File Online", LogLevel.Warning));
        // Still the ten events of the packaged document.
        Assert.Equal(10, h.AdEvents.Length);
    }

    [Fact]
    public void NoServerAddress_NoRequest_FailurePathOnTheNextFrame()
    {
        using var launch = new Launch(settingsServer: "");
        var h = AdvertisementHandler.GetInstance();
        var local = SettingsSnapshot.Take(h);
        var runner = new SceneObject("Runner").AddComponent<RoutineRunner>();

        var online = runner.StartRoutine(h.LoadAdvertisementSettingsOnline());
        // Even with no request to wait for, the failure is not handled inside the starting call;
        // the routine needs a frame to finish.
        Assert.False(online.IsDone);
        // Three frames are ample for the two skipped requests, and the brand routine below gets
        // two for its single one.
        launch.Host.Step(3);
        Assert.True(online.IsDone);
        var brand = runner.StartRoutine(h.GetBrandDetailOnline("BRIX"));
        launch.Host.Step(2);
        Assert.True(brand.IsDone);

        Assert.Equal(local, SettingsSnapshot.Take(h));
        Assert.Equal(1, launch.Count("Error Retrieving Server Ads File", LogLevel.Error));
        Assert.Equal(1, launch.Count("Error Reading Brand File Online", LogLevel.Warning));
        // Package document and brand default from the first routine plus the brand file from the
        // second make three.
        Assert.Equal(3, launch.Count("No settings server address: no request for "));
        Assert.False(launch.Log.Contains("Web request GET"));
    }

    /// <summary>
    /// A slash is added only where the base lacks one, and a base with a folder of its own, such as
    /// games, keeps it. An empty base gives back the bare path.
    /// </summary>
    [Theory]
    [InlineData("", "advertisement_settings/x.xml")]
    [InlineData("http://127.0.0.1:8642", "http://127.0.0.1:8642/advertisement_settings/x.xml")]
    [InlineData("http://127.0.0.1:8642/", "http://127.0.0.1:8642/advertisement_settings/x.xml")]
    [InlineData("https://settings.example.com/games/", "https://settings.example.com/games/advertisement_settings/x.xml")]
    public void ServerAddress_JoinsBaseAndPath(string baseUrl, string expected)
    {
        // ServerAddress is static and takes its base from the running host, so a launch must exist
        // even though no request is sent.
        using var launch = new Launch(baseUrl);
        Assert.Equal(expected, AdvertisementHandler.ServerAddress("advertisement_settings/x.xml"));
    }

    // ---------------------------------------------------------------- brand file

    private const string Brands = """
        <ApplicationBrands><Brands>
          <Brand Name="BRIX">
            <MoreAppURL_Android Value="https://more.example/android"/><MoreAppsURL_iOS Value="https://more.example/ios"/>
            <FB_URL Value="https://fb.example"/><Twitter_URL Value="https://tw.example"/><GPlus_URL Value="https://gp.example"/>
            <Instagram_URL Value="https://ig.example?a=1&amp;b=2"/><Youtube_URL Value="https://yt.example"/><AppLovinAppID Value="KEY-BRIX"/>
          </Brand>
          <Brand Name="Other"><FB_URL Value="https://other.example"/></Brand>
          <Brand Name="Kids">
            <FB_URL Value="https://fb.example/kids"/><Instagram_URL Value=""/><Youtube_URL Value=""/><AppLovinAppID Value="KEY-KIDS"/>
          </Brand>
        </Brands></ApplicationBrands>
        """;

    [Fact]
    public void BrandFile_AppliesTheNamedBrand_ToSelectedBrandAndSettingsRecord()
    {
        using var server = new Server();
        server.Put("ApplicationBrands.xml", Brands);
        using var launch = new Launch(server.BaseUrl);
        var h = AdvertisementHandler.GetInstance();
        // A clone makes the selected brand and the settings record two separate objects. If they
        // were one, a YouTube link written to the selected brand would also appear in the record,
        // and the difference checked below could not be seen.
        var selected = BRIXSettings.getBrand().Clone();
        string recordYoutube = BRIXSettings.getBrand().Youtube_URL;
        AdInitializer.SelectedBrand = selected;

        Assert.True(launch.Run(h.GetBrandDetailOnline("BRIX")));

        // The ampersand in the Instagram link is expected in its escaped form, just as it is
        // written in the file, and not decoded as an XML reader would normally return it.
        Assert.Equal(
            ("BRIX", "https://more.example/android", "https://more.example/ios", "https://fb.example", "https://tw.example", "https://gp.example",
                "https://ig.example?a=1&amp;b=2", "https://yt.example", "KEY-BRIX"),
            (selected.BrandName, selected.MoreAppURL_Android, selected.MoreAppsURL_iOS, selected.FB_URL, selected.Twitter_URL, selected.GPlus_URL,
                selected.Instagram_URL, selected.Youtube_URL, selected.AppLovinAppID));
        var record = BRIXSettings.getBrand();
        Assert.Equal(("https://fb.example", "KEY-BRIX", "https://ig.example?a=1&amp;b=2"), (record.FB_URL, record.AppLovinAppID, record.Instagram_URL));
        Assert.Equal(recordYoutube, record.Youtube_URL); // the record takes every link but YouTube
        Assert.Equal(1, launch.Count("Found Brand"));
        Assert.True(launch.Log.Contains("Reading Brand Values Online with brand name BRIX", level: LogLevel.Warning));
        Assert.True(launch.Log.Contains("Reading Brand Online 4"));
        // The AppLovin key is applied but must not be written to the log.
        Assert.False(launch.Log.Contains("KEY-BRIX"));
    }

    [Fact]
    public void BrandFile_EmptyInstagramAndYoutube_KeepThePreviousLinks()
    {
        using var launch = new Launch();
        var h = AdvertisementHandler.GetInstance();
        // Twitter is given a value too, to set the two kinds of link apart: Instagram and YouTube
        // keep the old value when the new one is empty, while Twitter, absent from the Kids entry,
        // is overwritten.
        var selected = new ApplicationBrand { Instagram_URL = "https://ig.before", Youtube_URL = "https://yt.before", Twitter_URL = "https://tw.before" };
        AdInitializer.SelectedBrand = selected;

        // The text goes straight to the reader, so no server or frame is needed. Kids is the third
        // entry, so the search has to pass over two others.
        h.LoadBrandSettingsFromXMLData(Brands, "Kids");

        Assert.Equal(("Kids", "https://fb.example/kids", "KEY-KIDS"), (selected.BrandName, selected.FB_URL, selected.AppLovinAppID));
        Assert.Equal(("https://ig.before", "https://yt.before"), (selected.Instagram_URL, selected.Youtube_URL));
        Assert.Equal("", selected.Twitter_URL); // the other links are taken even when absent
    }

    /// <summary>
    /// The first name differs from a real entry only in case, which shows that matching is
    /// case-sensitive; an empty name matches nothing either.
    /// </summary>
    [Theory]
    [InlineData("brix")]
    [InlineData("Nobody")]
    [InlineData("")]
    public void BrandFile_NoExactlyMatchingBrand_ChangesNothing(string name)
    {
        using var launch = new Launch();
        var h = AdvertisementHandler.GetInstance();
        var selected = BRIXSettings.getBrand().Clone();
        AdInitializer.SelectedBrand = selected;
        // Serialising gives one text covering the whole object. The serializer skips public fields
        // unless IncludeFields is set, and a change to such a field would then go unnoticed.
        string before = System.Text.Json.JsonSerializer.Serialize(selected, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });

        h.LoadBrandSettingsFromXMLData(Brands, name);

        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(selected, new System.Text.Json.JsonSerializerOptions { IncludeFields = true }));
        Assert.False(launch.Log.Contains("Found Brand"));
    }

    /// <summary>
    /// Each text names a BRIX brand, so a lenient reader could pick it up. The first never closes
    /// its root, the second pulls a value from an external entity, and the third is well formed but
    /// has no Brands element. The call must also return without throwing.
    /// </summary>
    [Theory]
    [InlineData("<Brands><Brand Name=\"BRIX\"><FB_URL Value=\"x\"/></Brand>")]
    [InlineData("<!DOCTYPE b [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><Brands><Brand Name=\"BRIX\"><FB_URL Value=\"&e;\"/></Brand></Brands>")]
    [InlineData("<Other><Brand Name=\"BRIX\"><FB_URL Value=\"x\"/></Brand></Other>")]
    public void BrandFile_BadOrWithoutBrands_ChangesNothing(string file)
    {
        using var launch = new Launch();
        var h = AdvertisementHandler.GetInstance();
        var selected = new ApplicationBrand { FB_URL = "https://fb.before" };
        AdInitializer.SelectedBrand = selected;

        h.LoadBrandSettingsFromXMLData(file, "BRIX");

        Assert.Equal("https://fb.before", selected.FB_URL);
        Assert.False(launch.Log.Contains("Found Brand"));
    }
}
