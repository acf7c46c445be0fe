/*
 * Works out a grid's size needs and places its children in it. The base class's size properties
 * call Measure, while its ApplyLayout calls LayOut, which reads the rectangle after any size
 * fitter on the object has run. LayOut settles how many cells go each way, shrinks that to the
 * block in use, aligns the block, then turns each child's index into a column and row. With a
 * flexible constraint the measured height depends on the current width, so width has to be settled
 * before height is asked for.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Children in a grid of equal cells (<see cref="CellSize"/>, <see cref="Spacing"/> apart; every child is sized to
/// the cell). The grid fills from <see cref="StartCorner"/> along <see cref="StartAxis"/>; its column or row count
/// is fixed by <see cref="Constraint"/> and <see cref="ConstraintCount"/>, or as many as fit. The filled block is
/// aligned in the padded rectangle by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Kept at 1 or more by the setter, because CeilDiv uses it as a divisor.
    /// </summary>
    private int _constraintCount = 2;

    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public GridCorner StartCorner = GridCorner.UpperLeft;
    public GridAxis StartAxis = GridAxis.Horizontal;
    public GridConstraint Constraint = GridConstraint.Flexible;
    /// <summary>Columns or rows when the constraint fixes them (at least 1).</summary>
    public int ConstraintCount { get => _constraintCount; set => _constraintCount = Math.Max(1, value); }

    /// <summary>
    /// Testing the remainder instead of adding b - 1 first avoids overflow when b is int.MaxValue,
    /// which the fit helpers can return; any positive a then gives 1.
    /// </summary>
    private static int CeilDiv(int a, int b) => a / b + (a % b > 0 ? 1 : 0);

    protected override void Measure(List<RectTransform> children, int axis, out float min, out float preferred, out float flexible)
    {
        int n = children.Count;
        // Negative means no opinion, so the grid itself asks for no share of spare room.
        flexible = -1f;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            if (Constraint == GridConstraint.FixedColumnCount) minColumns = preferredColumns = ConstraintCount;
            else if (Constraint == GridConstraint.FixedRowCount) minColumns = preferredColumns = Math.Max(1, CeilDiv(n, ConstraintCount));
            else
            {
                minColumns = 1;
                // Prefers a roughly square grid: 10 children give a root of about 3.16, hence 4
                // columns.
                preferredColumns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
            }
            // Each column counts one gap, so the last is taken off: 3 columns of 100 with spacing
            // 10 need 110 * 3 - 10 = 320, plus padding.
            min = Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X;
            preferred = Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X;
            return;
        }
        int rows;
        if (Constraint == GridConstraint.FixedColumnCount) rows = Math.Max(1, CeilDiv(n, ConstraintCount));
        else if (Constraint == GridConstraint.FixedRowCount) rows = ConstraintCount;
        else rows = Math.Max(1, CeilDiv(n, ColumnsThatFit(RectSize(0))));
        min = preferred = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
    }

    /// <summary>
    /// One spacing is added to the width because the last column needs no gap: 320 without padding
    /// gives 330 / 110 = 3 columns. The 0.001 keeps rounding error from losing a column that just
    /// fits, and a step of zero or less skips the division.
    /// </summary>
    private int ColumnsThatFit(float width) =>
        CellSize.X + Spacing.X <= 0f ? int.MaxValue
            : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));

    private int RowsThatFit(float height) =>
        CellSize.Y + Spacing.Y <= 0f ? int.MaxValue
            : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));

    protected override void LayOut(List<RectTransform> children)
    {
        int n = children.Count;
        // With no children the clamps below would get a maximum under their minimum and throw.
        if (n == 0) return;
        int cellsX = 1, cellsY = 1;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = ConstraintCount;
            if (n > cellsX) cellsY = CeilDiv(n, cellsX);
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            cellsY = ConstraintCount;
            if (n > cellsY) cellsX = CeilDiv(n, cellsY);
        }
        else
        {
            cellsX = ColumnsThatFit(RectSize(0));
            cellsY = RowsThatFit(RectSize(1));
        }

        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int perMainAxis, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellsX;
            // Only occupied cells count for alignment: 2 children in 3 columns make a block 2
            // wide.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, CeilDiv(n, perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, CeilDiv(n, perMainAxis));
        }

        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        float startX = StartOffset(0, required.X), startY = StartOffset(1, required.Y);
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Mirrors within the occupied block, so with 3 columns in use column 0 becomes 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
