using System.Text.Json;
using Platform;

namespace Game;

/// <summary>
/// Reads the icon-font catalogue, the text resource "FontAwesome/metadata/icons": a JSON object keyed by icon name,
/// each entry with "unicode", "label" and "styles" (an array of style names). An authoring aid.
/// </summary>
public sealed class FontAwesomeDAL
{
    public const string MetadataPath = "FontAwesome/metadata/icons";

    private static FontAwesomeDAL? instance;

    // The last document read and what it held, in file order: (name, label, unicode, styles).
    private TextAsset? _readFrom;
    private List<(string name, string label, string unicode, string[] styles)> _entries = [];

    private FontAwesomeDAL() { }

    public static FontAwesomeDAL GetInstance() => instance ??= new FontAwesomeDAL();

    /// <summary>
    /// One icon per icon and style, in file order, whose style is <paramref name="styleName"/> (any when null) and,
    /// when <paramref name="searchString"/> is neither null nor empty, whose lower-cased label or name contains it
    /// lower-cased. A missing or unreadable catalogue gives none, with a log line.
    /// </summary>
    public List<FontAwesomeIcon> GetIcons(string? styleName, string? searchString)
    {
        Read();
        string? search = string.IsNullOrEmpty(searchString) ? null : searchString.ToLowerInvariant();
        var found = new List<FontAwesomeIcon>();
        foreach (var (name, label, unicode, styles) in _entries)
        {
            if (search is not null && !label.ToLowerInvariant().Contains(search, StringComparison.Ordinal)
                                   && !name.ToLowerInvariant().Contains(search, StringComparison.Ordinal)) continue;
            foreach (var style in styles)
                if (styleName is null || style == styleName) found.Add(new FontAwesomeIcon(label, name, unicode, style));
        }
        return found;
    }

    private void Read()
    {
        var asset = Resources.Load<TextAsset>(MetadataPath);
        if (asset is null)
        {
            _readFrom = null;
            _entries = [];
            return;
        }
        if (ReferenceEquals(asset, _readFrom)) return;
        _readFrom = asset;
        _entries = [];
        try
        {
            using var doc = JsonDocument.Parse(asset.Text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"The icon catalogue '{MetadataPath}' is not a JSON object of icons.");
                return;
            }
            foreach (var icon in doc.RootElement.EnumerateObject())
            {
                var e = icon.Value;
                if (e.ValueKind != JsonValueKind.Object)
                {
                    Log.Warning($"Icon '{icon.Name}' of the icon catalogue is not an object; skipped.");
                    continue;
                }
                string[] styles = e.TryGetProperty("styles", out var s) && s.ValueKind == JsonValueKind.Array
                    ? s.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.String).Select(x => x.GetString()!).ToArray()
                    : [];
                _entries.Add((icon.Name, Text(e, "label"), Text(e, "unicode"), styles));
            }
        }
        catch (JsonException x)
        {
            _entries = [];
            Log.Error($"The icon catalogue '{MetadataPath}' cannot be read: {x.Message}");
        }
    }

    private static string Text(JsonElement e, string member) =>
        e.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    internal static void ResetStatics() => instance = null;
}
