using System.Numerics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// Lays its children out in cells of <see cref="CellSize"/>, row by row from the top-left, with as many
/// columns as fit (or <see cref="ColumnCount"/> when set). Every child takes the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>Fixed number of columns; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    /// <summary>The number of columns the current width gives.</summary>
    public int Columns
    {
        get
        {
            if (ColumnCount > 0) return ColumnCount;
            float inner = RectTransform.Size.X - Padding.Horizontal;
            return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X) + 0.0001f));
        }
    }

    internal override void ApplyLayout()
    {
        var children = CollectChildren();
        int cols = Columns;
        int rows = children.Count == 0 ? 0 : (children.Count + cols - 1) / cols;
        float height = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        FitAxis(1, height + Padding.Vertical);
        int usedCols = Math.Min(cols, children.Count);
        float width = usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X;
        var size = RectTransform.Size;
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float x0 = Padding.Left + Align(col, size.X - Padding.Horizontal, width);
        float y0 = Padding.Top + Align(row, size.Y - Padding.Vertical, height);
        for (int i = 0; i < children.Count; i++)
        {
            int c = i % cols, r = i / cols;
            Place(children[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
