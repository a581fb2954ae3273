/*
 * Computes a uniform grid's layout sizes and then sets its children's rects, one axis at a time.
 * CalculateSizes gathers the children and reports totals; SetLayout reuses that gathered list, so
 * sizes must be calculated before placing. Both rely on Arrangement, which turns the child count
 * and current rect into columns and rows. The horizontal axis must be finished first, because the
 * row count can depend on the final width.
 */
using System.Numerics;

namespace DepotRun.Engine.UI;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridConstraint
{
    /// <summary>As many columns as fit the width (or rows the height, when filling by column).</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// Places children in cells of one size. Cells fill from <see cref="StartCorner"/>, along
/// <see cref="StartAxis"/> first; the block of used cells is placed by the child alignment.
/// A grid too narrow for one cell still has one column.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner;
    private RectAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }
    public GridCorner StartCorner { get => startCorner; set => Set(ref startCorner, value); }
    public RectAxis StartAxis { get => startAxis; set => Set(ref startAxis, value); }
    public GridConstraint Constraint { get => constraint; set => Set(ref constraint, value); }
    /// <summary>
    /// At least 1, because Arrangement and CalculateSizes divide by it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set => Set(ref constraintCount, Math.Max(1, value)); }

    protected internal override void CalculateSizes(RectAxis axis)
    {
        GatherChildren();
        int n = LayoutChildren.Count;
        if (axis == RectAxis.Horizontal)
        {
            int minCols, prefCols;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount: minCols = prefCols = constraintCount; break;
                case GridConstraint.FixedRowCount: minCols = prefCols = CeilDiv(n, constraintCount); break;
                // The width is not settled yet, so the preferred shape is roughly square: 7
                // children ask for 3 columns.
                default: minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
            }
            SetTotals(axis, Span(minCols, RectAxis.Horizontal) + Padding.Horizontal, Span(prefCols, RectAxis.Horizontal) + Padding.Horizontal, -1);
        }
        else
        {
            // Reads the rect's width when flexible and filling by row, so a narrower grid reports
            // more rows and a greater height.
            var (_, rows) = Arrangement(n);
            float h = Span(rows, RectAxis.Vertical) + Padding.Vertical;
            SetTotals(axis, h, h, -1);
        }
    }

    protected internal override void SetLayout(RectAxis axis)
    {
        var kids = LayoutChildren;
        var (cols, rows) = Arrangement(kids.Count);
        // Alignment uses occupied cells only: 2 children in a 5-column grid filling by row are
        // aligned as a block 2 columns wide.
        int usedCols = startAxis == RectAxis.Horizontal ? Math.Min(cols, kids.Count) : CeilDiv(kids.Count, Math.Max(rows, 1));
        int usedRows = startAxis == RectAxis.Vertical ? Math.Min(rows, kids.Count) : CeilDiv(kids.Count, Math.Max(cols, 1));
        bool horizontal = axis == RectAxis.Horizontal;
        float start = AlignedStart(axis, InnerSize(axis), Span(horizontal ? usedCols : usedRows, axis));
        float cell = horizontal ? cellSize.X : cellSize.Y;
        float step = cell + (horizontal ? spacing.X : spacing.Y);
        bool flip = horizontal
            ? startCorner is GridCorner.UpperRight or GridCorner.LowerRight
            : startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < kids.Count; i++)
        {
            int col = startAxis == RectAxis.Horizontal ? i % cols : i / rows;
            int row = startAxis == RectAxis.Horizontal ? i / cols : i % rows;
            int index = horizontal ? col : row;
            // Mirrors within the used block, so with 3 used columns index 0 becomes 2; start still
            // counts from the left or top edge.
            if (flip) index = (horizontal ? usedCols : usedRows) - 1 - index;
            kids[i].SetInsetAndSize(axis, start + index * step, cell);
        }
    }

    /// <summary>Columns and rows for <paramref name="n"/> children in the current rect, each at least 1.</summary>
    private (int Cols, int Rows) Arrangement(int n)
    {
        // Keeps both results at 1 or more for an empty grid, so callers can divide by them.
        n = Math.Max(n, 1);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount: return (constraintCount, CeilDiv(n, constraintCount));
            case GridConstraint.FixedRowCount: return (CeilDiv(n, constraintCount), constraintCount);
        }
        if (startAxis == RectAxis.Horizontal)
        {
            int cols = Fit(InnerSize(RectAxis.Horizontal), cellSize.X, spacing.X);
            return (cols, CeilDiv(n, cols));
        }
        int rows = Fit(InnerSize(RectAxis.Vertical), cellSize.Y, spacing.Y);
        return (CeilDiv(n, rows), rows);
    }

    /// <summary>
    /// A row of k cells has k - 1 gaps, so one gap is added to the room before dividing: room 320,
    /// cell 100, gap 10 gives 330 / 110 = 3. The 0.001 keeps an exact fit from rounding down, and
    /// the lower bound on the divisor prevents division by zero.
    /// </summary>
    private static int Fit(float room, float cell, float gap) =>
        Math.Max(1, (int)MathF.Floor((room + gap + 0.001f) / MathF.Max(cell + gap, 0.001f)));

    private float Span(int cells, RectAxis axis)
    {
        if (cells <= 0) return 0;
        return axis == RectAxis.Horizontal ? cells * cellSize.X + (cells - 1) * spacing.X : cells * cellSize.Y + (cells - 1) * spacing.Y;
    }

    /// <summary>
    /// Rounds up for a &gt;= 0 and b &gt;= 1: 7 over 3 gives 3, 0 gives 0.
    /// </summary>
    private static int CeilDiv(int a, int b) => (a + b - 1) / b;
}
