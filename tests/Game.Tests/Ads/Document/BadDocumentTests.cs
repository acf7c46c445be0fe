/*
 * Feeds bad ad settings documents to AdvertisementHandler as the stored copy in the data
 * directory, as answers of a test Server and as the packaged copy in the application directory.
 * Corpus builds a document from its name, and Names drives the two theories that run the whole
 * set. A test prepares its files or server, opens a Launch and calls GetInstance, which does the
 * local load, then compares settings, stored text and log. The handler instance lasts for one
 * launch, so a launch has to be disposed before the next is opened. The last two tests call
 * AdSettingsDocumentCheck directly to pin where acceptance ends.
 */
using System.Text;
using Platform;

namespace Game.Tests.Ads.Document;

/// <summary>Documents that must never be applied nor become the stored copy, from the disk or from the server.</summary>
public class BadDocumentTests
{
    /// <summary>
    /// Ten references per level multiply the text: lol is 3 characters, lol2 is 30, and lol9 is 100
    /// million times lol, about 300 million characters from under a kilobyte of source. The closing
    /// quotes set the indentation that is stripped, so the XML declaration lands on the very first
    /// character, where XML requires it.
    /// </summary>
    private const string BillionLaughs = """
        <?xml version="1.0"?>
        <!DOCTYPE lolz [
          <!ENTITY lol "lol">
          <!ENTITY lol2 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;">
          <!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;">
          <!ENTITY lol4 "&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;">
          <!ENTITY lol5 "&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;">
          <!ENTITY lol6 "&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;">
          <!ENTITY lol7 "&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;">
          <!ENTITY lol8 "&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;">
          <!ENTITY lol9 "&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;">
        ]>
        <Root><ApplicationBrandName Value="&lol9;"/></Root>
        """;

    /// <summary>The bad documents by name.</summary>
    public static string Corpus(string name) => name switch
    {
        "truncated" => Docs.Packaged[..(Docs.Packaged.Length / 2)],
        "empty" => "",
        "not XML" => "{\"ads\": [\"GameComplete\"]}",
        "wrong root (HTML page)" => "<html><head><title>Hotel Wi-Fi</title></head><body><p>Please log in</p></body></html>",
        "entity expansion" => BillionLaughs,
        "external entity" => "<!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><Root><ApplicationBrandName Value=\"&x;\"/></Root>",
        "external DTD" => "<!DOCTYPE Root SYSTEM \"http://127.0.0.1:1/evil.dtd\"><Root><ApplicationBrandName Value=\"x\"/></Root>",
        "non-numeric weight" => Docs.Wrap("<Advertisement Name=\"GameComplete\"><AdvertisementType Name=\"Vungle\"><Percentage>fifty</Percentage></AdvertisementType></Advertisement>"),
        "non-numeric skip count" => Docs.Wrap("<Advertisement Name=\"GameComplete\"><SkipCount>two</SkipCount><AdvertisementType Name=\"Vungle\"><Percentage>5</Percentage></AdvertisementType></Advertisement>"),
        "weight too large" => Docs.Wrap(Docs.Event("GameComplete", 0, ("Vungle", 5)).Replace(">5<", ">99999999999<")),
        "weights add past int" => Docs.Wrap(Docs.Event("GameComplete", 0, ("Vungle", int.MaxValue), ("AppLovin", 1))),
        "negative weight" => Docs.Wrap(Docs.Event("GameComplete", 0, ("Vungle", 50), ("AppLovin", -10))),
        "event without Name" => Docs.Wrap("<Advertisement><AdvertisementType Name=\"Vungle\"><Percentage>5</Percentage></AdvertisementType></Advertisement>"),
        "network without Name" => Docs.Wrap("<Advertisement Name=\"GameFail\"><AdvertisementType><Percentage>5</Percentage></AdvertisementType></Advertisement>"),
        "network without Percentage" => Docs.Wrap("<Advertisement Name=\"GameFail\"><AdvertisementType Name=\"Vungle\"/></Advertisement>"),
        "failure stack entry without Name" => Docs.Wrap("<FailureStack><AdvertisementType/></FailureStack>"),
        "delay not a number" => Docs.Wrap("<AdShowDelay Value=\"NaN\"/>" + Docs.Event("GameFail", 0, ("Vungle", 5))),
        "negative delay" => Docs.Wrap("<AdShowDelay Value=\"-5\"/>" + Docs.Event("GameFail", 0, ("Vungle", 5))),
        "icon delay not a number" => Docs.Wrap("<AdvertisementIcons><DelayPerAd Value=\"soon\"/></AdvertisementIcons>"),
        "icon without store address" => Docs.Wrap("<AdvertisementIcons><Icons><A><Icon Value=\"http://127.0.0.1/a.png\"/></A></Icons></AdvertisementIcons>"),
        "live version not a number" => Docs.Wrap("<UpdateVersionDialogue><SkipCount>0</SkipCount><Text>t</Text><LiveVersion Value=\"v2\"/></UpdateVersionDialogue>"),
        "update skip count missing" => Docs.Wrap("<UpdateVersionDialogue><Text>t</Text><LiveVersion Value=\"2\"/></UpdateVersionDialogue>"),
        "information version missing" => Docs.Wrap("<InformationDialogue><Text>t</Text><Heading>h</Heading></InformationDialogue>"),
        "NUL characters" => "<Root>\0\0\0</Root>",
        "2 MiB of junk" => new string('#', 2 << 20),
        "valid but over 1 MiB" => Docs.Packaged.Replace("</ScoreLadder_SERVER>", "<!--" + new string('x', 1 << 20) + "--></ScoreLadder_SERVER>"),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Has to stay in step with the arms of Corpus: a name without an arm throws ArgumentException,
    /// and an arm missing here is not run by the theories. Some cases isolate one rule. In "weights
    /// add past int" both weights fit an int, but 2147483647 + 1 does not. In "negative weight" the
    /// sum is still 40, so the -10 itself must cause the refusal. In "valid but over 1 MiB" the
    /// 1,048,576 filler characters sit in an XML comment, leaving size as the fault.
    /// </summary>
    public static TheoryData<string> Names => new()
    {
        "truncated", "empty", "not XML", "wrong root (HTML page)", "entity expansion", "external entity", "external DTD",
        "non-numeric weight", "non-numeric skip count", "weight too large", "weights add past int", "negative weight",
        "event without Name", "network without Name", "network without Percentage", "failure stack entry without Name",
        "delay not a number", "negative delay", "icon delay not a number", "icon without store address",
        "live version not a number", "update skip count missing", "information version missing", "NUL characters",
        "2 MiB of junk", "valid but over 1 MiB",
    };

    /// <summary>
    /// Gives the reference settings by loading in a launch with no stored copy, which makes the
    /// handler read the packaged document. The snapshot is taken before the launch is disposed at
    /// the end of the method, so the caller can open its own launch afterwards.
    /// </summary>
    private static SettingsSnapshot PackagedSettings()
    {
        using var clean = new Launch();
        return SettingsSnapshot.Take(AdvertisementHandler.GetInstance());
    }

    /// <summary>
    /// A refused stored copy has to behave like a missing one: the packaged settings apply and the
    /// packaged text overwrites the bad file, so the next launch does not meet it again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void AsStoredCopy_FallsBackToPackaged_AndRepairsTheStoredCopy(string name)
    {
        // Taken before the launch under test is opened, because two launches must not overlap.
        var expected = PackagedSettings();
        var data = TempDir.Make("cm-doc-data");
        try
        {
            // The bad file has to be in place before GetInstance, since the local load happens
            // inside that call.
            File.WriteAllText(Path.Combine(data, Docs.PackageFile), Corpus(name));
            // Declared inside the try, so it is disposed before the finally block deletes the
            // directory it uses.
            using var launch = new Launch(dataDir: data);

            var h = AdvertisementHandler.GetInstance();

            Assert.Equal(expected, SettingsSnapshot.Take(h));
            Assert.Equal(Docs.Packaged, File.ReadAllText(launch.StoredCopyPath));
            // The expected text stops after the path because the reason that follows differs from
            // document to document.
            Assert.True(launch.Log.Contains("Ad settings document refused (" + launch.StoredCopyPath + ")", level: LogLevel.Warning));
            // The same message as on a first launch, which shows that refusal leads into the
            // branch for an absent stored copy.
            Assert.True(launch.Log.Contains("No File Found At Persistance Storage... Trying To Save Assets File To Storage", level: LogLevel.Error));
            Assert.False(launch.Log.Contains("/etc/passwd contents"));
        }
        finally
        {
            TempDir.Delete(data);
        }
    }

    /// <summary>
    /// Both server addresses give the same bad document, so the load runs through its whole chain,
    /// package name first and default name second, and ends with nothing to apply. Settings and
    /// stored copy must be as the local load left them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void AsDownload_IsNotApplied_NorStored_AndTheChainGoesOn(string name)
    {
        using var server = new Server();
        string bad = Corpus(name);
        server.Put(Docs.PackageFile, bad);
        server.Put("Default_BRIX.xml", bad);
        using var launch = new Launch(server.BaseUrl);
        var h = AdvertisementHandler.GetInstance();
        // Settings and stored bytes are captured after GetInstance, once the local load has stored
        // the packaged copy, and before the online load could change either.
        var before = SettingsSnapshot.Take(h);
        byte[] stored = File.ReadAllBytes(launch.StoredCopyPath);

        Assert.True(launch.Run(h.LoadAdvertisementSettingsOnline()));

        Assert.Equal(before, SettingsSnapshot.Take(h));
        Assert.Equal(stored, File.ReadAllBytes(launch.StoredCopyPath));
        // An exact count of one per address shows that a refused answer is not requested and
        // refused again.
        Assert.Equal(1, launch.Count("Ad settings document refused (" + server.Url(Docs.PackageFile) + ")", LogLevel.Warning));
        Assert.Equal(1, launch.Count("Ad settings document refused (" + server.Url("Default_BRIX.xml") + ")", LogLevel.Warning));
        Assert.Equal(1, launch.Count("No Ads File With Package Name Found  Trying To Read Default XML File With Path "));
        Assert.Equal(1, launch.Count("Error Retrieving Server Ads File", LogLevel.Error));
        // Equal bytes alone would not reveal a rewrite with the same content; the absent log
        // message does.
        Assert.False(launch.Log.Contains("File write Start"));
    }

    /// <summary>
    /// Refusing the first document must not end the chain. The default holds one GamePause event,
    /// while the packaged copy has ten events, so a single GamePause proves which document was
    /// applied.
    /// </summary>
    [Fact]
    public void RefusedPackageDocument_GoodDefault_IsTaken()
    {
        using var server = new Server();
        server.Put(Docs.PackageFile, Corpus("truncated"));
        string good = Docs.Wrap(Docs.Event("GamePause", 0, ("Vungle", 1)));
        server.Put("Default_BRIX.xml", good);
        using var launch = new Launch(server.BaseUrl);
        var h = AdvertisementHandler.GetInstance();

        Assert.True(launch.Run(h.LoadAdvertisementSettingsOnline()));

        Assert.Equal(AdvertisementEventType.GamePause, Assert.Single(h.AdEvents).DefinedName);
        // The text is stored exactly as downloaded, not serialized again from the parsed settings.
        Assert.Equal(good, File.ReadAllText(launch.StoredCopyPath));
    }

    /// <summary>
    /// With no stored copy and a refused packaged one, the built-in document is written to storage
    /// but not applied in this launch, hence the empty event list beside a filled file.
    /// </summary>
    [Fact]
    public void RefusedPackagedCopy_StoresTheBuiltInDocument()
    {
        var app = TempDir.AppDirWithoutPackagedDocument(packaged: Corpus("external entity"));
        try
        {
            using var launch = new Launch(appDir: app);
            var h = AdvertisementHandler.GetInstance();
            Assert.Empty(h.AdEvents);
            Assert.Equal(h.GetFileXMLData(), File.ReadAllText(launch.StoredCopyPath));
        }
        finally
        {
            TempDir.Delete(app);
        }
    }

    /// <summary>
    /// Marks the edge of acceptance. The root's name is free, but one known section must be
    /// present. An empty delay passes, though "NaN" and "-5" are refused in the corpus; a skip
    /// count of -3 passes, though "two" does not. An update dialogue without a live version passes
    /// even with its skip count missing, whereas the same gap beside live version 2 is refused.
    /// </summary>
    [Theory]
    [InlineData("<Root><Advertisement Name=\"GameFail\"/></Root>", true)]
    [InlineData("<Anything><FailureStack/></Anything>", true)]
    [InlineData("<Root><AdShowDelay Value=\"\"/></Root>", true)]
    [InlineData("<Root><Advertisement Name=\"GameFail\"><SkipCount>-3</SkipCount></Advertisement></Root>", true)]
    [InlineData("<Root><UpdateVersionDialogue><Text>no live version: ignored</Text></UpdateVersionDialogue></Root>", true)]
    [InlineData("<Root><Other/></Root>", false)]
    public void Validation_AcceptsAnyRoot_WithAKnownSection(string document, bool accepted)
    {
        using var launch = new Launch();
        Assert.Equal(accepted, AdSettingsDocumentCheck.TryParseDocument(document, "test", out _));
    }

    [Fact]
    public void SizeLimit_CountsUtf8Bytes()
    {
        using var launch = new Launch();
        // 600 000 characters of three bytes each: 1.8 MB, under a million characters.
        string doc = Docs.Wrap("<PrivacyDialogue><Text>" + new string('€', 600_000) + "</Text></PrivacyDialogue>");
        // Checks the premise first: if the limit were raised beyond this document's size, the test
        // would stop here instead of blaming the check below.
        Assert.True(Encoding.UTF8.GetByteCount(doc) > AdvertisementHandler.MaxDocumentBytes);
        Assert.False(AdSettingsDocumentCheck.TryParseDocument(doc, "test", out _));
    }
}
