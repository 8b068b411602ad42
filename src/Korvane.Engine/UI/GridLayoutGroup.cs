/*
 * Works out the size a grid asks for and places each child from its index alone, one axis per call
 * (0 is horizontal, 1 vertical). Cells holds the column and row arithmetic that the height
 * calculation and SetLayout share, so both agree for the same width. In flexible mode it reads the
 * current width, so the group's width must be settled before its height is calculated.
 */
using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>How a <see cref="GridLayoutGroup"/> picks its column count.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Puts its children in cells of <see cref="CellSize"/>, row by row from the top-left, with <see cref="Spacing"/>
/// between cells. With <see cref="GridConstraint.Flexible"/> as many columns fit as the width allows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns and rows for <paramref name="count"/> children at the current width.</summary>
    public (int Columns, int Rows) Cells(int count)
    {
        if (count == 0) return (0, 0);
        int cols;
        int fixedCount = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: cols = fixedCount; break;
            // Rounds up: 5 children in 2 rows give (5 + 2 - 1) / 2 = 3 columns.
            case GridConstraint.FixedRowCount: cols = (count + fixedCount - 1) / fixedCount; break;
            default:
                float width = RectTransform.Size.X - Padding.Horizontal;
                float step = CellSize.X + Spacing.X;
                // N columns need only N - 1 gaps, so one spacing is added to the width before
                // dividing: width 320, cell 100, spacing 10 gives 330 / 110 = 3. The small extra
                // keeps rounding error from dropping a column that fits exactly.
                cols = step <= 0 ? count : Math.Max(1, (int)MathF.Floor((width + Spacing.X + 1e-3f) / step));
                break;
        }
        cols = Math.Clamp(cols, 1, count);
        return (cols, (count + cols - 1) / cols);
    }

    public override (float Min, float Preferred, float Flexible) CalculateLayout(int axis)
    {
        int n = LayoutChildren().Count;
        if (axis == 0)
        {
            int minCols = Constraint == GridConstraint.FixedColumnCount ? Math.Max(1, ConstraintCount) : 1;
            int prefCols = Constraint switch
            {
                GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
                GridConstraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
                _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))),
            };
            if (Constraint == GridConstraint.FixedRowCount) minCols = prefCols;
            // Each column brings a gap, so the last one is taken off again.
            float W(int c) => Padding.Horizontal + (CellSize.X + Spacing.X) * c - Spacing.X;
            return (W(minCols), W(prefCols), 0);
        }
        var (_, rows) = Cells(n);
        // An empty grid still asks for one row's height.
        float h = Padding.Vertical + (CellSize.Y + Spacing.Y) * Math.Max(rows, 1) - Spacing.Y;
        return (h, h, 0);
    }

    public override void SetLayout(int axis)
    {
        var children = LayoutChildren();
        var (cols, rows) = Cells(children.Count);
        if (cols == 0) return;
        float block = axis == 0 ? cols * CellSize.X + (cols - 1) * Spacing.X : rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float start = StartOffset(axis, block);
        for (int i = 0; i < children.Count; i++)
        {
            // With 3 columns, child 4 lands in column 1 (4 % 3) and row 1 (4 / 3).
            int index = axis == 0 ? i % cols : i / cols;
            float cell = axis == 0 ? CellSize.X : CellSize.Y;
            float gap = axis == 0 ? Spacing.X : Spacing.Y;
            SetChildAlongAxis(children[i], axis, start + (cell + gap) * index, cell);
        }
    }
}
