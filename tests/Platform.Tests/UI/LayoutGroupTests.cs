/*
 * Checks where row, column and grid groups place their children, and what size a content fitter
 * gives its own element. The tests create a host first, then a canvas and elements under it, and
 * set the properties before Step runs the frame in which layout happens. Child makes elements with
 * known preferred sizes, and Placed reads the results back from the parent's upper-left corner.
 * Values changed after a step need another step before rectangles follow, whereas LayoutUtility's
 * preferred sizes can be asked for directly.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>A child's rectangle relative to its parent's upper-left corner: x right, y down.</summary>
    private static (float X, float Y, float W, float H) Placed(SceneObject child)
    {
        // Both rectangles are in canvas space with y up, so the vertical offset is the parent's
        // top minus the child's top. A child touching the parent's top edge gets 0. The child must
        // have a parent, and both need a RectTransform.
        var p = child.Parent!.RectTransform!.CanvasRect;
        var c = child.RectTransform!.CanvasRect;
        return (c.XMin - p.XMin, p.YMax - c.YMax, c.Width, c.Height);
    }

    /// <summary>
    /// The element starts at 10 × 10 while the LayoutElement states the preferred size, so a child
    /// its group never sized stands out in the results. Minimum and flexible sizes are left alone
    /// for the tests that need them.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, float prefW, float prefH)
    {
        var o = UiFixture.Element(name, parent, 10, 10);
        o.AddComponent<Image>();
        var le = o.AddComponent<LayoutElement>();
        le.PreferredWidth = prefW;
        le.PreferredHeight = prefH;
        return o;
    }

    // Three children preferring 50 × 20 in a 300 × 200 row (or a 200 × 300 column). Expected: the three
    // positions along the group's axis, the size along it, and the position and size across it.
    [Theory]
    [InlineData(false, 0, 0, 0, TextAnchor.UpperLeft, false, new float[] { 0, 50, 100 }, 50, 0, 20)]
    [InlineData(false, 10, 5, 5, TextAnchor.UpperLeft, false, new float[] { 10, 65, 120 }, 50, 5, 20)]
    [InlineData(false, 0, 0, 10, TextAnchor.MiddleCenter, false, new float[] { 65, 125, 185 }, 50, 90, 20)]
    [InlineData(false, 0, 0, 0, TextAnchor.LowerRight, false, new float[] { 150, 200, 250 }, 50, 180, 20)]
    [InlineData(false, 0, 0, 0, TextAnchor.MiddleCenter, true, new float[] { 0, 100, 200 }, 100, 0, 200)]
    [InlineData(false, 20, 10, 10, TextAnchor.UpperLeft, true, new float[] { 20, 110, 200 }, 80, 10, 180)]
    [InlineData(true, 0, 0, 5, TextAnchor.UpperLeft, false, new float[] { 0, 25, 50 }, 20, 0, 50)]
    [InlineData(true, 0, 0, 5, TextAnchor.LowerCenter, false, new float[] { 230, 255, 280 }, 20, 75, 50)]
    [InlineData(true, 10, 10, 0, TextAnchor.UpperRight, false, new float[] { 10, 30, 50 }, 20, 140, 50)]
    [InlineData(true, 0, 0, 0, TextAnchor.UpperLeft, true, new float[] { 0, 100, 200 }, 100, 0, 200)]
    public void RowOrColumn_PlacesChildrenByPaddingSpacingAlignmentAndExpand(
        bool vertical, float padLeftAndRight, float padTop, float spacing, TextAnchor alignment, bool forceExpand,
        float[] along, float alongSize, float across, float acrossSize)
    {
        // Worked example, the centred row with spacing 10: the children need 3 · 50 + 2 · 10 = 170
        // of 300, so the first starts at 130 / 2 = 65 and the next ones follow 60 apart. Across
        // the row, (200 − 20) / 2 = 90.
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var group = vertical ? UiFixture.Element("Column", canvas, 200, 300) : UiFixture.Element("Row", canvas, 300, 200);
        HorizontalOrVerticalLayoutGroup g = vertical ? group.AddComponent<VerticalLayoutGroup>() : group.AddComponent<HorizontalLayoutGroup>();
        g.Padding = new RectOffset(padLeftAndRight, padLeftAndRight, padTop, padTop);
        g.Spacing = spacing;
        g.ChildAlignment = alignment;
        // One flag drives both axes. When expanding, children share what padding and spacing
        // leave, (300 − 40 − 20) / 3 = 80 in the padded row, and fill the height across it. No
        // spare room remains, so the alignment no longer shows in the positions.
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = forceExpand;
        var kids = new[] { Child(group, "A", 50, 20), Child(group, "B", 50, 20), Child(group, "C", 50, 20) };
        if (vertical)
            foreach (var k in kids) k.GetComponent<LayoutElement>()!.PreferredWidth = 50;
        host.Step();

        for (int i = 0; i < 3; i++)
        {
            var (x, y, w, h) = Placed(kids[i]);
            // Turns x and y into along and across, so one set of expectations serves both
            // directions: for a column, y and height run along the axis.
            float a = vertical ? y : x, aSize = vertical ? h : w, c = vertical ? x : y, cSize = vertical ? w : h;
            Assert.Equal(along[i], a, 3);
            Assert.Equal(alongSize, aSize, 3);
            Assert.Equal(across, c, 3);
            Assert.Equal(acrossSize, cSize, 3);
        }
    }

    /// <summary>
    /// B must follow A directly at x = 40. If the inactive child or the one ignoring layout still
    /// took a place, B would land at 80 or further.
    /// </summary>
    [Fact]
    public void Row_SkipsInactiveChildrenAndThoseIgnoringLayout()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Element("Row", canvas, 300, 100);
        var g = row.AddComponent<HorizontalLayoutGroup>();
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        var a = Child(row, "A", 40, 20);
        var hidden = Child(row, "Hidden", 40, 20);
        var free = Child(row, "Free", 40, 20);
        var b = Child(row, "B", 40, 20);
        hidden.SetActive(false);
        free.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        // Set before the step, so a group that still positioned this child would overwrite the
        // value and fail the last check.
        free.RectTransform!.AnchoredPosition = new Vector2(77, 33);
        host.Step();
        Assert.Equal(0f, Placed(a).X);
        Assert.Equal(40f, Placed(b).X);
        Assert.Equal(new Vector2(77, 33), free.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// Flexible weights divide only what is left after the preferred widths: 400 − (100 + 50 + 50)
    /// = 200. One ends at 50 + 50 and Three at 50 + 150, which starts where the first two end, at
    /// 200.
    /// </summary>
    [Fact]
    public void Row_FlexibleChildrenShareTheSpareRoomByWeight()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Element("Row", canvas, 400, 50);
        var g = row.AddComponent<HorizontalLayoutGroup>();
        // With width expansion on, the child without a flexible width would take part of the spare
        // room too, and the 1:3 split would not hold.
        g.ChildForceExpandWidth = false;
        var fixedChild = Child(row, "Fixed", 100, 20);
        var one = Child(row, "One", 50, 20);
        var three = Child(row, "Three", 50, 20);
        one.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        three.GetComponent<LayoutElement>()!.FlexibleWidth = 3;
        host.Step();
        // 200 spare: a quarter to One, three quarters to Three.
        Assert.Equal(100f, Placed(fixedChild).W, 3);
        Assert.Equal(100f, Placed(one).W, 3);
        Assert.Equal(200f, Placed(three).W, 3);
        Assert.Equal(200f, Placed(three).X, 3);
    }

    /// <summary>
    /// The children prefer 200 and need at least 100, and the row has 150, halfway between. So each
    /// gets half the way from its minimum to its preferred width: 50 + 0.5 · (100 − 50) = 75.
    /// </summary>
    [Fact]
    public void Row_NarrowerThanPreferred_ShrinksChildrenTowardTheirMinimum()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Element("Row", canvas, 150, 50);
        row.AddComponent<HorizontalLayoutGroup>();
        var a = Child(row, "A", 100, 20);
        var b = Child(row, "B", 100, 20);
        a.GetComponent<LayoutElement>()!.MinWidth = 50;
        b.GetComponent<LayoutElement>()!.MinWidth = 50;
        host.Step();
        Assert.Equal(75f, Placed(a).W, 3);
        Assert.Equal(75f, Placed(b).X, 3);
    }

    // Five 40 × 30 cells, spacing (10, 5), two columns: where each lands (x, y from the upper-left).
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, new float[] { 0, 0, 50, 0, 0, 35, 50, 35, 0, 70 })]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, new float[] { 50, 0, 0, 0, 50, 35, 0, 35, 50, 70 })]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, new float[] { 0, 70, 50, 70, 0, 35, 50, 35, 0, 0 })]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, new float[] { 0, 0, 0, 35, 0, 70, 50, 0, 50, 35 })]
    public void Grid_WithAColumnCount_FillsCellsFromTheStartCorner(GridCorner corner, GridAxis axis, float[] expected)
    {
        // Two columns need 2 · 40 + 10 = 90, and five cells make three rows of 3 · 30 + 2 · 5 =
        // 100. The block fills the 90 × 100 grid exactly, so only the start corner and axis decide
        // where a cell lands.
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var grid = UiFixture.Element("Grid", canvas, 90, 100);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(40, 30);
        g.Spacing = new Vector2(10, 5);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 2;
        g.StartCorner = corner;
        // With the vertical axis the column count still holds: the cells run down three rows
        // first, and the remaining two go into the second column.
        g.StartAxis = axis;
        var kids = Enumerable.Range(0, 5).Select(i => Child(grid, "Cell" + i, 10, 10)).ToArray();
        host.Step();
        for (int i = 0; i < 5; i++)
        {
            var (x, y, w, h) = Placed(kids[i]);
            // The width and height must be the cell size; the 10 × 10 the children prefer has no
            // say in a grid.
            Assert.Equal((expected[i * 2], expected[i * 2 + 1], 40f, 30f), (x, y, w, h));
        }
        // The preferred size comes from the cells, spacing and column count, and here equals the
        // size the grid was given.
        Assert.Equal(90f, LayoutUtility.GetPreferredWidth(grid.RectTransform!));
        Assert.Equal(100f, LayoutUtility.GetPreferredHeight(grid.RectTransform!));
    }

    /// <summary>
    /// Three columns and two rows of 50 make a 150 × 100 block, so centring it in 300 × 200 leaves
    /// 75 at the left and 50 on top. The fourth child, alone in the second row, starts at the
    /// block's left edge: the block is centred, not the single row.
    /// </summary>
    [Fact]
    public void Grid_AlignsTheFilledBlockInItsRectangle()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var grid = UiFixture.Element("Grid", canvas, 300, 200);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(50, 50);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 3;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        var kids = Enumerable.Range(0, 4).Select(i => Child(grid, "Cell" + i, 10, 10)).ToArray();
        host.Step();
        Assert.Equal((75f, 50f), (Placed(kids[0]).X, Placed(kids[0]).Y));
        Assert.Equal((75f, 100f), (Placed(kids[3]).X, Placed(kids[3]).Y));
    }

    [Fact]
    public void SizeFitter_WrapsATextAtItsPreferredSize()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var label = UiFixture.Element("Label", canvas, 10, 10);
        var text = label.AddComponent<Text>();
        text.Value = "Fit me\nplease";
        text.FontSize = 24;
        var fitter = label.AddComponent<ContentSizeFitter>();
        // Both axes are fitted, so the 10 × 10 the label starts with must give way to the text's
        // own measure.
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        host.Step();
        var font = text.ActiveFont!;
        var size = label.RectTransform!.Rect.Size;
        Assert.Equal(text.PreferredWidth, size.X, 3);
        // The line break in the value makes two lines, so the height is twice the font's line
        // height at size 24, the size set on the text.
        Assert.Equal(font.LineHeight(24) * 2, size.Y, 3);
        Assert.Equal(2, text.Layout.Lines.Count);   // nothing truncated at the fitted size
    }

    [Fact]
    public void SizeFitter_GrowsAWrappedTextDownAsItsLinesIncrease()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var label = UiFixture.Element("Label", canvas, 120, 10);
        var text = label.AddComponent<Text>();
        text.Value = "short";
        // Only the height is fitted. The width stays at 120 and is what forces the longer text to
        // wrap.
        label.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        host.Step();
        // Measured while the text is a single line, this is the unit for the later check: n
        // wrapped lines must be n times as high.
        float oneLine = label.RectTransform!.Rect.Height;
        text.Value = "a much longer sentence that has to wrap onto several lines";
        // The new text needs another step before the rectangle's height can be compared.
        host.Step();
        Assert.Equal(120f, label.RectTransform.Rect.Width);
        Assert.True(text.Layout.Lines.Count >= 3);
        Assert.Equal(text.Layout.Lines.Count * oneLine, label.RectTransform.Rect.Height, 2);
    }

    [Fact]
    public void SizeFitter_OnAColumn_TakesItsChildrenAndPaddingAndLaysThemOutTheSameFrame()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var column = UiFixture.Element("Column", canvas, 10, 10);
        var g = column.AddComponent<VerticalLayoutGroup>();
        g.Padding = new RectOffset(4, 6, 10, 10);
        g.Spacing = 5;
        // Only the height stops expanding. In width the children still fill the column, so A
        // prefers 80 but gets the 120 of the widest child.
        g.ChildForceExpandHeight = false;
        var fitter = column.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        var kids = new[] { Child(column, "A", 80, 20), Child(column, "B", 120, 20), Child(column, "C", 60, 20) };
        host.Step();
        // Width is left padding, widest child and right padding: 130. Height is 10 + 60 + 10 + 10
        // = 90, the padding plus three children and two gaps.
        Assert.Equal(new Vector2(4 + 120 + 6, 10 + 3 * 20 + 2 * 5 + 10), column.RectTransform!.Rect.Size);
        Assert.Equal((4f, 10f, 120f, 20f), Placed(kids[0]));
        // C lies below the top padding and two children with their gaps: 10 + 2 · (20 + 5) = 60. A
        // single step has to both size the column and place its children, or these values would be
        // off.
        Assert.Equal((4f, 60f, 120f, 20f), Placed(kids[2]));
    }

    /// <summary>
    /// The inner column has no fitter. The row asks it for its preferred size, 70 wide for its
    /// widest child and 20 + 20 high, and assigns that; the row's own fitter then needs those
    /// figures for the total.
    /// </summary>
    [Fact]
    public void NestedGroups_MeasureTheirChildrenThroughEachOther()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Element("Row", canvas, 10, 10);
        var rg = row.AddComponent<HorizontalLayoutGroup>();
        rg.Spacing = 10;
        rg.ChildForceExpandWidth = rg.ChildForceExpandHeight = false;
        var fitter = row.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        var column = UiFixture.Element("Column", row, 10, 10);
        var cg = column.AddComponent<VerticalLayoutGroup>();
        cg.ChildForceExpandWidth = cg.ChildForceExpandHeight = false;
        Child(column, "Wide", 70, 20);
        Child(column, "Narrow", 30, 20);
        // The label has no LayoutElement, so the row has to take its width from the Text itself.
        // It starts after the column and the spacing, at 70 + 10 = 80.
        var label = UiFixture.Element("Label", row, 10, 10);
        var text = label.AddComponent<Text>();
        text.Value = "Label";
        host.Step();
        Assert.Equal(70f + 10f + text.PreferredWidth, row.RectTransform!.Rect.Width, 3);
        Assert.Equal(40f, row.RectTransform.Rect.Height, 3);
        Assert.Equal((0f, 0f, 70f, 40f), Placed(column));
        Assert.Equal(80f, Placed(label).X, 3);
    }

    /// <summary>
    /// The override of 33 is smaller than the text's own width of over 50, which shows that the
    /// LayoutElement replaces the value; taking the larger of the two would still give the text's.
    /// </summary>
    [Fact]
    public void LayoutElement_OverridesTheTextsPreferredSize()
    {
        using var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var label = UiFixture.Element("Label", canvas, 10, 10);
        label.AddComponent<Text>().Value = "Some text";
        var rt = label.RectTransform!;
        host.Step();
        Assert.True(LayoutUtility.GetPreferredWidth(rt) > 50f);
        var le = label.AddComponent<LayoutElement>();
        le.PreferredWidth = 33;
        Assert.Equal(33f, LayoutUtility.GetPreferredWidth(rt));
        // Disabling the element must bring the text's width back, and the query reflects it
        // without another step.
        le.Enabled = false;
        Assert.True(LayoutUtility.GetPreferredWidth(rt) > 50f);
    }
}
