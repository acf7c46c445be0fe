using System.Text;
using System.Xml;
using Platform;

namespace Game;

/// <summary>
/// The checks every ad settings document from outside passes before it is applied: parsed without DTD or resolver,
/// within <see cref="MaxDocumentBytes"/>, and holding only what the loader can read (<see cref="ValidateDocument"/>).
/// </summary>
public static class AdSettingsDocumentCheck
{
    /// <summary>Largest document read, in bytes of UTF-8 (1 MiB; the real one is about 8 KiB).</summary>
    public const int MaxDocumentBytes = 1 << 20;

    /// <summary>Sections that make a document an ad settings document (a 200 page of HTML is not one).</summary>
    private static readonly string[] KnownSections =
    [
        "ApplicationBrandName", "AdShowDelay", "AdvertisementIcons", "Advertisement", "FailureStack", "AdvertisementIDs",
        "UpdateVersionDialogue", "InformationDialogue", "PrivacyDialogue",
    ];

    /// <summary>Reader settings for every document: no DTD (so no entities of its own, no external ones), no resolver.</summary>
    public static XmlReaderSettings SafeReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = true,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        MaxCharactersInDocument = MaxDocumentBytes,
        MaxCharactersFromEntities = 1024,
    };

    /// <summary>Parses without DTD or resolver; only for documents already within the size limit.</summary>
    internal static bool TryParseXml(string text, out XmlDocument document, out string reason)
    {
        document = new XmlDocument { XmlResolver = null };
        reason = "";
        if (Encoding.UTF8.GetByteCount(text) > MaxDocumentBytes)
        {
            reason = $"larger than {MaxDocumentBytes} bytes";
            return false;
        }
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), SafeReaderSettings());
            document.Load(reader);
            return true;
        }
        catch (XmlException e)
        {
            reason = "not well-formed XML: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            reason = "not readable as XML: " + e.Message;
        }
        document = new XmlDocument { XmlResolver = null };
        return false;
    }

    /// <summary>Parses and checks an ad settings document; a refusal is logged once with its reason.</summary>
    public static bool TryParseDocument(string text, string source, out XmlDocument document)
    {
        if (!TryParseXml(text, out document, out string reason) || (reason = ValidateDocument(document) ?? "").Length > 0)
        {
            Log.Warning($"Ad settings document refused ({source}): {reason}.");
            document = new XmlDocument { XmlResolver = null };
            return false;
        }
        return true;
    }

    /// <summary>
    /// Why a parsed document is not taken, or null when it is fine. A document must hold at least one known section;
    /// every event and weighted entry needs its "Name"; weights are whole numbers 0 or more (a missing "SkipCount" is
    /// 0); every number the loader reads must be a number; icons need both addresses.
    /// </summary>
    public static string? ValidateDocument(XmlDocument document)
    {
        bool any = false;
        foreach (var name in KnownSections)
            if (document.GetElementsByTagName(name).Count > 0) { any = true; break; }
        if (!any) return $"not an ad settings document (root \"{document.DocumentElement?.Name}\" holds no known section)";

        string delay = AdvertisementHandler.GetNamedTagFromNodeList(document.GetElementsByTagName("AdShowDelay"), "Value");
        if (delay.Length > 0 && !IsDelay(delay)) return "\"AdShowDelay\" is not a number of seconds";

        var icons = document.GetElementsByTagName("AdvertisementIcons");
        if (icons.Count > 0)
        {
            foreach (XmlNode child in icons[0]!.ChildNodes)
            {
                if (child.Name == "DelayPerAd" && !IsDelay(AttributeMarkup(child, "Value")))
                    return "\"DelayPerAd\" is not a number of seconds";
                if (child.Name != "Icons") continue;
                foreach (XmlNode icon in child.ChildNodes)
                {
                    if (icon is not XmlElement e) continue;
                    if (e.GetElementsByTagName("Icon").Count == 0 || e.GetElementsByTagName("PlayStoreURL").Count == 0)
                        return $"icon \"{e.Name}\" lacks \"Icon\" or \"PlayStoreURL\"";
                }
            }
        }

        foreach (XmlElement ad in document.GetElementsByTagName("Advertisement"))
        {
            if (!ad.HasAttribute("Name")) return "an \"Advertisement\" has no \"Name\"";
            string label = AttributeMarkup(ad, "Name");
            var skip = ChildElement(ad, "SkipCount");
            if (skip is not null && !TextForms.TryParseInt(skip.InnerText, out _))
                return $"\"SkipCount\" of \"{label}\" is not a whole number";
            long total = 0;
            foreach (XmlNode n in ad.ChildNodes)
            {
                if (n is not XmlElement entry || entry.Name != "AdvertisementType") continue;
                if (!entry.HasAttribute("Name")) return $"a network of \"{label}\" has no \"Name\"";
                var percentage = ChildElement(entry, "Percentage");
                if (percentage is null) return $"a network of \"{label}\" has no \"Percentage\"";
                if (!TextForms.TryParseInt(percentage.InnerText, out int weight) || weight < 0)
                    return $"a \"Percentage\" of \"{label}\" is not a whole number 0 or more";
                total += weight;
            }
            if (total > int.MaxValue) return $"the weights of \"{label}\" add up to more than {int.MaxValue}";
        }

        foreach (XmlElement stack in document.GetElementsByTagName("FailureStack"))
            foreach (XmlNode n in stack.ChildNodes)
                if (n is XmlElement { Name: "AdvertisementType" } e && !e.HasAttribute("Name"))
                    return "a \"FailureStack\" network has no \"Name\"";

        foreach (XmlElement update in document.GetElementsByTagName("UpdateVersionDialogue"))
        {
            var live = ChildElement(update, "LiveVersion");
            if (live is null) continue;
            if (!IsFinite(AttributeMarkup(live, "Value"))) return "\"LiveVersion\" is not a number";
            if (!TextForms.TryParseInt(ChildElement(update, "SkipCount")?.InnerText, out _))
                return "\"SkipCount\" of \"UpdateVersionDialogue\" is not a whole number";
        }

        foreach (XmlElement info in document.GetElementsByTagName("InformationDialogue"))
            if (!IsFinite(ChildElement(info, "InformationVersion")?.InnerText))
                return "\"InformationVersion\" is not a number";

        return null;
    }

    private static bool IsFinite(string? text) => TextForms.TryParseFloat(text, out float v) && float.IsFinite(v);
    private static bool IsDelay(string? text) => TextForms.TryParseFloat(text, out float v) && float.IsFinite(v) && v >= 0f;

    internal static XmlElement? ChildElement(XmlNode parent, string name)
    {
        foreach (XmlNode n in parent.ChildNodes)
            if (n is XmlElement e && e.Name == name) return e;
        return null;
    }

    /// <summary>An attribute in markup form: the value re-escaped, so "&amp;amp;" arrives as five characters; "" when absent.</summary>
    internal static string AttributeMarkup(XmlNode? node, string key) =>
        (node as XmlElement)?.GetAttributeNode(key)?.InnerXml ?? "";
}
