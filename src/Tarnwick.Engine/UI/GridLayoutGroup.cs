/*
 * Lays children out in equal cells and reports the size that grid needs. PreferredSize and Arrange
 * both refill LayoutChildren and then ask Grid for the column and row counts, so for the same
 * width measuring and placing agree. Arrange aligns the block as a whole, so a short last row
 * still starts at the block's left edge.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>LayoutChildren in cells of one size, filled row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    public override Vector2 PreferredSize
    {
        get
        {
            CollectChildren();
            var (columns, rows) = Grid(LayoutChildren.Count, RectTransform.Rect.Width);
            return new Vector2(
                Padding.Horizontal + (columns * CellSize.X) + (Math.Max(0, columns - 1) * Spacing.X),
                Padding.Vertical + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y));
        }
    }

    internal override void Arrange()
    {
        CollectChildren();
        if (LayoutChildren.Count == 0)
        {
            return;
        }
        var rect = RectTransform.Rect;
        var (columns, rows) = Grid(LayoutChildren.Count, rect.Width);
        var blockWidth = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var blockHeight = (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        // Remainder and quotient by 3 give the horizontal and vertical step, which relies on
        // TextAnchor being numbered row by row. A block larger than the node makes the free space
        // negative, so centring spills over both sides.
        var left = Padding.Left + Align(rect.Width - Padding.Horizontal - blockWidth, (int)ChildAlignment % 3);
        var top = Padding.Top + Align(rect.Height - Padding.Vertical - blockHeight, (int)ChildAlignment / 3);
        for (var i = 0; i < LayoutChildren.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(LayoutChildren[i], left + (column * (CellSize.X + Spacing.X)), top + (row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }

    private (int Columns, int Rows) Grid(int count, float width)
    {
        if (count == 0)
        {
            return (0, 0);
        }
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                var fixedRows = Math.Max(1, ConstraintCount);
                // Rounds up: 5 children in 2 rows give (5 + 1) / 2 = 3 columns.
                columns = (count + fixedRows - 1) / fixedRows;
                break;
            default:
                var inner = width - Padding.Horizontal;
                // The last column needs no gap, hence the added spacing: inner width 320, cells of
                // 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding from losing a
                // column that just fits.
                columns = Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                break;
        }
        columns = Math.Min(columns, count);
        var rows = (count + columns - 1) / columns;
        return (columns, rows);
    }
}
