/*
 * Feeds small settings documents to AdvertisementHandler and checks what they change: events and
 * failure stack on the handler, network ids mainly in BRIXSettings, and icons and dialogs in
 * AdInitializer. A body normally goes through Apply, which wraps it and requires
 * TryReadFileFromXMLData to accept it; one test calls LoadAdsSettingsFromXMLDocument directly to
 * get past the acceptance checks. Because the targets outlive a single document, some tests apply
 * two in a row to show what a missing section leaves alone. The Launch object supplies the game
 * state and the log that the tests read.
 */
using Platform;

namespace Game.Tests.Ads.Document;

public class ApplyDocumentTests : IDisposable
{
    private readonly Launch _launch = new();
    /// <summary>
    /// Field initialisers run in the order written, so the launch is set up before the handler
    /// instance is fetched. Swapping the two fields could leave the tests holding a handler from
    /// before the launch.
    /// </summary>
    private readonly AdvertisementHandler _h = AdvertisementHandler.GetInstance();

    public void Dispose() => _launch.Dispose();

    /// <summary>
    /// Asserting acceptance here makes a refused document fail at once, instead of showing up later
    /// as a puzzling old value.
    /// </summary>
    private void Apply(string body) => Assert.True(_h.TryReadFileFromXMLData(Docs.Wrap(body), "test"), "document refused");

    /// <summary>
    /// Case is ignored but spacing is not: "game complete" does not match GameComplete and falls
    /// back to Default, as do the empty name and any unknown one.
    /// </summary>
    [Theory]
    [InlineData("gamestart", AdvertisementEventType.GameStart)]
    [InlineData("PlayButtonPress", AdvertisementEventType.PlayButtonPress)]
    [InlineData("SELECTIONSCENE", AdvertisementEventType.SelectionScene)]
    [InlineData("GameplayStart", AdvertisementEventType.GameplayStart)]
    [InlineData("GamePause", AdvertisementEventType.GamePause)]
    [InlineData("GameComplete", AdvertisementEventType.GameComplete)]
    [InlineData("gameFail", AdvertisementEventType.GameFail)]
    [InlineData("GameplayHome", AdvertisementEventType.GameplayHome)]
    [InlineData("MainMenuExitDialogue", AdvertisementEventType.MainMenuExitDialogue)]
    [InlineData("GameplayExitDialogue", AdvertisementEventType.GameplayExitDialogue)]
    [InlineData("LevelUp", AdvertisementEventType.Default)]
    [InlineData("", AdvertisementEventType.Default)]
    [InlineData("game complete", AdvertisementEventType.Default)]
    public void EventNames_AnyCase_UnknownIsDefault(string name, AdvertisementEventType expected) =>
        Assert.Equal(expected, _h.GetAdEventType(name));

    /// <summary>
    /// The whole name has to match: "FacebookAd" is known, while "Facebook" falls back to Admob
    /// like the empty name. "None" is a known name with its own value, so it does not take the
    /// fallback. The document's "UnityAd" corresponds to VendorAd.
    /// </summary>
    [Theory]
    [InlineData("None", AdvertisementType.NONE)]
    [InlineData("admob", AdvertisementType.Admob)]
    [InlineData("ADMOB", AdvertisementType.Admob)]
    [InlineData("Chartboost", AdvertisementType.Chartboost)]
    [InlineData("UnityAd", AdvertisementType.VendorAd)]
    [InlineData("AppLovin", AdvertisementType.AppLovin)]
    [InlineData("AdColony", AdvertisementType.AdColony)]
    [InlineData("VUNGLE", AdvertisementType.Vungle)]
    [InlineData("IconAd", AdvertisementType.IconAd)]
    [InlineData("FacebookAd", AdvertisementType.FacebookAd)]
    [InlineData("Facebook", AdvertisementType.Admob)]
    [InlineData("", AdvertisementType.Admob)]
    public void NetworkNames_AnyCase_UnknownIsAdmob(string name, AdvertisementType expected) =>
        Assert.Equal(expected, _h.GetAdType(name));

    [Fact]
    public void Events_InDocumentOrder_WithRawNamesAndRanges()
    {
        Apply(Docs.Event("Bonus", 2, ("Unknown", 5), ("vungle", 15)) + Docs.Event("GameFail", null, ("IconAd", 0), ("AppLovin", 30)));

        // Each event reads raw name/type/skip count/total weight, then its entries with half-open
        // ranges. Weights 5 and 15 give [0,5) and [5,20) with total 20. A weight of 0 gives the
        // empty range [0,0), which no draw can hit. The null skip count of GameFail reads as 0.
        Assert.Equal(
            "Bonus/Default/2/20:Admob=5[0,5),Vungle=15[5,20);GameFail/GameFail/0/30:IconAd=0[0,0),AppLovin=30[0,30)",
            SettingsSnapshot.Take(_h).Events);
        // The name as written is kept next to the resolved type, so an unknown network can still
        // be recognised although it is treated as Admob.
        Assert.Equal("Unknown", _h.AdEvents[0].Advertisements![0].RawType);
        Assert.True(_launch.Log.Contains("I Am Event Of Name Bonus Skip Count 2"));
        // The check looks for an IconAd entry and ignores its weight, so GameFail counts even at
        // weight 0. Bonus resolves to Default but lists no IconAd, and GamePause has no event at
        // all; both give false.
        Assert.True(_h.TestExistanceIconAdAtAdEvent(AdvertisementEventType.GameFail));
        Assert.False(_h.TestExistanceIconAdAtAdEvent(AdvertisementEventType.Default));
        Assert.False(_h.TestExistanceIconAdAtAdEvent(AdvertisementEventType.GamePause));
    }

    /// <summary>
    /// The second name differs only in case, so both events have the same type. Both are kept, but
    /// only the first is reachable by type. Its single entry of weight 1 makes the draw certain:
    /// Vungle, never AppLovin.
    /// </summary>
    [Fact]
    public void TwoEventsOfOneType_LookupFindsTheFirst()
    {
        Apply(Docs.Event("GameComplete", null, ("Vungle", 1)) + Docs.Event("gamecomplete", null, ("AppLovin", 1)));

        Assert.Equal(2, _h.AdEvents.Length);
        Assert.Same(_h.AdEvents[0], _h.GetAdvertisementEventWithType(AdvertisementEventType.GameComplete));
        Assert.Equal(AdvertisementType.Vungle, _h.GetAdTypeToShowAtAdEvent(AdvertisementEventType.GameComplete));
        Assert.True(_launch.Log.Contains("Get Ad Type GameComplete"));
    }

    /// <summary>
    /// An event without entries has a total of 0, so nothing can be drawn. That differs from having
    /// no such event: both lead to no ad, but only a missing one logs "No Ad Event With Type",
    /// which is why that line must be absent.
    /// </summary>
    [Fact]
    public void EventWithoutEntries_IsKept_AndAlwaysDrawsNone()
    {
        Apply(Docs.Event("GamePause", 0));

        var ev = Assert.Single(_h.AdEvents);
        Assert.Empty(ev.Advertisements!);
        Assert.Equal(0, ev.MaximumPercentage);
        for (int i = 0; i < 5; i++) Assert.Equal(AdvertisementType.NONE, _h.GetAdTypeToShowAtAdEvent(AdvertisementEventType.GamePause));
        Assert.False(_launch.Log.Contains("No Ad Event With Type GamePause"));
    }

    /// <summary>
    /// A missing section and an empty one end with the same five slots. Otherwise each child
    /// element takes one slot in order, so the unrecognised Other becomes NONE instead of being
    /// dropped, while XML comments take none. Two sections are joined: Vungle from the first, then
    /// AdColony from the second.
    /// </summary>
    [Theory]
    [InlineData("", "Vungle,VendorAd,AppLovin,AdColony,Admob")]
    [InlineData("<FailureStack></FailureStack>", "Vungle,VendorAd,AppLovin,AdColony,Admob")]
    [InlineData("<FailureStack><AdvertisementType Name=\"AppLovin\"/><AdvertisementType Name=\"Chartboost\"/><AdvertisementType Name=\"UnityAd\"/><Other/></FailureStack>",
        "AppLovin,Chartboost,VendorAd,NONE")]
    [InlineData("<FailureStack><AdvertisementType Name=\"Vungle\"/></FailureStack><FailureStack><AdvertisementType Name=\"AdColony\"/></FailureStack>",
        "Vungle,AdColony")]
    [InlineData("<FailureStack><!-- comments are not slots --><AdvertisementType Name=\"Vungle\"/></FailureStack>", "Vungle")]
    public void FailureStack_Slots(string stack, string expected)
    {
        Apply(Docs.Event("GameStart", 0, ("Vungle", 1)) + stack);
        Assert.Equal(expected, string.Join(",", _h.FailureStack));
    }

    [Fact]
    public void Ids_NonEmptyAreWritten_EmptyOrMissingKeep_GroupNamesAreCaseSensitive_LastGroupWins()
    {
        // Ids that must survive are read beforehand and compared with themselves later, so the
        // test does not depend on which values are built in.
        string before = BRIXSettings.getAPPLOVIN_BANNER_ADUNIT_ID_ANDROID();
        const string ids = """
            <AdvertisementIDs>
              <AdvertisementID Name="AppLovin">
                <AdvertisementIDName Name="AppLovinBannerAdUnitID"><Value></Value></AdvertisementIDName>
                <AdvertisementIDName Name="AppLovinInterstitialAdUnitID"><Value>AL-INTER-1</Value></AdvertisementIDName>
              </AdvertisementID>
              <AdvertisementID Name="applovin">
                <AdvertisementIDName Name="AppLovinRewardedAdUnitID"><Value>IGNORED</Value></AdvertisementIDName>
              </AdvertisementID>
              <AdvertisementID Name="Chartboost">
                <AdvertisementIDName Name="AppID"><Value>CB-APP</Value></AdvertisementIDName>
                <AdvertisementIDName Name="AppSignature"><Value>CB-SIG</Value></AdvertisementIDName>
              </AdvertisementID>
              <AdvertisementID Name="Vungle">
                <AdvertisementIDName Name="VungleAppIDs"><Value>V-1</Value></AdvertisementIDName>
                <AdvertisementIDName Name="VunglePlacementReferenceIDRewarded"><Value>V-REWARDED</Value></AdvertisementIDName>
              </AdvertisementID>
            </AdvertisementIDs>
            <AdvertisementIDs>
              <AdvertisementID Name="Vungle">
                <AdvertisementIDName Name="VungleAppIDs"><Value>V-2</Value></AdvertisementIDName>
              </AdvertisementID>
              <AdvertisementID Name="UnityAd"><AdvertisementIDName Name="UnityAds"><Value>7654321</Value></AdvertisementIDName></AdvertisementID>
              <AdvertisementID Name="Flurry"><AdvertisementIDName Name="FlurryAPI"><Value>FLURRYKEY</Value></AdvertisementIDName></AdvertisementID>
              <AdvertisementID Name="Admob">
                <AdvertisementIDName Name="AdmobAdUnitBannerID"><Value>AM-BANNER</Value></AdvertisementIDName>
                <AdvertisementIDName Name="AdmobAppID"><Value>AM-APP</Value></AdvertisementIDName>
              </AdvertisementID>
              <AdvertisementID Name="AdColony"><AdvertisementIDName Name="AdColonyAppZoneID"><Value>AC-ZONE</Value></AdvertisementIDName></AdvertisementID>
              <AdvertisementID Name="FacebookAd"><AdvertisementIDName Name="FacebookInterPlacementID"><Value>FB-INTER</Value></AdvertisementIDName></AdvertisementID>
            </AdvertisementIDs>
            """;
        // The AppLovin rewarded id appears only under the lower-case group "applovin", which is
        // ignored, and the AdColony group gives a zone but no app id. Both values must therefore
        // stay as they are now.
        string rewardedBefore = BRIXSettings.getAPPLOVIN_REWARDED_ADUNIT_ID_ANDROID();
        string colonyAppBefore = BRIXSettings.getADCOLONY_APP_ID_ANDROID();
        // Limits the log checks to lines written by this Apply, leaving out those from the launch.
        long mark = _launch.Log.Count;

        Apply(ids);

        Assert.Equal(before, BRIXSettings.getAPPLOVIN_BANNER_ADUNIT_ID_ANDROID());
        Assert.Equal("AL-INTER-1", BRIXSettings.getAPPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID());
        Assert.Equal(rewardedBefore, BRIXSettings.getAPPLOVIN_REWARDED_ADUNIT_ID_ANDROID());
        // The Chartboost ids are held by the platform's own class, not by BRIXSettings like the
        // others checked here.
        Assert.Equal(("CB-APP", "CB-SIG"), (Platform.Ads.Chartboost.AppId, Platform.Ads.Chartboost.AppSignature));
        // Groups are merged id by id, not replaced whole: the second Vungle group overwrites the
        // app id V-1 with V-2, yet the rewarded placement given only in the first group remains.
        Assert.Equal("V-2", BRIXSettings.getVUNGLE_APP_ID_ANDROID());
        Assert.Equal("V-REWARDED", BRIXSettings.getVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID());
        Assert.Equal("7654321", BRIXSettings.getVENDOR_ADS_ANDROID());
        Assert.Equal("FLURRYKEY", BRIXSettings.getFLURRY_API_ANDROID());
        Assert.Equal("AM-BANNER", BRIXSettings.getAD_UNIT_ID_ANDROID());
        Assert.Equal("AC-ZONE", BRIXSettings.getADCOLONY_APP_ZONE_ID_ANDROID());
        Assert.Equal(colonyAppBefore, BRIXSettings.getADCOLONY_APP_ID_ANDROID());
        Assert.Equal("FB-INTER", BRIXSettings.getFACEBOOK_INTER_PLACEMENT_ID_ANDROID());
        Assert.True(_launch.Log.Contains("Using Ads From XML", mark));

        // Applying ids must not put their values in the log. The lines are searched for the id
        // text itself, so a new log message that prints one of the listed values fails here.
        var written = _launch.Log.Since(mark).Select(e => e.Text).ToList();
        foreach (var id in new[] { "AL-INTER-1", "CB-APP", "CB-SIG", "V-2", "7654321", "FLURRYKEY", "AM-BANNER", "AM-APP", "FB-INTER" })
            Assert.DoesNotContain(written, line => line.Contains(id, StringComparison.Ordinal));
    }

    /// <summary>
    /// A document without an id section leaves the AppLovin interstitial id at its launch value,
    /// and the log says that the hard-coded ids are in use.
    /// </summary>
    [Fact]
    public void NoIdSection_ChangesNoId()
    {
        Apply(Docs.Event("GameStart", 0, ("Vungle", 1)));
        Assert.True(_launch.Log.Contains("Using Hard Coded Ads 0"));
        Assert.Equal("0000000000000a02", BRIXSettings.getAPPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID());
    }

    [Theory]
    [InlineData("<AdShowDelay Value=\"12.5\"/>", 12.5f)]
    [InlineData("<AdShowDelay Value=\"\"/>", 60f)]
    [InlineData("<AdShowDelay/>", 60f)]
    [InlineData("", 60f)]
    public void AdShowDelay_WhenGiven(string element, float expected)
    {
        // Sets a known starting value, whatever the launch left behind. An empty Value, a missing
        // attribute and a missing element then all have to leave 60 in place, and only a real
        // number replaces it.
        BRIXSettings.SetAD_SHOW_DELAY(60f);
        Apply(element + Docs.Event("GameStart", 0, ("Vungle", 1)));
        Assert.Equal(expected, BRIXSettings.getAD_SHOW_DELAY());
    }

    /// <summary>
    /// The element around each icon can have any name (A and B here), and the Icon element is found
    /// even inside a Wrapper. Three documents follow one another: the first fills the list, the
    /// second has no icon section and changes nothing, and the third has an empty Icons element and
    /// clears the list.
    /// </summary>
    [Fact]
    public void Icons_ReplaceTheList_EmptyIconsEmpties_MissingSectionKeeps()
    {
        Apply("""
            <AdvertisementIcons><DelayPerAd Value="7.5"/><Icons>
              <A><Icon Value="http://127.0.0.1/a.png"/><PlayStoreURL Value="https://store.example/a?x=1&amp;y=2"/></A>
              <B><Wrapper><Icon Value="http://127.0.0.1/b.png"/></Wrapper><PlayStoreURL Value="https://store.example/b"/></B>
            </Icons></AdvertisementIcons>
            """);
        Assert.Equal(7.5f, AdInitializer.DelayPerIconAd);
        Assert.Equal(
            ["http://127.0.0.1/a.png|https://store.example/a?x=1&amp;y=2", "http://127.0.0.1/b.png|https://store.example/b"],
            AdInitializer.Icons!.Select(i => i.IconURL + "|" + i.PlayStoreURL));
        Assert.True(_launch.Log.Contains("Icon http://127.0.0.1/a.png"));
        Assert.True(_launch.Log.Contains("URL https://store.example/b"));

        Apply(Docs.Event("GameStart", 0, ("Vungle", 1)));
        Assert.Equal(2, AdInitializer.Icons!.Length);
        Assert.Equal(7.5f, AdInitializer.DelayPerIconAd);

        Apply("<AdvertisementIcons><Icons></Icons></AdvertisementIcons>");
        Assert.Empty(AdInitializer.Icons!);
    }

    /// <summary>
    /// The same kind of text arrives differently depending on where it stands. In an attribute
    /// &amp;amp; stays as written, while in element text it becomes &amp; and &amp;#65; becomes A.
    /// An address with several query parameters therefore reaches the game with &amp;amp; or with a
    /// plain &amp;, according to its place in the document.
    /// </summary>
    [Fact]
    public void Attributes_KeepReferencesWritten_ElementTextsResolveThem()
    {
        Apply("""
            <ApplicationBrandName Value="Tom &amp; Jerry"/>
            <PrivacyDialogue><Text>Ads &amp; data &#65;</Text><PrivacyURL>https://example.com/p?a=1&amp;b=2</PrivacyURL></PrivacyDialogue>
            """);
        Assert.Equal("Tom &amp; Jerry", _h.ApplicationBrandNameSTR);
        Assert.Equal("Ads & data A", AdInitializer.PrivacyDialogueText);
        Assert.Equal("https://example.com/p?a=1&b=2", AdInitializer.PrivacyDialogueURL);
        Assert.True(_launch.Log.Contains("Brand Name Tom &amp; Jerry", level: LogLevel.Warning));
    }

    /// <summary>
    /// Only &amp;amp;, &amp;lt; and &amp;gt; stay in their escaped form. Quotes and character
    /// numbers are resolved: &amp;#65; is A, and &amp;#x42; is hexadecimal 42, or 66, which is B.
    /// </summary>
    [Theory]
    [InlineData("a&amp;b", "a&amp;b")]
    [InlineData("&lt;x&gt;", "&lt;x&gt;")]
    [InlineData("say &quot;hi&quot;", "say \"hi\"")]
    [InlineData("&#65;&#x42;", "AB")]
    [InlineData("plain", "plain")]
    public void AttributeMarkupForm(string written, string arrives)
    {
        Apply($"<ApplicationBrandName Value=\"{written}\"/>");
        Assert.Equal(arrives, _h.ApplicationBrandNameSTR);
    }

    [Fact]
    public void Dialogs_LastSectionWins_UpdateNeedsLiveVersion()
    {
        AdInitializer.ShouldShowUpdateDialogue = false; // the packaged document switched it on
        Apply("""
            <UpdateVersionDialogue><SkipCount>2</SkipCount><Text>no version here</Text></UpdateVersionDialogue>
            <InformationDialogue><Text>first</Text><Heading>H1</Heading><InformationVersion>1</InformationVersion></InformationDialogue>
            <InformationDialogue><Text>second</Text><Heading>H2</Heading><InformationVersion>2.5</InformationVersion></InformationDialogue>
            <PrivacyDialogue><Text>p1</Text><PrivacyURL>https://a.example</PrivacyURL></PrivacyDialogue>
            <PrivacyDialogue><Text>p2</Text><PrivacyURL>https://b.example</PrivacyURL></PrivacyDialogue>
            """);
        // Without LiveVersion the dialog is not switched on, although its skip count and text are
        // still read. The log line shows this, with ? in place of the version.
        Assert.False(AdInitializer.ShouldShowUpdateDialogue);
        Assert.True(_launch.Log.Contains("Update Dialue Values Are False | ? | 2 | no version here"));
        // Comparing tuples checks the switch and its values together, so a mix of the first and
        // second section would fail. Of two sections with the same name, the later one supplies
        // every value.
        Assert.Equal((true, "second", "H2", 2.5f),
            (AdInitializer.ShouldShowInformationDialogue, AdInitializer.InformationDialogueText, AdInitializer.InformationDialogueHeading, AdInitializer.InformationDialogueVersion));
        Assert.Equal((true, "p2", "https://b.example"),
            (AdInitializer.ShouldShowPrivacyDialogue, AdInitializer.PrivacyDialogueText, AdInitializer.PrivacyDialogueURL));

        // The same section with a LiveVersion switches the dialog on and brings its version, skip
        // count and text along.
        Apply("""<UpdateVersionDialogue><SkipCount>3</SkipCount><Text>Update!</Text><LiveVersion Value="1.5"/></UpdateVersionDialogue>""");
        Assert.Equal((true, 3, "Update!", 1.5f),
            (AdInitializer.ShouldShowUpdateDialogue, AdInitializer.UpdateDialogueSkipCount, AdInitializer.UpdateDialogueText, AdInitializer.UpdateDialogueVersion));
        Assert.True(_launch.Log.Contains("Update Dialue Values Are True | 1.5 | 3 | Update!"));
    }

    /// <summary>
    /// The second document mentions no dialog, and neither the switches nor the values from the
    /// first are cleared. Leaving a section out is therefore not a way to turn a dialog off once an
    /// earlier document has turned it on.
    /// </summary>
    [Fact]
    public void DocumentWithoutDialogs_LeavesDialogsSwitchedOn()
    {
        Apply("""
            <UpdateVersionDialogue><SkipCount>0</SkipCount><Text>u</Text><LiveVersion Value="2"/></UpdateVersionDialogue>
            <InformationDialogue><Text>i</Text><Heading>h</Heading><InformationVersion>3</InformationVersion></InformationDialogue>
            <PrivacyDialogue><Text>p</Text><PrivacyURL>https://p.example</PrivacyURL></PrivacyDialogue>
            """);
        Apply(Docs.Event("GameStart", 0, ("Vungle", 1)));

        Assert.Equal((true, true, true), (AdInitializer.ShouldShowUpdateDialogue, AdInitializer.ShouldShowInformationDialogue, AdInitializer.ShouldShowPrivacyDialogue));
        Assert.Equal((2f, 3f, "https://p.example"), (AdInitializer.UpdateDialogueVersion, AdInitializer.InformationDialogueVersion, AdInitializer.PrivacyDialogueURL));
    }

    /// <summary>
    /// A null skip count makes the helper leave the element out. Absence is normal and reads
    /// silently as 0, whereas text that is not a number also reads as 0 but is logged as a warning.
    /// </summary>
    [Fact]
    public void MissingSkipCount_ReadsAsZero_WithoutWarning()
    {
        long mark = _launch.Log.Count;
        Apply(Docs.Event("GameFail", null, ("Vungle", 1)));
        Assert.Equal(0, _h.AdEvents[0].SkipCount);
        Assert.DoesNotContain(_launch.Log.Since(mark), e => e.Level == LogLevel.Warning && e.Text.Contains("SkipCount"));
    }

    [Fact]
    public void AppliedDirectly_BadNumbersReadAsZero_WithAWarning()
    {
        // The checks at the door refuse such documents; applying one directly still never throws.
        Assert.True(AdSettingsDocumentCheck.TryParseXml(
            Docs.Wrap("<Advertisement Name=\"GameFail\"><SkipCount>x</SkipCount><AdvertisementType Name=\"Vungle\"><Percentage>ten</Percentage></AdvertisementType><AdvertisementType/></Advertisement>"),
            out var doc, out _));
        // Parsing only needs well-formed XML, so this call reaches the loader with values that the
        // acceptance checks would have refused.
        _h.LoadAdsSettingsFromXMLDocument(doc);

        // "x" and "ten" both read as 0, and the entry without a name becomes Admob with weight 0.
        // The total is then 0 and both ranges are the empty [0,0).
        Assert.Equal("GameFail/GameFail/0/0:Vungle=0[0,0),Admob=0[0,0)", SettingsSnapshot.Take(_h).Events);
        Assert.True(_launch.Log.Contains("\"SkipCount\" of \"GameFail\" is not a whole number; read as 0.", level: LogLevel.Warning));
        Assert.True(_launch.Log.Contains("\"Percentage\" of \"GameFail\" is not a whole number; read as 0.", level: LogLevel.Warning));
    }

    /// <summary>
    /// With a skip count of 1, the first draw for an event raises its stored counter from 0 to 1.
    /// Finding 1 under both keys, each made of the event name plus SkipCount, shows that the two
    /// events were visited and counted separately.
    /// </summary>
    [Fact]
    public void ShowAllAds_DrawsOncePerEvent()
    {
        Apply(Docs.Event("GameStart", 1, ("Vungle", 1)) + Docs.Event("GameFail", 1, ("Vungle", 1)));
        _h.ShowAllAds();
        Assert.Equal((1, 1), (Prefs.GetInt("GameStartSkipCount"), Prefs.GetInt("GameFailSkipCount")));
    }
}
