/*
 * Lays out children in identical cells, ignoring their own preferred sizes. Preferred and Arrange
 * both refill the inherited Items list and ask Grid for the column and row counts, so measuring
 * and placing agree for the same width. Arrange then turns each child's index into a cell and
 * writes its position and size through Place.
 */
using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>Children in equal cells, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize
    {
        get => _cellSize;
        set { if (!EqualityComparer<Vector2>.Default.Equals(_cellSize, value)) { _cellSize = value; InvalidateLayout(); } }
    }
    private Vector2 _cellSize = new(100, 100);
    public Vector2 Spacing
    {
        get => _spacing;
        set { if (!EqualityComparer<Vector2>.Default.Equals(_spacing, value)) { _spacing = value; InvalidateLayout(); } }
    }
    private Vector2 _spacing;
    public GridConstraint Constraint
    {
        get => _constraint;
        set { if (!EqualityComparer<GridConstraint>.Default.Equals(_constraint, value)) { _constraint = value; InvalidateLayout(); } }
    }
    private GridConstraint _constraint;
    public int ConstraintCount
    {
        get => _constraintCount;
        set { if (!EqualityComparer<int>.Default.Equals(_constraintCount, value)) { _constraintCount = value; InvalidateLayout(); } }
    }
    private int _constraintCount = 2;

    internal override Vector2 Preferred(UiRect rect, UiSystem ui)
    {
        CollectItems();
        var (cols, rows) = Grid(Items.Count, rect.Width);
        Items.Clear();
        return new Vector2(
            Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    internal override void Arrange(UiRect rect, UiSystem ui)
    {
        CollectItems();
        int n = Items.Count;
        if (n == 0) return;
        var (cols, rows) = Grid(n, rect.Width);
        float w = cols * CellSize.X + (cols - 1) * Spacing.X, h = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // AlignX is the share of leftover width put before the grid; when the grid is too wide the
        // leftover is negative and x0 moves left of the padding.
        float x0 = Padding.Left + (rect.Width - Padding.Horizontal - w) * AlignX;
        float y0 = Padding.Top + (rect.Height - Padding.Vertical - h) * AlignY;
        for (int i = 0; i < n; i++)
        {
            int c = i % cols, r = i / cols;
            Place(Items[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
        Items.Clear();
    }

    private (int Cols, int Rows) Grid(int n, float width)
    {
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: cols = Math.Max(1, ConstraintCount); break;
            case GridConstraint.FixedRowCount:
                // Rounds up, so the count is only an upper limit on rows: 5 children with a count
                // of 4 give 2 columns, hence 3 rows.
                cols = Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
                break;
            default:
                float avail = width - Padding.Horizontal;
                // The last column needs no gap, hence the extra Spacing.X: room 320, cells 100 and
                // gaps 10 give 330 / 110 = 3. The small constant keeps rounding from losing a
                // column that just fits.
                cols = CellSize.X + Spacing.X > 0 ? (int)MathF.Floor((avail + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X)) : 1;
                cols = Math.Max(1, cols);
                break;
        }
        // A fixed column count keeps its empty columns; otherwise alignment works on occupied
        // columns only.
        if (n > 0) cols = Math.Min(cols, Constraint == GridConstraint.FixedColumnCount ? cols : n);
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return (cols, rows);
    }
}
