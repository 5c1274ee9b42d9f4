/*
 * Places children in a grid of equal cells and tells the layout how much room that grid wants.
 * Apply works out how many cells go on a line, how many columns and rows are really used, where
 * that block starts, and then the cell of each child. The size properties repeat the same counting
 * without placing anything. With a flexible constraint the number of columns comes from the
 * rectangle's present width, so preferredHeight fits only the width set when it is read.
 */
using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>Lays its children out in cells of one size, row by row or column by column.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numeric order matters, as Apply decodes it: the remainder by 2 is 1 for the right side,
    /// and the half is 1 for the lower side. LowerLeft is 2, which gives left and lower.
    /// </summary>
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public new enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Corner startCorner { get; set; }

    public Axis startAxis { get; set; }

    public Vector2 cellSize { get; set; } = new(100, 100);

    public Vector2 spacing { get; set; }

    public Constraint constraint { get; set; }

    public int constraintCount { get; set; } = 2;

    /// <summary>
    /// Covers the settings that shape the grid; a new one that moves or sizes children belongs here
    /// too, or changing it would leave the hash as it was.
    /// </summary>
    protected override void AddSettings(ref HashCode h)
    {
        h.Add(startCorner);
        h.Add(startAxis);
        h.Add(cellSize);
        h.Add(spacing);
        h.Add(constraint);
        h.Add(constraintCount);
    }

    private int Count => rectChildren.Count;

    /// <summary>
    /// A fixed number of columns can't shrink, so all of them count; otherwise one cell is enough.
    /// Three columns of 100 with gaps of 10 need 330 - 10 = 320, plus the padding.
    /// </summary>
    public override float minWidth => constraint == Constraint.FixedColumnCount
        ? padding.horizontal + ((cellSize.X + spacing.X) * constraintCount) - spacing.X
        : padding.horizontal + cellSize.X;

    public override float preferredWidth
    {
        get
        {
            var n = Count;
            // A flexible grid asks for a roughly square shape: 10 children give a root of 3.16, so
            // 4 columns. With 3 fixed rows, 7 children need 3 columns. The small subtraction keeps
            // rounding error in an exact quotient from adding a column.
            var cols = constraint switch
            {
                Constraint.FixedColumnCount => constraintCount,
                Constraint.FixedRowCount => (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            // An empty group still asks for one cell.
            cols = Math.Max(1, cols);
            return padding.horizontal + ((cellSize.X + spacing.X) * cols) - spacing.X;
        }
    }

    public override float flexibleWidth => -1;

    public override float minHeight => preferredHeight;

    public override float preferredHeight
    {
        get
        {
            var n = Count;
            int rows;
            if (constraint == Constraint.FixedColumnCount)
            {
                rows = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
            }
            else if (constraint == Constraint.FixedRowCount)
            {
                rows = constraintCount;
            }
            else
            {
                var width = rectTransform.rect.width;
                // The last column has no gap after it, so one gap is added to the width before
                // dividing: 320 wide with cells of 100 and gaps of 10 gives 330 / 110 = 3. The
                // small addition keeps an exact fit from being rounded down to 2.
                var cols = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                rows = (int)MathF.Ceiling(n / (float)cols);
            }
            rows = Math.Max(1, rows);
            return padding.vertical + ((cellSize.Y + spacing.Y) * rows) - spacing.Y;
        }
    }

    public override float flexibleHeight => -1;

    protected override void Apply()
    {
        var kids = rectChildren;
        var n = kids.Count;
        // The clamps below have n as their upper bound, and Math.Clamp throws when that is less
        // than 1.
        if (n == 0)
        {
            return;
        }
        var size = rectTransform.rect.size;
        int cellsX;
        int cellsY;
        if (constraint == Constraint.FixedColumnCount)
        {
            cellsX = Math.Max(1, constraintCount);
            cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellsY = Math.Max(1, constraintCount);
            cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
        }
        else
        {
            // A step of zero or less would never fill the width, so the line has no limit here;
            // the clamp to n below brings the count down.
            cellsX = cellSize.X + spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellsY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        int perPrimary;
        int actualX;
        int actualY;
        if (startAxis == Axis.Horizontal)
        {
            // Only columns and rows in use count towards the block: 5 children at 3 to a line use
            // 3 columns and at most 2 rows, so alignment isn't thrown off by empty cells.
            perPrimary = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perPrimary));
        }
        else
        {
            perPrimary = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perPrimary));
        }
        // Gaps stand only between cells, hence one fewer than there are cells.
        var required = new Vector2(
            (actualX * cellSize.X) + ((actualX - 1) * spacing.X),
            (actualY * cellSize.Y) + ((actualY - 1) * spacing.Y));
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int px;
            int py;
            if (startAxis == Axis.Horizontal)
            {
                // With 3 to a line, child 4 goes to column 1 of row 1, both counted from zero.
                px = i % perPrimary;
                py = i / perPrimary;
            }
            else
            {
                px = i / perPrimary;
                py = i % perPrimary;
            }
            if (cornerX == 1)
            {
                // Starting from the right mirrors the column within the used block: of 3 columns,
                // 0 becomes 2.
                px = actualX - 1 - px;
            }
            if (cornerY == 1)
            {
                py = actualY - 1 - py;
            }
            // The child's own preferred size plays no part; position and size are both set from
            // the cell.
            SetChildAlongAxis(kids[i], 0, start.X + ((cellSize.X + spacing.X) * px), cellSize.X);
            SetChildAlongAxis(kids[i], 1, start.Y + ((cellSize.Y + spacing.Y) * py), cellSize.Y);
        }
    }
}
