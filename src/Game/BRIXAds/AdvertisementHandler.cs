using System.Collections;
using System.Text;
using System.Xml;
using Platform;
using static Game.AdSettingsDocumentCheck;

namespace Game;

/// <summary>
/// Owns the ad settings document: reads the local copy (stored, then packaged, then built-in) when first asked for,
/// refreshes it from the publisher's settings server, fetches the brand file, and answers which network each game
/// event shows. One instance for the process (<see cref="GetInstance"/>).
/// </summary>
/// <remarks>
/// Every document from outside (stored copy, packaged copy, server download) goes through <see cref="AdSettingsDocumentCheck.TryParseDocument"/>:
/// no DTD, no resolver, at most <see cref="MaxDocumentBytes"/>, and the checks of <see cref="AdSettingsDocumentCheck.ValidateDocument"/>.
/// A refused document is never applied and never becomes the stored copy. See docs/ads-settings.md.
/// </remarks>
public sealed class AdvertisementHandler
{
    /// <summary>Largest document read, in bytes of UTF-8 (1 MiB; the real one is about 8 KiB).</summary>
    public const int MaxDocumentBytes = AdSettingsDocumentCheck.MaxDocumentBytes;

    /// <summary>Folder of the settings server that holds the documents.</summary>
    public const string ServerFolder = "advertisement_settings/";

    /// <summary>Name of the brand file on the settings server.</summary>
    public const string BrandFileName = "ApplicationBrands.xml";

    /// <summary>
    /// Null before the first GetInstance and after ResetStatics; a non-null value means the local
    /// load has finished.
    /// </summary>
    private static AdvertisementHandler? instance;

    /// <summary>The platform's persistent-data directory, taken at construction.</summary>
    public string PersistanceStoragePath = "";
    /// <summary>One entry per "Advertisement" element, in document order.</summary>
    public AdvertisementEvent[] AdEvents = [];
    /// <summary>Networks in fall-back order.</summary>
    public AdvertisementType[] FailureStack = DefaultFailureStack();
    /// <summary>Brand name read from the document; picks the brand in the brand file.</summary>
    public string ApplicationBrandNameSTR = "";

    /// <summary>
    /// The first call is the costly one: it reads files, may write the stored copy and overwrites
    /// static state in AdInitializer and BRIXSettings. Later calls only log and return the same
    /// object.
    /// </summary>
    public static AdvertisementHandler GetInstance()
    {
        if (instance is null)
        {
            Log.Message("Creating Ads Handler Instance");
            var created = new AdvertisementHandler();
            // Assigned after the constructor has returned, so an exception in the local load
            // leaves the field null and the next call tries again. Code run by the constructor
            // must not call GetInstance, which would start a second load.
            instance = created;
        }
        Log.Message("returning instance");
        return instance;
    }

    /// <summary>Forgets the instance: the next <see cref="GetInstance"/> reads the local document again.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>The local load: stored copy, else packaged copy (then stored), else the built-in text is stored.</summary>
    private AdvertisementHandler()
    {
        Log.Message("Advertisement Handler Constructor");
        // Must come before the stored path is built, because
        // GetAdSettingsPersistanceSotorageLocalFilePath reads this field.
        PersistanceStoragePath = Files.PersistentDataPath;
        // Stays an empty document when neither file can be used, so the apply step below has
        // something to work on in each case.
        var document = new XmlDocument();

        string stored = GetAdSettingsPersistanceSotorageLocalFilePath();
        Log.Message("Trying to Read Persistance Storage " + stored);
        // False covers more than a missing file: a stored copy that is too large, malformed or
        // refused by ValidateDocument also ends here and is then overwritten by the packaged or
        // built-in text.
        if (TryLoadFile(stored, out var storedDoc, out _))
        {
            document = storedDoc;
            Log.Message("Read File Done");
        }
        else
        {
            Log.Error("No File Found At Persistance Storage... Trying To Save Assets File To Storage");
            string packaged = GetAdSettingsAssetsFilePath();
            Log.Message("Trying to Read " + packaged);
            if (TryLoadFile(packaged, out var packagedDoc, out string packagedText))
            {
                document = packagedDoc;
                // The raw file text is stored rather than the parsed tree, so the next launch
                // checks the same characters again. A failed write is logged and ignored, because
                // the parsed document can still be applied in this session.
                WriteStoredCopy(packagedText);
                Log.Message("Read File Done");
            }
            else
            {
                // The built-in document is stored for the next launch; this one runs on an empty document.
                Log.Error("No File Found At Assets As Well... Trying To Save Hard Coded XML To Storage");
                // On the next launch this text passes the checks, since it holds "Advertisement"
                // sections, and its events take effect then. Until a server document arrives in
                // this session, AdEvents is empty and each event answers NONE.
                ReplaceLocalXMLFileWithFileData(GetFileXMLData());
            }
        }

        Log.Message("Offline File With Data is :( Still Working");
        // With the empty document this gives an empty brand name, no events and the default
        // failure stack, while icons, dialogs, ids and delays keep the values they had.
        LoadAdsSettingsFromXMLDocument(document);
        Log.Message("Loading Of All Files Done");
    }

    // ---------------------------------------------------------------- server

    /// <summary>
    /// Fetches this package's document from the settings server; on failure (or a refused document) the brand's
    /// default document. Then tells the dispatcher (<see cref="AdInitializer.AdFileDidLoaded"/>). Runs on a component.
    /// </summary>
    public IEnumerator LoadAdvertisementSettingsOnline()
    {
        // AdFileDidLoaded is called once on either path, after the settings are in place or both
        // attempts have failed, so whatever waits for it is not left hanging by a network error.
        Log.Message("Requesting For Online File");
        // The package name is escaped because it becomes one path segment of the address.
        string address = ServerAddress(ServerFolder + Uri.EscapeDataString(BRIXSettings.getANDROID_PACKAGE()) + ".xml");
        var fetch = new Fetch(address);
        yield return fetch.Run();
        if (fetch.Ok)
        {
            Log.Message("Tring To Read From" + address);
            // A successful download can still be refused, for example an HTML page sent with
            // status 200; control then falls through to the default document just as after a
            // failed request.
            if (TryReadFileFromXMLData(fetch.Text, address))
            {
                AdInitializer.AdFileDidLoaded();
                // Ends the coroutine here, otherwise the brand's default document would be fetched
                // too and would replace the one just applied.
                yield break;
            }
        }

        // The selected brand wins over the one in BRIXSettings, and a null name becomes "". A
        // brand called "My Brand" asks for "Default_My%20Brand.xml".
        string brand = (AdInitializer.SelectedBrand ?? BRIXSettings.getBrand()).BrandName ?? "";
        string fallback = ServerAddress(ServerFolder + "Default_" + Uri.EscapeDataString(brand) + ".xml");
        Log.Message("No Ads File With Package Name Found  Trying To Read Default XML File With Path " + fallback);
        var second = new Fetch(fallback);
        yield return second.Run();
        // The short circuit keeps the empty text of a failed request away from the parser. When
        // this attempt fails too, the settings from the local load, or from an earlier download,
        // stay in force.
        if (!second.Ok || !TryReadFileFromXMLData(second.Text, fallback))
            Log.Error("Error Retrieving Server Ads File");
        AdInitializer.AdFileDidLoaded();
    }

    /// <summary>Fetches the brand file and applies the brand named <paramref name="BrandSTR"/>; then starts the networks.</summary>
    public IEnumerator GetBrandDetailOnline(string BrandSTR)
    {
        // Unlike the settings document, the brand file is not stored locally, so its values have
        // to be fetched again in each session.
        Log.Warning("Reading Brand Values Online with brand name " + BrandSTR);
        var fetch = new Fetch(ServerAddress(ServerFolder + BrandFileName));
        yield return fetch.Run();
        if (fetch.Ok)
        {
            Log.Message("Reading Brand Online 4");
            // The result is not reported back: a refused file or an unknown brand leaves the brand
            // as it was, and the networks are started either way.
            LoadBrandSettingsFromXMLData(fetch.Text, BrandSTR);
        }
        else
        {
            Log.Warning("Error Reading Brand File Online");
        }
        // Placed after both branches so that the networks start with the brand's values when they
        // arrived, and with the existing ones when they did not.
        AdInitializer.InitializeAndLoadAllAds();
    }

    /// <summary>
    /// The settings server's base address joined with <paramref name="path"/>; "" when no server is set. A base without
    /// a trailing '/' gets one ("http://127.0.0.1:8642" and "http://127.0.0.1:8642/" mean the same).
    /// </summary>
    public static string ServerAddress(string path)
    {
        string root = Application.SettingsServerUrl ?? "";
        // Without a server the bare relative path is returned, not an empty string. It serves only
        // as text for the log, because Fetch.Run looks at the server setting itself and makes no
        // request.
        if (root.Length == 0) return path;
        return root.EndsWith('/') ? root + path : root + "/" + path;
    }

    /// <summary>One GET with the engine's 10 s time-out; with no server address, no request and a failure a frame later.</summary>
    private sealed class Fetch(string address)
    {
        public bool Ok { get; private set; }
        public string Text { get; private set; } = "";

        public IEnumerator Run()
        {
            if (string.IsNullOrEmpty(Application.SettingsServerUrl))
            {
                Log.Message("No settings server address: no request for " + address);
                yield return null;
                yield break;
            }
            var request = WebRequest.Get(address);
            request.TimeoutSeconds = WebRequest.DefaultTimeoutSeconds;
            yield return request;
            // A failed request has written its own warning line.
            if (request.Result != WebResult.Success) yield break;
            if (!DocumentFile.TryDecodeUtf8(request.Bytes, out string text, out string reason))
            {
                Log.Warning($"Answer of {address} refused: {reason}.");
                yield break;
            }
            Ok = true;
            Text = text;
        }
    }

    // ---------------------------------------------------------------- documents

    /// <summary>Parses <paramref name="data"/>, applies it, then makes it the stored copy.</summary>
    public void ReadFileFromXMLData(string data) => TryReadFileFromXMLData(data, "document");

    /// <summary>
    /// <see cref="ReadFileFromXMLData"/> that reports whether the document was taken. A refused document changes
    /// nothing: settings and stored copy stay as they were.
    /// </summary>
    public bool TryReadFileFromXMLData(string data, string source)
    {
        // Everything is checked before anything is applied, so a refusal cannot leave half of the
        // old settings mixed with half of the new.
        if (!TryParseDocument(data, source, out var document)) return false;
        LoadAdsSettingsFromXMLDocument(document);
        // Stored last, so text that makes the apply step throw does not become the copy read at
        // the next launch. True is returned even if this write fails, since the settings are
        // already active.
        ReplaceLocalXMLFileWithFileData(data);
        return true;
    }

    /// <summary>Replaces the stored copy with <paramref name="serverdata"/>, written whole (temporary file, then moved over).</summary>
    public void ReplaceLocalXMLFileWithFileData(string serverdata)
    {
        Log.Message("File write Start");
        if (WriteStoredCopy(serverdata)) Log.Message("File written.");
    }

    /// <summary>
    /// Shared by the constructor and ReplaceLocalXMLFileWithFileData. Only I/O and access errors
    /// become false; other exceptions reach the caller.
    /// </summary>
    private bool WriteStoredCopy(string text)
    {
        try
        {
            Files.WriteAllText(GetAdSettingsPersistanceSotorageLocalFilePath(), text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Ad settings could not be stored: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Reads and checks a document file; false when it is missing, not a regular file (a FIFO, a device, a folder),
    /// larger than <see cref="MaxDocumentBytes"/>, not UTF-8, unreadable or refused.
    /// </summary>
    private static bool TryLoadFile(string path, out XmlDocument document, out string text)
    {
        document = new XmlDocument();
        if (!DocumentFile.TryRead(path, MaxDocumentBytes, out text, out string reason, out bool missing))
        {
            if (!missing) Log.Warning($"Ad settings document refused ({path}): {reason}.");
            return false;
        }
        return TryParseDocument(text, path, out document);
    }


    /// <summary>
    /// Null means the element is absent and gives 0 silently; text that does not parse gives 0 with
    /// a warning. Validated documents should not reach the warning, but
    /// LoadAdsSettingsFromXMLDocument is public and can be given an unchecked one.
    /// </summary>
    private static int ReadInt(string? text, string what)
    {
        if (text is null) return 0;
        if (TextForms.TryParseInt(text, out int v)) return v;
        Log.Warning($"{what} is not a whole number; read as 0.");
        return 0;
    }

    /// <summary>
    /// Has no separate case for null, because its callers pass text from sections that are present.
    /// NaN and infinity are read as 0 too.
    /// </summary>
    private static float ReadFloat(string? text, string what)
    {
        if (TextForms.TryParseFloat(text, out float v) && float.IsFinite(v)) return v;
        Log.Warning($"{what} is not a number; read as 0.");
        return 0f;
    }

    // ---------------------------------------------------------------- applying

    /// <summary>Applies a parsed document section by section (brand name, icons, events, failure stack, ids, dialogs).</summary>
    public void LoadAdsSettingsFromXMLDocument(XmlDocument newXml)
    {
        // 1. Brand name, store id, delay.
        ApplicationBrandNameSTR = GetNamedTagFromNodeList(newXml.GetElementsByTagName("ApplicationBrandName"), "Value");
        // The store id is looked up but the result is discarded; no setting here depends on it.
        _ = GetNamedTagFromNodeList(newXml.GetElementsByTagName("iOSAppID"), "Value");
        // Only read here; ApplyIds parses it and writes it to the settings record in step 5.
        string adShowDelay = GetNamedTagFromNodeList(newXml.GetElementsByTagName("AdShowDelay"), "Value");
        Log.Warning("Brand Name " + ApplicationBrandNameSTR);

        // 2. Icons.
        var iconSections = newXml.GetElementsByTagName("AdvertisementIcons");
        // A document without this section leaves the icons and their delay from an earlier
        // document in force, unlike the events, which are replaced on each load.
        if (iconSections.Count > 0)
        {
            Log.Message("Using Ads From XML");
            foreach (XmlNode child in iconSections[0]!.ChildNodes)
            {
                if (child.Name == "DelayPerAd")
                {
                    string value = AttributeMarkup(child, "Value");
                    Log.Message("Delay " + value);
                    // Zero or more seconds is accepted; anything else keeps the previous delay
                    // instead of resetting it to 0.
                    if (TextForms.TryParseFloat(value, out float d) && float.IsFinite(d) && d >= 0f) AdInitializer.DelayPerIconAd = d;
                    else Log.Warning("\"DelayPerAd\" is not a number of seconds; the icon delay stays as it was.");
                }
                else if (child.Name == "Icons")
                {
                    // Starts empty for each "Icons" element, so a second one replaces the first
                    // rather than extending it, and an empty one clears the icons.
                    var list = new List<IconAd>();
                    foreach (XmlNode item in child.ChildNodes)
                    {
                        if (item is not XmlElement e) continue;
                        // Both addresses are attribute values in markup form, so an "&" inside
                        // them arrives as "&amp;".
                        var icon = new IconAd
                        {
                            IconURL = GetNamedTagFromNodeList(e.GetElementsByTagName("Icon"), "Value"),
                            PlayStoreURL = GetNamedTagFromNodeList(e.GetElementsByTagName("PlayStoreURL"), "Value"),
                        };
                        Log.Message("Icon " + icon.IconURL);
                        Log.Message("URL " + icon.PlayStoreURL);
                        list.Add(icon);
                    }
                    AdInitializer.Icons = list.ToArray();
                }
            }
        }

        // 3. Events.
        var adNodes = newXml.GetElementsByTagName("Advertisement");
        // Filled locally and published as a whole after the loop, so AdEvents does not hold null
        // slots while the document is being read.
        var events = new AdvertisementEvent[adNodes.Count];
        for (int i = 0; i < adNodes.Count; i++)
        {
            var node = (XmlElement)adNodes[i]!;
            string name = AttributeMarkup(node, "Name");
            var ev = new AdvertisementEvent
            {
                RawName = name,
                Advertisements = new AdvertisementInfo[GetAdvertisementTypeNodesCountInNodes(node.ChildNodes)],
                DefinedName = GetAdEventType(name),
                SkipCount = ReadInt(ChildElement(node, "SkipCount")?.InnerText, $"\"SkipCount\" of \"{name}\""),
            };
            Log.Message("I Am Event Of Name " + name + " Skip Count " + ev.SkipCount);
            // Next free slot in the event's array. The array was sized by
            // GetAdvertisementTypeNodesCountInNodes, so the filter in this loop must accept the
            // same nodes: one fewer would leave a null entry for the range calculation, one more
            // would run past the end.
            int k = 0;
            foreach (XmlNode n in node.ChildNodes)
            {
                if (n is not XmlElement entry || entry.Name != "AdvertisementType") continue;
                string network = AttributeMarkup(entry, "Name");
                ev.Advertisements[k++] = new AdvertisementInfo
                {
                    Type = GetAdType(network),
                    RawType = network,
                    Percentage = ReadInt(ChildElement(entry, "Percentage")?.InnerText ?? "", $"\"Percentage\" of \"{name}\""),
                };
            }
            events[i] = ev;
        }
        // The draw ranges of these events are still 0 here and no network can be drawn; step 9
        // computes them. Weights 50 and 50 become 0 to 49 and 50 to 99, so a draw of 73 picks the
        // second network.
        AdEvents = events;

        // 4. Failure stack.
        var stacks = newXml.GetElementsByTagName("FailureStack");
        // Children of all "FailureStack" sections are counted together, so several sections form
        // one list in document order. A total of 0, from no section or from empty ones, selects
        // the default order.
        int slots = 0;
        foreach (XmlNode s in stacks) slots += s.ChildNodes.Count;
        if (slots == 0)
        {
            FailureStack = DefaultFailureStack();
        }
        else
        {
            Log.Message("Reading Failure Stack From Online File");
            var stack = new AdvertisementType[slots];
            int k = 0;
            foreach (XmlNode s in stacks)
                foreach (XmlNode n in s.ChildNodes)
                    if (n is XmlElement { Name: "AdvertisementType" } e) stack[k++] = GetAdType(AttributeMarkup(e, "Name"));
            // Replaces the previous order completely; networks the document does not name are not
            // added at the end.
            FailureStack = stack;
        }

        // 5. Ids.
        ApplyIds(newXml, adShowDelay);

        // 6. Update dialog.
        var updates = newXml.GetElementsByTagName("UpdateVersionDialogue");
        if (updates.Count > 0)
        {
            Log.Message("Using UpdateDialogue From XML");
            // The dialog is switched on by a "LiveVersion" child, not by the section itself.
            // Without one, the values in AdInitializer stay untouched.
            bool found = false;
            string live = "?", skipText = "", text = "";
            foreach (XmlNode u in updates)
            {
                // Overwritten for each section, so with several the last one decides the skip
                // count and text, even when these are missing there and become "".
                skipText = ChildElement(u, "SkipCount")?.InnerText ?? "";
                text = ChildElement(u, "Text")?.InnerText ?? "";
                foreach (XmlNode c in u.ChildNodes)
                {
                    if (c.Name != "LiveVersion") continue;
                    // Keeps the last version found, which may come from an earlier section than
                    // the text does.
                    live = AttributeMarkup(c, "Value");
                    found = true;
                }
            }
            Log.Message("Update Dialue Values Are " + (found ? "True" : "False") + " | " + live + " | " + skipText + " | " + text);
            if (found)
            {
                Log.Message("Setting Ad Initializer ");
                AdInitializer.ShouldShowUpdateDialogue = true;
                AdInitializer.UpdateDialogueSkipCount = ReadInt(skipText, "\"SkipCount\" of \"UpdateVersionDialogue\"");
                AdInitializer.UpdateDialogueText = text;
                AdInitializer.UpdateDialogueVersion = ReadFloat(live, "\"LiveVersion\"");
            }
        }

        // 7. Information dialog.
        var infos = newXml.GetElementsByTagName("InformationDialogue");
        // Unlike the update dialog, the presence of the section is enough to turn this one on.
        // With several sections the last one supplies all three values.
        if (infos.Count > 0)
        {
            Log.Message("Using Information Dialogue From XML");
            string text = "", heading = "", version = "";
            foreach (XmlNode n in infos)
            {
                text = ChildElement(n, "Text")?.InnerText ?? "";
                heading = ChildElement(n, "Heading")?.InnerText ?? "";
                version = ChildElement(n, "InformationVersion")?.InnerText ?? "";
            }
            Log.Message("Information Dialue Values Are " + text + " | " + text);
            Log.Message("Will Show Information Dialogue 1" + version);
            AdInitializer.ShouldShowInformationDialogue = true;
            AdInitializer.InformationDialogueHeading = heading;
            AdInitializer.InformationDialogueText = text;
            // ValidateDocument has required a finite number for loaded files and downloads; for an
            // unchecked document an unreadable version becomes 0.
            AdInitializer.InformationDialogueVersion = ReadFloat(version, "\"InformationVersion\"");
            Log.Message("Will Show Information Dialogue 2");
        }

        // 8. Privacy dialog.
        var privacies = newXml.GetElementsByTagName("PrivacyDialogue");
        // Presence alone turns the dialog on here too, and the last section wins.
        if (privacies.Count > 0)
        {
            Log.Message("Using Privacy Dialogue From XML");
            string text = "", address = "";
            foreach (XmlNode n in privacies)
            {
                text = ChildElement(n, "Text")?.InnerText ?? "";
                // Element text, not an attribute, so InnerText gives an "&" as a single character
                // and the address can be used as it stands.
                address = ChildElement(n, "PrivacyURL")?.InnerText ?? "";
            }
            Log.Message("Privacy Dialue Values Are " + text + " | " + address);
            AdInitializer.ShouldShowPrivacyDialogue = true;
            AdInitializer.PrivacyDialogueText = text;
            AdInitializer.PrivacyDialogueURL = address;
        }

        // 9. Draw ranges, and the failure stack in the log.
        foreach (var ev in AdEvents) ev.RefreshAdvertisementRandomRangeLimits();
        Log.Message("Failure Stack Will Be");
        foreach (var t in FailureStack) Log.Message(t.ToString());
    }

    /// <summary>Vungle, VendorAd, AppLovin, AdColony, Admob: the stack when a document names none.</summary>
    public static AdvertisementType[] DefaultFailureStack() =>
    [
        AdvertisementType.Vungle, AdvertisementType.VendorAd, AdvertisementType.AppLovin,
        AdvertisementType.AdColony, AdvertisementType.Admob,
    ];

    /// <summary>Reads every id group; writes the ids that are not "" to the settings record. Never logs an id.</summary>
    private static void ApplyIds(XmlDocument doc, string adShowDelay)
    {
        // Works in two passes: first collect the ids of all groups in local variables, then write
        // the non-empty ones. A later group can thus override an earlier one before anything
        // reaches the settings record.
        Log.Message("Trying To Read Ad Ids");
        var groups = doc.GetElementsByTagName("AdvertisementIDs");
        // Null means that no group has named the id.
        string? alBanner = null, alInter = null, alRewarded = null, fbBanner = null, fbInter = null, fbRewarded = null;
        string? vendor = null, cbApp = null, cbSignature = null, admobBanner = null, admobInter = null;
        string? colonyApp = null, colonyZone = null, vungleApp = null, vungle = null, vungleBanner = null, vungleRewarded = null;
        string? flurry = null;
        if (groups.Count == 0)
        {
            Log.Message("Using Hard Coded Ads " + groups.Count);
        }
        else
        {
            Log.Message("Using Ads From XML");
            foreach (XmlNode section in groups)
            {
                foreach (XmlNode g in section.ChildNodes)
                {
                    // Other children of the section are skipped, so an unknown element does no
                    // harm.
                    if (g is not XmlElement group || group.Name != "AdvertisementID") continue;
                    var ids = group.ChildNodes;
                    // A key missing from this group keeps the value of an earlier group. A key
                    // that is present but empty yields "", which replaces the earlier value, and
                    // Put then writes nothing.
                    string? Id(string key, string? previous) => GetValueFromInnerNode(ids, key) ?? previous;
                    // Group names must match exactly, including case, unlike the network names in
                    // GetAdType. An unknown group is ignored.
                    switch (AttributeMarkup(group, "Name"))
                    {
                        case "AppLovin":
                            alBanner = Id("AppLovinBannerAdUnitID", alBanner);
                            alInter = Id("AppLovinInterstitialAdUnitID", alInter);
                            alRewarded = Id("AppLovinRewardedAdUnitID", alRewarded);
                            break;
                        case "FacebookAd":
                            fbBanner = Id("FacebookBannerPlacementID", fbBanner);
                            fbInter = Id("FacebookInterPlacementID", fbInter);
                            fbRewarded = Id("FacebookRewardedPlacementID", fbRewarded);
                            break;
                        case "UnityAd":
                            // The document's name for this network is "UnityAd", the same spelling
                            // that GetAdType maps to VendorAd.
                            vendor = Id("UnityAds", vendor);
                            break;
                        case "Chartboost":
                            cbApp = Id("AppID", cbApp);
                            cbSignature = Id("AppSignature", cbSignature);
                            break;
                        case "Admob":
                            admobBanner = Id("AdmobAdUnitBannerID", admobBanner);
                            admobInter = Id("AdmobAdUnitInterstetialID", admobInter);
                            // Looked up and discarded; the app id is not written anywhere.
                            _ = Id("AdmobAppID", null);
                            break;
                        case "AdColony":
                            colonyApp = Id("AdColonyAppID", colonyApp);
                            colonyZone = Id("AdColonyAppZoneID", colonyZone);
                            break;
                        case "Vungle":
                            vungleApp = Id("VungleAppIDs", vungleApp);
                            vungle = Id("VunglePlacementReferenceID", vungle);
                            vungleBanner = Id("VunglePlacementReferenceIDBanner", vungleBanner);
                            vungleRewarded = Id("VunglePlacementReferenceIDRewarded", vungleRewarded);
                            break;
                        case "Flurry":
                            flurry = Id("FlurryAPI", flurry);
                            break;
                    }
                }
            }
        }

        // Null and "" both leave the current setting alone, so a document can change a few ids
        // without erasing the others.
        static void Put(string? id, Action<string> set)
        {
            if (!string.IsNullOrEmpty(id)) set(id);
        }
        Put(alBanner, BRIXSettings.SetAPPLOVIN_BANNER_ADUNIT_ID_ANDROID);
        Put(alInter, BRIXSettings.SetAPPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID);
        Put(alRewarded, BRIXSettings.SetAPPLOVIN_REWARDED_ADUNIT_ID_ANDROID);
        Put(fbBanner, BRIXSettings.SetFACEBOOK_BANNER_PLACEMENT_ID_ANDROID);
        Put(fbInter, BRIXSettings.SetFACEBOOK_INTER_PLACEMENT_ID_ANDROID);
        Put(fbRewarded, BRIXSettings.SetFACEBOOK_REWARDED_PLACEMENT_ID_ANDROID);
        Put(vendor, BRIXSettings.SetVENDOR_ADS_ANDROID);
        // Chartboost takes its two values through static properties, so lambdas adapt them to the
        // setter shape that Put expects.
        Put(cbApp, id => Platform.Ads.Chartboost.AppId = id);
        Put(cbSignature, id => Platform.Ads.Chartboost.AppSignature = id);
        Put(admobBanner, BRIXSettings.SetAD_UNIT_ID_ANDROID);
        Put(admobInter, BRIXSettings.SetAD_UNIT_ID_INTERSTETIAL_ANDROID);
        Put(colonyApp, BRIXSettings.SetADCOLONY_APP_ID_ANDROID);
        Put(colonyZone, BRIXSettings.SetADCOLONY_APP_ZONE_ID_ANDROID);
        Put(vungleApp, BRIXSettings.SetVUNGLE_APP_ID_ANDROID);
        Put(vungle, BRIXSettings.SetVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID);
        Put(vungleBanner, BRIXSettings.SetVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID);
        Put(vungleRewarded, BRIXSettings.SetVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID);
        Put(flurry, BRIXSettings.SetFLURRY_API_ANDROID);

        // Runs whether or not the document has id groups. An empty text means that no delay was
        // given and is no cause for a warning.
        if (adShowDelay.Length > 0)
        {
            if (TextForms.TryParseFloat(adShowDelay, out float delay) && float.IsFinite(delay) && delay >= 0f)
                BRIXSettings.SetAD_SHOW_DELAY(delay);
            else
                Log.Warning("\"AdShowDelay\" is not a number of seconds; the delay between ads stays as it was.");
        }
    }

    /// <summary>Applies the brand named <paramref name="BrandSTR"/> from a brand file to the selected brand and the settings record.</summary>
    public void LoadBrandSettingsFromXMLData(string xmlData, string BrandSTR)
    {
        // Uses TryParseXml rather than TryParseDocument, because a brand file need not hold any of
        // the sections that ValidateDocument demands. The size limit and the ban on DTDs still
        // apply.
        if (!TryParseXml(xmlData, out var doc, out string reason))
        {
            Log.Warning($"Brand file refused: {reason}.");
            return;
        }
        var lists = doc.GetElementsByTagName("Brands");
        // Returns without a log line, leaving the brand as it was. When there are several lists,
        // the first is used.
        if (lists.Count == 0) return;
        foreach (XmlNode n in lists[0]!.ChildNodes)
        {
            // Exact, case-sensitive match on the markup form. ApplicationBrandNameSTR is read in
            // the same form, so a name such as "A & B" is "A &amp; B" on both sides. The loop does
            // not stop at a match, so a duplicate brand is applied over the first.
            if (n is not XmlElement brandNode || brandNode.Name != "Brand" || AttributeMarkup(brandNode, "Name") != BrandSTR) continue;
            Log.Message("Found Brand");
            // Returns "" for a missing link, which the assignments below treat in two different
            // ways.
            string Link(string key) => GetNamedTagFromNodeList(brandNode.GetElementsByTagName(key), "Value");
            string more = Link("MoreAppURL_Android"), moreIos = Link("MoreAppsURL_iOS"), fb = Link("FB_URL");
            string twitter = Link("Twitter_URL"), gplus = Link("GPlus_URL"), instagram = Link("Instagram_URL");
            string youtube = Link("Youtube_URL"), appLovin = Link("AppLovinAppID");

            // Edits the selected brand in place; if none is selected, the one from BRIXSettings
            // becomes the selected brand first. The fields not assigned below keep their values.
            var brand = AdInitializer.SelectedBrand ??= BRIXSettings.getBrand();
            brand.BrandName = BrandSTR;
            brand.MoreAppURL_Android = more;
            brand.MoreAppsURL_iOS = moreIos;
            brand.FB_URL = fb;
            // Instagram and Youtube keep their old address when the file gives none, whereas the
            // other links are overwritten even with "".
            if (instagram.Length > 0) brand.Instagram_URL = instagram;
            brand.Twitter_URL = twitter;
            brand.GPlus_URL = gplus;
            brand.AppLovinAppID = appLovin;
            Log.Message("Youtube Link is " + youtube);
            if (youtube.Length > 0) brand.Youtube_URL = youtube;
            // Called after the fields are filled, so the settings record receives the completed
            // brand.
            BRIXSettings.SetApplicationBrand(brand);
        }
    }

    // ---------------------------------------------------------------- lookups

    public AdvertisementEvent? GetAdvertisementEventWithType(AdvertisementEventType type)
    {
        // The first match in document order wins, so a repeated event has no effect on lookups.
        // Events with unknown names share Default, and only the first of those can be found.
        foreach (var e in AdEvents) if (e.DefinedName == type) return e;
        return null;
    }

    /// <summary>The network to show for one occurrence of the event; NONE when the document has no such event.</summary>
    public AdvertisementType GetAdTypeToShowAtAdEvent(AdvertisementEventType type)
    {
        // Each call counts as one occurrence and may move the event's saved skip counter, so call
        // it once per real event. With a skip count of 2, the first and second calls store 1 and 2
        // and return NONE; the third reaches 3, resets the counter to 0 and draws.
        Log.Message("Get Ad Type " + type);
        var ev = GetAdvertisementEventWithType(type);
        if (ev is null)
        {
            Log.Message("No Ad Event With Type " + type + " Added. Please Ad One(If Required)");
            return AdvertisementType.NONE;
        }
        return ev.GetRandomAdTypeShownThisTime();
    }

    /// <summary>
    /// Only looks through the list, without drawing or touching the skip counter, so it can be
    /// called freely. False when the document has no such event.
    /// </summary>
    public bool TestExistanceIconAdAtAdEvent(AdvertisementEventType type) =>
        GetAdvertisementEventWithType(type)?.TestExistenceOfAdvertisement(AdvertisementType.IconAd) ?? false;

    /// <summary>Draws once from every event, in order (diagnostic).</summary>
    public void ShowAllAds()
    {
        // The drawn networks are discarded, but the skip counters in the preferences advance just
        // as in play.
        foreach (var e in AdEvents) e.GetRandomAdTypeShownThisTime();
    }

    /// <summary>Where the game ships its own copy: application data + "/BRIXAds/ManualXML/" + package + ".xml".</summary>
    public string GetAdSettingsAssetsFilePath() =>
        Files.ApplicationDataPath + "/BRIXAds/ManualXML/" + BRIXSettings.getANDROID_PACKAGE() + ".xml";

    /// <summary>The stored copy: persistent data + "/" + package + ".xml".</summary>
    public string GetAdSettingsPersistanceSotorageLocalFilePath() =>
        PersistanceStoragePath + "/" + BRIXSettings.getANDROID_PACKAGE() + ".xml";

    /// <summary>The built-in document, one line.</summary>
    public string GetFileXMLData() =>
        "<ScoreLadder_SERVER >"
        + "<Advertisement Name=\"GameComplete\" ><SkipCount >0</SkipCount>"
        + "<AdvertisementType Name=\"UnityAd\" ><Percentage >50</Percentage></AdvertisementType>"
        + "<AdvertisementType Name=\"Admob\" ><Percentage >50</Percentage></AdvertisementType></Advertisement>"
        + "<Advertisement Name=\"GameFail\" >"
        + "<AdvertisementType Name=\"UnityAd\" ><Percentage >50</Percentage></AdvertisementType>"
        + "<AdvertisementType Name=\"Admob\" ><Percentage >50</Percentage></AdvertisementType></Advertisement>"
        + "<Advertisement Name=\"PlayButtonPress\" >"
        + "<AdvertisementType Name=\"Chartboost\" ><Percentage >100</Percentage></AdvertisementType></Advertisement>"
        + "<Advertisement Name=\"GameplayHome\" >"
        + "<AdvertisementType Name=\"UnityAd\" ><Percentage >50</Percentage></AdvertisementType>"
        + "<AdvertisementType Name=\"Admob\" ><Percentage >50</Percentage></AdvertisementType></Advertisement>"
        + "</ScoreLadder_SERVER>";

    /// <summary>
    /// Case is ignored, using the invariant culture so that the device language cannot alter the
    /// match: "GAMEPAUSE" and "gamepause" both give GamePause. Null and unknown names give Default.
    /// </summary>
    public AdvertisementEventType GetAdEventType(string? AdEventName) => (AdEventName ?? "").ToLowerInvariant() switch
    {
        "gamestart" => AdvertisementEventType.GameStart,
        "playbuttonpress" => AdvertisementEventType.PlayButtonPress,
        "selectionscene" => AdvertisementEventType.SelectionScene,
        "gameplaystart" => AdvertisementEventType.GameplayStart,
        "gamepause" => AdvertisementEventType.GamePause,
        "gamecomplete" => AdvertisementEventType.GameComplete,
        "gamefail" => AdvertisementEventType.GameFail,
        "gameplayhome" => AdvertisementEventType.GameplayHome,
        "mainmenuexitdialogue" => AdvertisementEventType.MainMenuExitDialogue,
        "gameplayexitdialogue" => AdvertisementEventType.GameplayExitDialogue,
        _ => AdvertisementEventType.Default,
    };

    /// <summary>The network-name table; a name it does not know is Admob.</summary>
    public AdvertisementType GetAdType(string? AdName) => (AdName ?? "").ToLowerInvariant() switch
    {
        "none" => AdvertisementType.NONE,
        "admob" => AdvertisementType.Admob,
        "chartboost" => AdvertisementType.Chartboost,
        "unityad" => AdvertisementType.VendorAd,
        "applovin" => AdvertisementType.AppLovin,
        "adcolony" => AdvertisementType.AdColony,
        "vungle" => AdvertisementType.Vungle,
        "iconad" => AdvertisementType.IconAd,
        "facebookad" => AdvertisementType.FacebookAd,
        _ => AdvertisementType.Admob,
    };

    /// <summary>"" for an empty list; otherwise attribute <paramref name="key"/> of the first element, in markup form.</summary>
    public static string GetNamedTagFromNodeList(XmlNodeList List, string key) =>
        List.Count == 0 ? "" : AttributeMarkup(List[0], key);

    /// <summary>The "Value" text of the first "AdvertisementIDName" child whose "Name" is <paramref name="key"/>; null when none.</summary>
    public static string? GetValueFromInnerNode(XmlNodeList list, string key)
    {
        // Separates two cases that ApplyIds relies on: null when no entry has the key, "" when the
        // entry exists but has no "Value" child. The first matching entry wins.
        foreach (XmlNode n in list)
        {
            if (n is XmlElement e && e.Name == "AdvertisementIDName" && AttributeMarkup(e, "Name") == key)
                return ChildElement(e, "Value")?.InnerText ?? "";
        }
        return null;
    }

    /// <summary>Number of nodes named "AdvertisementType".</summary>
    public static int GetAdvertisementTypeNodesCountInNodes(XmlNodeList AdvertisementTypeNodeList)
    {
        // Counts the nodes passed in, not their descendants. The result sizes the network array of
        // an event, so the name tested here must stay the same as in the loop that fills it.
        int count = 0;
        foreach (XmlNode n in AdvertisementTypeNodeList) if (n.Name == "AdvertisementType") count++;
        return count;
    }
}
