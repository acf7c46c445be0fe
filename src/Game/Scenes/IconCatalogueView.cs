/*
 * Connects the catalogue's widgets to a FontAwesomePresentation, which holds the search text,
 * style and page number. Each input changes that state and then calls Show, which refreshes the
 * icons and rewrites the rows and page line.
 */
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>Development aid: shows a page of the icon catalogue and follows the search field, style choice and page keys.</summary>
public sealed class IconCatalogueView : Component
{
    public FontAwesomePresentation? Presentation;
    public InputField? Search;
    public Dropdown? Style;
    public Button? Previous, Next;
    public Text? PageText;
    public Text[] Rows = [];

    protected override void Start()
    {
        Search?.OnValueChanged.AddListener(text =>
        {
            if (Presentation is null) return;
            Presentation.SearchIcon = text;
            // Paging is reset before redrawing, since a page number from the previous result may
            // lie beyond the end of a narrower one.
            Presentation.ResetIconsPaging();
            Show();
        });
        Style?.OnValueChanged.AddListener(i =>
        {
            if (Presentation is null) return;
            Presentation.selectedStyleIndex = i;
            Presentation.ResetIconsPaging();
            Show();
        });
        Previous?.OnClick.AddListener(() => Turn(-1));
        Next?.OnClick.AddListener(() => Turn(1));
        Show();
    }

    /// <summary>Moves a page on or back, within the pages there are.</summary>
    public void Turn(int by)
    {
        if (Presentation is null) return;
        Presentation.selectedPageNo = Math.Clamp(Presentation.selectedPageNo + by, 1, Pages());
        Show();
    }

    /// <summary>
    /// Rounds up: 41 icons in 10 rows give (41 + 9) / 10 = 5 pages. An empty result still counts as
    /// one page, which keeps the upper bound in Turn from falling below 1, where Math.Clamp would
    /// throw. The inner Max avoids dividing by zero when there are no rows.
    /// </summary>
    private int Pages() => Math.Max(1, (Presentation!.GetAllIconsCount() + Rows.Length - 1) / Math.Max(1, Rows.Length));

    public void Show()
    {
        if (Presentation is null) return;
        Presentation.RefreshIcons();
        // Rows past the last icon are blanked, so a short page keeps no lines from the one before.
        for (int i = 0; i < Rows.Length; i++)
            Rows[i].Value = i < Presentation.Icons.Count
                ? $"U+{Presentation.Icons[i].unicode.ToUpperInvariant()}   {Presentation.Icons[i].label}   ({Presentation.Icons[i].name}, {Presentation.Icons[i].style})"
                : "";
        if (PageText is not null)
            PageText.Value = $"Page {Presentation.selectedPageNo} of {Pages()} · {Presentation.GetAllIconsCount()} icons";
    }
}
