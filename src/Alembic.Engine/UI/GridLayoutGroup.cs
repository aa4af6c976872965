/*
 * Computes a column count from the constraint, sizes the block of cells it needs, aligns that
 * block in the padded rectangle, then hands each cell to Place, which overwrites the child's
 * anchors, position and size.
 */
using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>Places the active children in cells of <see cref="cellSize"/>, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int count = 2;

    public Vector2 cellSize = new(100f, 100f);

    public Vector2 spacing;

    public GridConstraint constraint = GridConstraint.Flexible;

    /// <summary>Columns (or rows) of a fixed constraint; at least 1.</summary>
    public int constraintCount
    {
        get => count;
        set => count = Math.Max(1, value);
    }

    internal override void Arrange(in CanvasRect rect, List<RectTransform> children)
    {
        int n = children.Count;
        if (n == 0)
            return;
        var inner = Inner(rect);
        // Flexible counts a gap for every cell: inner width 320, cell 100 and spacing 10 give 330
        // / 110 = 3 columns. The 1e-3 keeps rounding from losing an exact fit.
        int columns = constraint switch
        {
            GridConstraint.FixedColumnCount => count,
            GridConstraint.FixedRowCount => (n + count - 1) / count,
            _ => Math.Max(1, (int)MathF.Floor((inner.X + spacing.X + 1e-3f) / MathF.Max(1e-3f, cellSize.X + spacing.X))),
        };
        // With fewer children than columns, only occupied columns count, so alignment ignores
        // empty ones.
        int usedColumns = Math.Min(columns, n);
        int usedRows = (n + columns - 1) / columns;
        var block = new Vector2(
            usedColumns * cellSize.X + (usedColumns - 1) * spacing.X,
            usedRows * cellSize.Y + (usedRows - 1) * spacing.Y);
        var align = AlignmentFraction();
        // A block larger than the inner area makes the free space negative, so centred blocks
        // overflow both sides equally.
        float x0 = padding.left + (inner.X - block.X) * align.X;
        float y0 = padding.top + (inner.Y - block.Y) * align.Y;
        for (int i = 0; i < n; i++)
        {
            int col = i % columns, row = i / columns;
            Place(children[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
