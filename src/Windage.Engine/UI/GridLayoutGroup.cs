using System.Numerics;

namespace Windage.Engine.UI;

/// <summary>Places its children in cells of <see cref="CellSize"/>, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Every cell's size.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Space between cells (x between columns, y between rows).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>How the number of columns is chosen.</summary>
    public GridConstraint Constraint { get; set; }

    /// <summary>The count for a fixed constraint.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>The number of columns used by the last arrangement.</summary>
    public int Columns { get; private set; }

    /// <inheritdoc />
    protected override void ArrangeChildren(List<RectTransform> children)
    {
        var rect = Rect;
        var size = rect.Size;
        var p = Padding;
        var n = children.Count;
        var innerWidth = size.X - p.Left - p.Right;
        var columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, n)));
        Columns = columns;
        var rows = n == 0 ? 0 : (n + columns - 1) / columns;
        var blockW = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var blockH = rows == 0 ? 0f : (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        if (FitToContent)
        {
            rect.SetSize(new Vector2(size.X, blockH + p.Top + p.Bottom));
            size = rect.Size;
        }

        var innerHeight = size.Y - p.Top - p.Bottom;
        var align = AlignmentShare(ChildAlignment);
        var x0 = p.Left + (MathF.Max(0f, innerWidth - blockW) * align.X);
        var y0 = p.Top + (MathF.Max(0f, innerHeight - blockH) * align.Y);
        for (var i = 0; i < n; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(children[i], x0 + (col * (CellSize.X + Spacing.X)), y0 + (row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }
}
