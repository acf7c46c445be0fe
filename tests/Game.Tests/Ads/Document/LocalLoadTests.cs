/*
 * Covers the local load that the first GetInstance of a launch performs, and the documents it can
 * draw on. The order is stored copy, then packaged copy, then built-in text; a packaged copy is
 * applied and stored at once, while the built-in text is stored and takes effect at the next
 * launch. The tests set up the directories, open a Launch, call GetInstance and check settings,
 * stored file and log. Others check the built-in and packaged documents themselves, since the load
 * depends on both passing the same validation as any other document.
 */
using System.Text.RegularExpressions;
using System.Xml;
using Platform;

namespace Game.Tests.Ads.Document;

public class LocalLoadTests
{
    [Fact]
    public void FirstLaunch_ReadsPackagedCopy_AndStoresIt()
    {
        using var launch = new Launch();
        // Confirms that a launch starts without a stored copy, so the file found below must come
        // from GetInstance.
        Assert.False(File.Exists(launch.StoredCopyPath));

        var h = AdvertisementHandler.GetInstance();

        Assert.Equal(Docs.Packaged, File.ReadAllText(launch.StoredCopyPath));
        Assert.Equal(10, h.AdEvents.Length);
        Assert.Equal("BRIX", h.ApplicationBrandNameSTR);
        Assert.True(launch.Log.Contains("No File Found At Persistance Storage... Trying To Save Assets File To Storage", level: LogLevel.Error));
        Assert.True(launch.Log.Contains("Trying to Read " + launch.AppDir + "/BRIXAds/ManualXML/" + Docs.PackageFile));
        Assert.True(launch.Log.Contains("Loading Of All Files Done"));
    }

    [Fact]
    public void StoredCopy_WinsOverPackagedCopy()
    {
        using var launch = new Launch();
        // Writing after the launch is opened still works, because nothing is read until
        // GetInstance is called.
        File.WriteAllText(launch.StoredCopyPath, Docs.Wrap(Docs.Event("GameFail", 3, ("Vungle", 10))));

        var h = AdvertisementHandler.GetInstance();

        var only = Assert.Single(h.AdEvents);
        Assert.Equal((AdvertisementEventType.GameFail, 3), (only.DefinedName, only.SkipCount));
        Assert.True(launch.Log.Contains("Trying to Read Persistance Storage " + launch.StoredCopyPath));
        Assert.False(launch.Log.Contains("No File Found At Persistance Storage"));
    }

    /// <summary>
    /// Two launches share both directories, so what the first one stores is what the second one
    /// reads. The first must be fully disposed before the second begins, or GetInstance would not
    /// load again.
    /// </summary>
    [Fact]
    public void NoStoredNoPackaged_StoresBuiltIn_RunsEmptyUntilNextLaunch()
    {
        var app = TempDir.AppDirWithoutPackagedDocument();
        var data = TempDir.Make("cm-doc-data");
        try
        {
            using (var first = new Launch(appDir: app, dataDir: data))
            {
                var h = AdvertisementHandler.GetInstance();
                Assert.Empty(h.AdEvents);
                // Without any document the failure stack still holds its defaults, while the event
                // list is empty and a lookup yields NONE.
                Assert.Equal(AdvertisementHandler.DefaultFailureStack(), h.FailureStack);
                Assert.Equal(h.GetFileXMLData(), File.ReadAllText(first.StoredCopyPath));
                Assert.True(first.Log.Contains("No File Found At Assets As Well... Trying To Save Hard Coded XML To Storage", level: LogLevel.Error));
                Assert.True(first.Log.Contains("File written."));
                Assert.Equal(AdvertisementType.NONE, h.GetAdTypeToShowAtAdEvent(AdvertisementEventType.GameComplete));
                Assert.True(first.Log.Contains("No Ad Event With Type GameComplete Added. Please Ad One(If Required)"));
            }
            using (new Launch(appDir: app, dataDir: data))
            {
                var h = AdvertisementHandler.GetInstance();
                // Each network is shown with its weight and its half-open range on the running
                // total: VendorAd with 50 covers [0,50), Admob with 50 covers [50,100), and the
                // total is 100. Chartboost stands alone and covers [0,100).
                Assert.Equal(
                    "GameComplete/GameComplete/0/100:VendorAd=50[0,50),Admob=50[50,100);"
                    + "GameFail/GameFail/0/100:VendorAd=50[0,50),Admob=50[50,100);"
                    + "PlayButtonPress/PlayButtonPress/0/100:Chartboost=100[0,100);"
                    + "GameplayHome/GameplayHome/0/100:VendorAd=50[0,50),Admob=50[50,100)",
                    SettingsSnapshot.Take(h).Events);
            }
        }
        finally
        {
            TempDir.Delete(app);
            TempDir.Delete(data);
        }
    }

    [Fact]
    public void BuiltInDocument_IsOneLine_NoDeclaration_SpaceBeforeEveryStartTagsBracket()
    {
        using var launch = new Launch();
        string text = AdvertisementHandler.GetInstance().GetFileXMLData();

        Assert.DoesNotContain('\n', text);
        Assert.StartsWith("<ScoreLadder_SERVER >", text);
        // A letter is required right after the bracket, which leaves out end tags, declarations
        // and comments.
        var startTags = Regex.Matches(text, "<[A-Za-z][^>]*>").Select(m => m.Value).ToList();
        // Twenty start tags: the root, four events, one further element, then seven networks and
        // their seven percentages. The seven networks are 2 + 2 + 1 + 2 over the four events.
        Assert.Equal(1 + 4 + 1 + 7 + 7, startTags.Count);
        Assert.All(startTags, t => Assert.EndsWith(" >", t));
        Assert.Contains("<Advertisement Name=\"GameComplete\" >", text);
        // The built-in text is read back as a stored copy at the next launch, so it has to pass
        // the check too.
        Assert.True(AdSettingsDocumentCheck.TryParseDocument(text, "built-in", out _));
    }

    [Fact]
    public void GetInstance_ConstructsOnce_LogsEveryCall()
    {
        using var launch = new Launch();
        var a = AdvertisementHandler.GetInstance();
        var b = AdvertisementHandler.GetInstance();

        Assert.Same(a, b);
        // Creation and construction are logged once for two calls, while "returning instance" is
        // logged per call.
        Assert.Equal(1, launch.Count("Creating Ads Handler Instance"));
        Assert.Equal(1, launch.Count("Advertisement Handler Constructor"));
        Assert.Equal(2, launch.Count("returning instance"));
        Assert.Equal(launch.DataDir, a.PersistanceStoragePath);
    }

    [Fact]
    public void PackagedDocument_HasEverySection()
    {
        Assert.True(AdSettingsDocumentCheck.TryParseXml(Docs.Packaged, out var doc, out _));
        // ValidateDocument returns null for an accepted document.
        Assert.Null(AdSettingsDocumentCheck.ValidateDocument(doc));
        string[] names =
        [
            "gamestart", "playbuttonpress", "selectionscene", "gameplaystart", "gamepause", "gamecomplete", "gamefail",
            "gameplayhome", "mainmenuexitdialogue", "gameplayexitdialogue",
        ];
        var events = doc.GetElementsByTagName("Advertisement").Cast<XmlElement>().ToList();
        // Compares order as well as content; names are lowered first, so their casing in the
        // document is free.
        Assert.Equal(names, events.Select(e => e.GetAttribute("Name").ToLowerInvariant()));
        Assert.All(events, e => Assert.NotNull(e["SkipCount"]));
        foreach (var section in new[] { "FailureStack", "AdvertisementIDs", "AdvertisementIcons", "UpdateVersionDialogue", "InformationDialogue", "PrivacyDialogue" })
            Assert.Single(doc.GetElementsByTagName(section).Cast<XmlNode>());
        // The Uri constructor throws on an address that is not absolute, so a malformed icon value
        // fails here.
        var icons = doc.GetElementsByTagName("Icon").Cast<XmlElement>().Select(e => new Uri(e.GetAttribute("Value"))).ToList();
        Assert.Equal(2, icons.Count);
        Assert.All(icons, u => Assert.Equal("127.0.0.1", u.Host));
    }

    [Fact]
    public void PackagedDocument_MatchesTheSettingsServersSampleIcons()
    {
        // The icon addresses of the shipped document are served by tools/SettingsServer/sample.
        string sample = Path.Combine(RepoRoot(), "tools", "SettingsServer", "sample");
        Assert.True(AdSettingsDocumentCheck.TryParseXml(Docs.Packaged, out var doc, out _));
        foreach (XmlElement icon in doc.GetElementsByTagName("Icon"))
        {
            // The leading slash must go: Path.Combine drops the sample folder when its second part
            // is rooted.
            var path = new Uri(icon.GetAttribute("Value")).AbsolutePath.TrimStart('/');
            Assert.True(File.Exists(Path.Combine(sample, path)), path);
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest parent holding the solution file.
    /// Above the file system root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ConstructionMissions.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
