/*
 * Places the children in equal cells, ignoring their own sizes. Layout settles the column count
 * first, derives the rows from it, aligns the whole block in the padded area, then puts child i at
 * column i % cols and row i / cols.
 */
using System.Numerics;

namespace Engine;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in cells of one size, filling rows from the top left; the columns fit the width unless fixed.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    protected override void Layout(Vector2 size)
    {
        int n = children.Count;
        if (n == 0) return;
        var inner = new Vector2(size.X - padding.Horizontal, size.Y - padding.Vertical);
        // The flexible case adds one spacing because the last column has none after it: 320 wide,
        // cells of 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps an exact fit
        // from rounding down.
        int cols = constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, constraintCount),
            GridConstraint.FixedRowCount => (int)Math.Ceiling(n / (double)Math.Max(1, constraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((inner.X + spacing.X + 0.001f) / MathF.Max(1, cellSize.X + spacing.X))),
        };
        cols = Math.Min(cols, n);
        int rows = (n + cols - 1) / cols;
        var block = new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var align = AlignmentFraction;
        float x0 = padding.left + MathF.Max(0, inner.X - block.X) * align.X;
        float y0 = padding.top + MathF.Max(0, inner.Y - block.Y) * align.Y;
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            Put(children[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize);
        }
    }
}
