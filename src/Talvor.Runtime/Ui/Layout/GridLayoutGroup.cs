using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Lays its children out in cells of <see cref="CellSize"/>, <see cref="Spacing"/> apart, from a start corner along
/// rows or columns; the number of columns (or rows) is fixed or as many as fit. The block of cells is aligned in the
/// padded rect by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    Vector2 cellSize = new(100f, 100f);
    Vector2 spacing;
    GridCorner startCorner;
    GridAxis startAxis;
    GridConstraint constraint;
    int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { if (cellSize == value) return; cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => spacing; set { if (spacing == value) return; spacing = value; SetDirty(); } }
    public GridCorner StartCorner { get => startCorner; set { if (startCorner == value) return; startCorner = value; SetDirty(); } }
    public GridAxis StartAxis { get => startAxis; set { if (startAxis == value) return; startAxis = value; SetDirty(); } }
    public GridConstraint Constraint { get => constraint; set { if (constraint == value) return; constraint = value; SetDirty(); } }

    /// <summary>Columns (fixed column count) or rows (fixed row count), at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set
        {
            value = Math.Max(1, value);
            if (constraintCount == value) return;
            constraintCount = value;
            SetDirty();
        }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minColumns = preferredColumns = CeilDiv(n, constraintCount);
                break;
            default:
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        SetLayoutInputForAxis(Span(0, minColumns), Span(0, preferredColumns), -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = RectChildren.Count;
        int rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = CeilDiv(n, constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                break;
            default:
                rows = CeilDiv(n, FittingCount(0));
                break;
        }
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
            child.SetSizeWithCurrentAnchors(0, cellSize.X);
        }
    }

    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        var n = children.Count;
        int columns, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = constraintCount;
                rows = CeilDiv(n, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                columns = CeilDiv(n, rows);
                break;
            default:
                columns = FittingCount(0);
                rows = FittingCount(1);
                break;
        }
        int perLine, actualColumns, actualRows;
        if (startAxis == GridAxis.Horizontal)
        {
            perLine = columns;
            actualColumns = Math.Clamp(columns, 1, Math.Max(n, 1));
            actualRows = Math.Clamp(rows, 1, Math.Max(CeilDiv(n, perLine), 1));
        }
        else
        {
            perLine = rows;
            actualRows = Math.Clamp(rows, 1, Math.Max(n, 1));
            actualColumns = Math.Clamp(columns, 1, Math.Max(CeilDiv(n, perLine), 1));
        }
        var required = new Vector2(actualColumns * cellSize.X + (actualColumns - 1) * spacing.X, actualRows * cellSize.Y + (actualRows - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        var flipX = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (startAxis == GridAxis.Horizontal)
            {
                col = i % perLine;
                row = i / perLine;
            }
            else
            {
                col = i / perLine;
                row = i % perLine;
            }
            if (flipX) col = actualColumns - 1 - col;
            if (flipY) row = actualRows - 1 - row;
            SetChildAlongAxis(children[i], 0, start.X + (cellSize.X + spacing.X) * col, cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (cellSize.Y + spacing.Y) * row, cellSize.Y);
        }
        NoteLaidOut();
    }

    /// <summary>How many cells fit across the padded rect along an axis (at least 1).</summary>
    int FittingCount(int axis)
    {
        var size = RectTransform.Rect.Size[axis];
        var cell = cellSize[axis] + spacing[axis];
        if (cell <= 0f) return int.MaxValue;
        var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        return Math.Max(1, (int)MathF.Floor((size - pad + spacing[axis] + 0.001f) / cell));
    }

    /// <summary>The length <paramref name="cells"/> cells take along an axis, padding included.</summary>
    float Span(int axis, int cells) =>
        (axis == 0 ? Padding.Horizontal : Padding.Vertical) + (cellSize[axis] + spacing[axis]) * cells - spacing[axis];

    static int CeilDiv(int a, int b) => b <= 0 ? a : a / b + (a % b != 0 ? 1 : 0);
}
