/*
 * Assembles the key-binding screen once as a tree of UI objects and wires it to a ControlsPage
 * component, which receives the clicks afterwards. Build creates that component first, because the
 * helpers hang listeners on it and fill its fields as they go. Each row goes through BuildRow to
 * Cell, and Cell appends to page.Cells, the list from which the first selection is later taken.
 * Creation order matters: the click blocker comes after the tabs, rows and buttons it must cover,
 * and the conflict box after the blocker. The builder itself keeps only constants, so all state
 * lives in the returned page.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Builds the Controls page under the settings panel's root: a slate panel with the page tabs, a row per action
/// (its label, up to four key cells and a pad cell), a status line, "Reset to defaults" and Back; a transparent
/// blocker that takes clicks while a cell waits for its key; and the swap-or-cancel box. Starts hidden.
/// </summary>
public static class ControlsPageBuilder
{
    public const string Name = "ControlsPage";
    public static readonly Vector2 PanelSize = new(1040, 672);

    /// <summary>
    /// Rows repeat every 46 units (40 + 6) from 150 below the panel's top, so row r ends at 190 +
    /// 46r. Eight rows end at 512, clear of the conflict box, whose top edge is at 552 (672 - 120);
    /// a ninth would end at 558 and slip under it.
    /// </summary>
    private const float RowHeight = 40f, RowGap = 6f, FirstRowY = -150f;
    /// <summary>
    /// Four key cells span 360 to 752 (4 × 92 + 3 × 8 = 392), leaving 48 before the pad column. A
    /// fifth would run from 760 to 852 and overlap the pad cell at 800. The pad cell ends at 1008,
    /// which mirrors the 32 margin on the left.
    /// </summary>
    private const float LabelX = 32f, KeysX = 360f, KeyWidth = 92f, KeyGap = 8f, PadX = 800f, PadWidth = 208f;

    private static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0, 1), Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = Vector2.Zero, BottomRight = new(1, 0);

    /// <summary>
    /// The settings panel and the opening button are only handed on to the page here. The caller
    /// gets the page back with its root inactive.
    /// </summary>
    public static ControlsPage Build(SceneObject parent, SceneObject settingsPanel, Selectable openButton)
    {
        var root = Look.Element(parent, Name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.RectTransform!.Stretch();
        root.SetActive(false);
        var page = root.AddComponent<ControlsPage>();
        page.SettingsPanel = settingsPanel;
        page.OpenButton = openButton;

        var panel = Look.Panel(root, "Panel", Centre, Centre, Vector2.Zero, PanelSize).SceneObject;
        var heading = Look.Label(panel, "Heading", "Controls", Look.Heading, Look.White, TextAnchor.MiddleCenter, bold: true);
        Look.Place(heading.SceneObject, Top, Top, new Vector2(0, -14), new Vector2(600, 44));

        page.Tabs = BuildTabs(panel, page);
        Header(panel, "Action", LabelX);
        Header(panel, "Keyboard", KeysX);
        Header(panel, "Pad", PadX);

        var defaults = InputActionMap.Of(root.Engine).Defaults;
        var pages = new SceneObject?[ControlsLayout.Pages.Length];
        for (int p = 0; p < pages.Length; p++)
        {
            var container = Look.Element(panel, "Page" + p, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            container.RectTransform!.Stretch();
            // Filters on the default bindings, not the player's current ones, so rebinding doesn't
            // change which actions get a row. Filtering before the loop keeps r consecutive, so a
            // skipped action leaves no gap.
            var rows = ControlsLayout.Pages[p].Rows.Where(r => ControlsLayout.IsBound(defaults, r)).ToArray();
            for (int r = 0; r < rows.Length; r++) BuildRow(container, page, rows[r], FirstRowY - r * (RowHeight + RowGap));
            // The index must match the tab's, since the tab passes its own index to ShowPage. Both
            // loops run over ControlsLayout.Pages in order, which keeps them in step.
            pages[p] = container;
        }
        page.Pages = pages;

        var status = Look.Label(panel, "Status", "", Look.Hint, Look.Muted, TextAnchor.MiddleCenter);
        Look.Place(status.SceneObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 82), new Vector2(980, 22));
        page.Status = status;

        var reset = Look.SecondaryButton(panel, "Reset", "Reset to defaults", BottomLeft, BottomLeft, new Vector2(32, 18), new Vector2(260, 56));
        ((Image)reset.TargetGraphic!).Color = Look.SlateLight;
        reset.OnClick.AddPersistentListener(page, nameof(ControlsPage.ResetPage));
        Finish(reset);
        var back = Look.PrimaryButton(panel, "Back", "Back", BottomRight, BottomRight, new Vector2(-32, 18), new Vector2(220, 56), "{Back}");
        back.OnClick.AddPersistentListener(page, nameof(ControlsPage.Close));
        Finish(back);

        // While a cell waits, a click on the page lands here (and cancels) instead of on another control.
        var blocker = Look.Element(panel, "CaptureBlocker", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        blocker.RectTransform!.Stretch();
        // The image is invisible but still gives the blocker a surface for clicks to hit.
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.SetActive(false);
        page.CaptureBlocker = blocker;

        BuildConflictBox(panel, page);
        // Has to follow the row loop, which fills Cells. It yields the first cell of the first row
        // built, or null when no row was built.
        page.FirstSelection = page.Cells.FirstOrDefault()?.Button;
        // The game's screen views (fade, pop, press pulses) and its keyboard focus; the page answers its back key itself.
        ScreenViews.Add(root, panel);
        var focus = root.AddComponent<DialogFocus>();
        focus.Primary = page.FirstSelection;
        focus.BackButton = back;
        return page;
    }

    private static SceneObject?[] BuildTabs(SceneObject panel, ControlsPage page)
    {
        const float width = 200f, gap = 12f;
        var pages = ControlsLayout.Pages;
        // Centre of the first tab, so that the whole strip is centred on the panel. With three
        // tabs the strip is 624 wide, x0 is -312 + 100 = -212, and the tabs sit at -212, 0 and
        // 212.
        float x0 = -(pages.Length * width + (pages.Length - 1) * gap) / 2 + width / 2;
        var tabs = new SceneObject?[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            // Child 0 is the selected mark, as on the settings rows.
            var (o, b) = SettingsPanel.Choice(panel, "Tab" + i, pages[i].Name, Top, new Vector2(x0 + i * (width + gap), -66), new Vector2(width, 44));
            b.OnClick.AddPersistentListener(page, nameof(ControlsPage.ShowPage), i);
            Finish(b);
            tabs[i] = o;
        }
        return tabs;
    }

    private static void Header(SceneObject panel, string text, float x)
    {
        var t = Look.Label(panel, "Header" + text, text.ToUpperInvariant(), Look.Hint, Look.Muted, TextAnchor.MiddleLeft, bold: true);
        Look.Place(t.SceneObject, TopLeft, TopLeft, new Vector2(x, -122), new Vector2(240, 20));
    }

    private static void BuildRow(SceneObject container, ControlsPage page, ControlRow row, float y)
    {
        var o = Look.Element(container, row.Id, TopLeft, TopLeft, new Vector2(0, y), new Vector2(PanelSize.X, RowHeight));
        var label = Look.Label(o, "Label", row.Label, Look.Body, Look.White, TextAnchor.MiddleLeft);
        Look.Place(label.SceneObject, TopLeft, TopLeft, new Vector2(LabelX, 0), new Vector2(KeysX - LabelX - 12, RowHeight));
        // Exactly four keys mark a stick row, and they must be listed up, left, down, right to
        // match the arrows below. Rows with another number of keys get no arrows.
        bool stick = row.Keys.Length == 4;
        string[] arrows = ["\u2191", "\u2190", "\u2193", "\u2192"];
        for (int k = 0; k < row.Keys.Length; k++)
        {
            var cell = Cell(o, page, row, row.Keys[k], "Key" + k, new Vector2(KeysX + k * (KeyWidth + KeyGap), 0), new Vector2(KeyWidth, RowHeight));
            if (stick)
            {
                // Which way of the stick this key pushes, small in the corner.
                var dir = Look.Label(cell.SceneObject, "Direction", arrows[k], Look.Hint, Look.Muted, TextAnchor.UpperLeft);
                dir.RectTransform.Stretch();
                dir.RectTransform.OffsetMin = new Vector2(7, 2);
                dir.RectTransform.OffsetMax = new Vector2(-4, -2);
            }
        }
        // Added after the keys, so within a row the pad cell comes last in page.Cells.
        Cell(o, page, row, row.Pad, "Pad", new Vector2(PadX, 0), new Vector2(PadWidth, RowHeight));
    }

    private static BindingCellButton Cell(SceneObject rowObject, ControlsPage page, ControlRow row, BindingCell cell, string name,
        Vector2 at, Vector2 size)
    {
        var o = Look.Element(rowObject, name, TopLeft, TopLeft, at, size);
        var face = Look.Rounded(o, 10, Look.SlateLight);
        var label = Look.FillLabel(o, "", Look.Body, Look.White, bold: true, inset: 6);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = face;
        b.Colors = Look.ButtonColors;
        var c = o.AddComponent<BindingCellButton>();
        (c.Page, c.Button, c.Label, c.Face, c.Row, c.Cell) = (page, b, label, face, row, cell);
        // The click goes to the cell's own component rather than the page, so Press knows which
        // row and binding it belongs to.
        b.OnClick.AddPersistentListener(c, nameof(BindingCellButton.Press));
        Finish(b);
        page.Cells.Add(c);
        return c;
    }

    private static void BuildConflictBox(SceneObject panel, ControlsPage page)
    {
        // Over the page's bottom strip (status, Reset, Back), so the two clashing cells stay in sight above it.
        var bottom = new Vector2(0.5f, 0);
        // Covers 8 to 120 above the panel's bottom edge, which takes in the buttons (18 to 74) and
        // the status line (82 to 104).
        var boxImage = Look.Panel(panel, "Conflict", bottom, bottom, new Vector2(0, 8), new Vector2(PanelSize.X - 24, 112));
        boxImage.Color = Look.Slate.WithAlpha(1f);   // solid: the buttons under it must not show through
        var box = boxImage.SceneObject;
        var border = Look.Element(box, "Border", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        border.RectTransform!.Stretch();
        var ring = border.AddComponent<Image>();
        ring.Sprite = SpriteFactory.RoundedOutline(16, 2);
        ring.Type = ImageType.Sliced;
        ring.Color = BindingCellButton.ConflictColor;
        // The outline stretches over the whole box, so it is kept out of hit testing.
        ring.RaycastTarget = false;
        var title = Look.Label(box, "Title", "Already in use", Look.ButtonText, Look.White, TextAnchor.MiddleLeft, bold: true);
        Look.Place(title.SceneObject, TopLeft, TopLeft, new Vector2(28, -14), new Vector2(560, 32));
        var text = Look.Label(box, "Message", "", Look.Body, Look.Muted, TextAnchor.UpperLeft);
        Look.Place(text.SceneObject, TopLeft, TopLeft, new Vector2(28, -50), new Vector2(580, 52));
        // Swap's right edge is 224 from the box's edge and Cancel takes 28 to 208, leaving 16
        // between them. Widening either button means moving Swap, and the message ends only 4
        // units to Swap's left.
        var swap = Look.PrimaryButton(box, "Swap", "Swap", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-224, 0), new Vector2(180, 56));
        swap.OnClick.AddPersistentListener(page, nameof(ControlsPage.SwapConflict));
        Finish(swap);
        var cancel = Look.SecondaryButton(box, "Cancel", "Cancel", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(180, 56), "{Back}");
        ((Image)cancel.TargetGraphic!).Color = Look.SlateLight;
        cancel.OnClick.AddPersistentListener(page, nameof(ControlsPage.CancelConflict));
        Finish(cancel);
        box.SetActive(false);
        page.ConflictBox = box;
        page.ConflictText = text;
        page.SwapButton = swap;
        page.CancelButton = cancel;
    }

    /// <summary>The menu's click on a control of the page.</summary>
    private static void Finish(Button b) => SettingsPanel.AddClickSound(b.SceneObject);
}
