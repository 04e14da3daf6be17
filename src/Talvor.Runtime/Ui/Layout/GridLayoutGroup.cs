/*
 * Arranges children in equal cells over four steps that depend on their order. The horizontal
 * input step reports widths from the column count, and the vertical one reports heights, which in
 * flexible mode depend on the width the rect has by then. The horizontal layout step then only
 * sizes the children, and the vertical one works out the grid's shape, aligns the block and places
 * each child on both axes. The column and row counts are worked out anew in each step rather than
 * stored.
 */
using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Lays its children out in cells of <see cref="CellSize"/>, <see cref="Spacing"/> apart, from a start corner along
/// rows or columns; the number of columns (or rows) is fixed or as many as fit. The block of cells is aligned in the
/// padded rect by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set => Set(ref field, value, Stage.Layout); } = new(100f, 100f);
    public Vector2 Spacing { get; set => Set(ref field, value, Stage.Layout); }
    public GridCorner StartCorner { get; set => Set(ref field, value, Stage.Layout); }
    public GridAxis StartAxis { get; set => Set(ref field, value, Stage.Layout); }
    public GridConstraint Constraint { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>Columns (fixed column count) or rows (fixed row count), at least 1.</summary>
    public int ConstraintCount { get; set => Set(ref field, Math.Max(1, value), Stage.Layout); } = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = ConstraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minColumns = preferredColumns = CeilDiv(n, ConstraintCount);
                break;
            default:
                minColumns = 1;
                // Without a constraint the preferred shape is close to a square: 10 children ask
                // for 4 columns, while the minimum stays at one.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        SetLayoutInputForAxis(Span(0, minColumns), Span(0, preferredColumns), -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = RectChildren.Count;
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = CeilDiv(n, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                rows = ConstraintCount;
                break;
            default:
                // This reads the rect's current width, so the width must be settled before the
                // vertical input is calculated.
                rows = CeilDiv(n, FittingCount(0));
                break;
        }
        // Minimum and preferred height are the same: 3 rows of 100 with spacing 10 take 320 plus
        // the padding.
        var h = Span(1, rows);
        SetLayoutInputForAxis(h, h, -1f, 1);
    }

    /// <summary>The horizontal pass sizes the cells; the vertical one places them (both axes at once).</summary>
    public override void SetLayoutHorizontal()
    {
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SetSizeWithCurrentAnchors(0, CellSize.X);
        }
    }

    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        var n = children.Count;
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = ConstraintCount;
                rows = CeilDiv(n, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = ConstraintCount;
                columns = CeilDiv(n, rows);
                break;
            default:
                columns = FittingCount(0);
                rows = FittingCount(1);
                break;
        }
        int perLine, actualColumns, actualRows;
        if (StartAxis == GridAxis.Horizontal)
        {
            // Indices wrap at the full column count, while the block is measured by the columns in
            // use: 3 children in 5 columns align as a block 3 wide. With no children both counts
            // stay at 1.
            perLine = columns;
            actualColumns = Math.Clamp(columns, 1, Math.Max(n, 1));
            actualRows = Math.Clamp(rows, 1, Math.Max(CeilDiv(n, perLine), 1));
        }
        else
        {
            // With no children and a fixed column count this is 0; CeilDiv accepts that, and the
            // placing loop, which divides by it, does not run.
            perLine = rows;
            actualRows = Math.Clamp(rows, 1, Math.Max(n, 1));
            actualColumns = Math.Clamp(columns, 1, Math.Max(CeilDiv(n, perLine), 1));
        }
        var required = new Vector2(actualColumns * CellSize.X + (actualColumns - 1) * Spacing.X, actualRows * CellSize.Y + (actualRows - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        var flipX = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (StartAxis == GridAxis.Horizontal)
            {
                col = i % perLine;
                row = i / perLine;
            }
            else
            {
                col = i / perLine;
                row = i % perLine;
            }
            // Mirroring uses the columns in use, so the first child lands on the block's edge: of
            // 3 columns, 0 becomes 2.
            if (flipX) col = actualColumns - 1 - col;
            if (flipY) row = actualRows - 1 - row;
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * col, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * row, CellSize.Y);
        }
        NoteLaidOut();
    }

    /// <summary>How many cells fit across the padded rect along an axis (at least 1).</summary>
    int FittingCount(int axis)
    {
        var size = RectTransform.Rect.Size[axis];
        var cell = CellSize[axis] + Spacing[axis];
        // Cells that take no room would divide by zero below; the huge count returned instead is
        // clamped by the number of children when they are placed.
        if (cell <= 0f) return int.MaxValue;
        var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // The last cell has no spacing after it, so one spacing is added to the room: 320 wide
        // with cells of 100 and spacing 10 gives 330 / 110 = 3. The small addition keeps an exact
        // fit from being rounded down a cell.
        return Math.Max(1, (int)MathF.Floor((size - pad + Spacing[axis] + 0.001f) / cell));
    }

    /// <summary>The length <paramref name="cells"/> cells take along an axis, padding included.</summary>
    float Span(int axis, int cells) =>
        (axis == 0 ? Padding.Horizontal : Padding.Vertical) + (CellSize[axis] + Spacing[axis]) * cells - Spacing[axis];

    /// <summary>
    /// Rounds up, so 7 over 3 gives 3. Adding the remainder separately avoids the overflow that a +
    /// b - 1 would cause when b is int.MaxValue.
    /// </summary>
    static int CeilDiv(int a, int b) => b <= 0 ? a : a / b + (a % b != 0 ? 1 : 0);
}
