/*
 * Shape turns the child count into columns and rows for both preferredSize and Rebuild, so
 * measuring and placing agree. Rebuild offsets the whole block by AlignmentShare of the spare
 * space, then places children by index, filling each row first.
 */
using System.Numerics;

namespace Bumpi.Platform.Ui;

/// <summary>Lays children out in equal cells, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public GridConstraint constraint { get; set; }

    /// <summary>Columns (or rows) for a fixed constraint.</summary>
    public int constraintCount { get; set; } = 2;

    private (int Columns, int Rows) Shape(int count)
    {
        // With no children the cap below would make columns 0, and the row division would throw.
        if (count == 0) return (0, 0);
        var n = Math.Max(1, constraintCount);
        // Flexible adds one gap before dividing, since the last column has none after it: width
        // 320 without padding, cells 100 and spacing 10 give 330 / 110 = 3.
        int columns = constraint switch
        {
            GridConstraint.FixedColumnCount => n,
            GridConstraint.FixedRowCount => (count + n - 1) / n,
            _ => Math.Max(1, (int)((rectTransform.rect.width - padding.horizontal + spacing.X) / (cellSize.X + spacing.X))),
        };
        // Capping at the child count keeps empty columns out of the measured and aligned width.
        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }

    public override Vector2 preferredSize
    {
        get
        {
            var (c, r) = Shape(LaidOutChildren().Count);
            return new Vector2(Span(c, cellSize.X, spacing.X) + padding.horizontal, Span(r, cellSize.Y, spacing.Y) + padding.vertical);
        }
    }

    public override void Rebuild()
    {
        var children = LaidOutChildren();
        var (columns, rows) = Shape(children.Count);
        var r = rectTransform.rect;
        var share = AlignmentShare;
        var x0 = padding.left + (r.width - padding.horizontal - Span(columns, cellSize.X, spacing.X)) * share.X;
        var y0 = padding.top + (r.height - padding.vertical - Span(rows, cellSize.Y, spacing.Y)) * share.Y;
        for (var i = 0; i < children.Count; i++)
            Place(children[i], x0 + i % columns * (cellSize.X + spacing.X), y0 + i / columns * (cellSize.Y + spacing.Y), cellSize);
    }

    /// <summary>
    /// The zero case keeps an empty grid from measuring minus one gap.
    /// </summary>
    private static float Span(int n, float cell, float gap) => n <= 0 ? 0 : n * cell + (n - 1) * gap;
}
