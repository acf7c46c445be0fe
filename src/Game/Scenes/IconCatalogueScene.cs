/*
 * Lays out the catalogue panel and hands its widgets to an IconCatalogueView, which does the work
 * once the scene runs. Build creates the FontAwesomePresentation that supplies icons and styles,
 * then the search field, style list, text rows and page buttons, storing each in a field of the
 * view. No listeners are attached here; the view subscribes in its own Start, which needs those
 * fields filled.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Development scene (`--scene IconCatalogue`): browses the icon-font catalogue, searched by name or label, filtered
/// by style, a page at a time.
/// </summary>
public static class IconCatalogueScene
{
    public const string Name = "IconCatalogue";
    public const int RowsPerPage = 10;

    private static readonly Vector2 TopLeft = new(0, 1), Centre = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>().ClearColor = Color.FromHex("#4A4E54");
        var canvas = Look.Canvas();
        var panel = Look.Panel(canvas, "Catalogue", Centre, Centre, Vector2.Zero, new Vector2(760, 620)).SceneObject;
        var title = Look.Label(panel, "Title", "Icon catalogue", Look.Heading, Look.White, TextAnchor.MiddleLeft, bold: true);
        Look.Place(title.SceneObject, TopLeft, TopLeft, new Vector2(24, -16), new Vector2(500, 44));

        var presentation = panel.AddComponent<FontAwesomePresentation>();
        // The page size must equal the number of row labels made below, because the view counts
        // its pages by Rows.Length.
        presentation.perPageValues = [RowsPerPage.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        var view = panel.AddComponent<IconCatalogueView>();
        view.Presentation = presentation;
        view.Search = Look.InputField(panel, "Search", TopLeft, new Vector2(24, -72), new Vector2(400, 44), "Search by name or label");
        // The options come straight from the presentation's styles, so the index picked can be
        // used as its selectedStyleIndex without translation.
        view.Style = Look.Dropdown(panel, "Style", TopLeft, new Vector2(440, -72), new Vector2(296, 44), presentation.styles);

        var rows = new Text[RowsPerPage];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = Look.Label(panel, "Row" + i, "", Look.Body, Look.White);
            // Rows are 34 high at a pitch of 38: the tenth runs from 474 to 508 below the panel's
            // top, above the page buttons, which begin at 556 (620 - 20 - 44).
            Look.Place(rows[i].SceneObject, TopLeft, TopLeft, new Vector2(28, -132 - i * 38), new Vector2(700, 34));
        }
        view.Rows = rows;

        view.Previous = Look.SecondaryButton(panel, "Previous", "Previous", new Vector2(0, 0), new Vector2(0, 0), new Vector2(24, 20),
            new Vector2(160, 44));
        view.Next = Look.PrimaryButton(panel, "Next", "Next", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 20), new Vector2(160, 44));
        view.PageText = Look.Label(panel, "Page", "", Look.Body, Look.Muted, TextAnchor.MiddleCenter);
        Look.Place(view.PageText.SceneObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(360, 32));
        EventSystem.SetSelectedObject(view.Search.SceneObject);
    }
}
