using System.Globalization;
using Platform;

namespace Game;

/// <summary>
/// Browses the icon-font catalogue a page at a time: a style filter, a search text and a page size chosen from
/// fixed lists. An authoring aid: the game itself never calls it.
/// </summary>
public sealed class FontAwesomePresentation : Component
{
    public const string AllStyles = "all styles";

    public string? SearchIcon;
    public int totalSearchIconResults;
    public List<FontAwesomeIcon> Icons = [];
    public string[] styles = [AllStyles, "regular", "solid", "brands"];
    public string[] perPageValues = ["25", "50", "75", "100"];
    public int selectedPageNo = 1;
    public int selectedStyleIndex;
    public int selectedPerPageIndex;
    public bool overrideFontAsset = true;
    public FontAsset? AllStylesFontAsset, RegularFontAsset, SolidFontAsset, BrandsFontAsset;

    /// <summary>
    /// Fills <see cref="Icons"/> with the selected page of the matches and <see cref="totalSearchIconResults"/> with
    /// their number. A page past the last one is empty; a page number below 1 reads as 1; a choice outside its list
    /// or a page size that is not a positive whole number takes the list's first entry (with a warning).
    /// </summary>
    public void RefreshIcons()
    {
        string style = Choice(styles, selectedStyleIndex, AllStyles, "style");
        string? filter = style == AllStyles ? null : style;
        string? search = string.IsNullOrEmpty(SearchIcon) ? null : SearchIcon;
        var matches = FontAwesomeDAL.GetInstance().GetIcons(filter, search);
        totalSearchIconResults = matches.Count;

        int size = PageSize();
        int page = Math.Max(1, selectedPageNo);
        long first = (long)(page - 1) * size;
        if (first >= matches.Count)
        {
            Icons = [];
            return;
        }
        int count = (long)page * size < matches.Count ? size : matches.Count - (int)first;
        Icons = matches.GetRange((int)first, count);
    }

    public void ResetIconsPaging() => selectedPageNo = 1;

    public int GetAllIconsCount() => totalSearchIconResults;

    /// <summary>The font asset of the selected style; none for a style name it does not know.</summary>
    public FontAsset? GetFontAssetWithSelectedStyle() =>
        ((uint)selectedStyleIndex < (uint)styles.Length ? styles[selectedStyleIndex] : null) switch
        {
            AllStyles => AllStylesFontAsset,
            "regular" => RegularFontAsset,
            "brands" => BrandsFontAsset,
            "solid" => SolidFontAsset,
            _ => null,
        };

    private int PageSize()
    {
        string text = Choice(perPageValues, selectedPerPageIndex, "25", "page size");
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int size) && size > 0) return size;
        string first = perPageValues.Length > 0 ? perPageValues[0] : "25";
        Log.Warning($"Icon page size '{text}' is not a positive whole number; using {first}.");
        return int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size > 0 ? size : 25;
    }

    private static string Choice(string[] list, int index, string fallback, string what)
    {
        if ((uint)index < (uint)list.Length) return list[index];
        string first = list.Length > 0 ? list[0] : fallback;
        Log.Warning($"Icon {what} choice {index} is outside its {list.Length} entries; using '{first}'.");
        return first;
    }
}
