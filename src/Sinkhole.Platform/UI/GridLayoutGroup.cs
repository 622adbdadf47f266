/*
 * Lays out the active, non-ignored children in equal cells, overriding each child's own size.
 * Arrange counts those children first, since the column count, row count and aligned block all
 * depend on the total, then places them in a second pass in child order. Gaps come from
 * CellSpacing, not the inherited Spacing.
 */
using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>Children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 m_CellSize = new(100f, 100f);
    private Vector2 m_CellSpacing;
    private int m_ColumnCount;

    /// <summary>Size of every cell, in canvas units.</summary>
    public Vector2 CellSize
    {
        get => m_CellSize;
        set => m_CellSize = value;
    }

    /// <summary>Space between cells along x and y.</summary>
    public Vector2 CellSpacing
    {
        get => m_CellSpacing;
        set => m_CellSpacing = value;
    }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount
    {
        get => m_ColumnCount;
        set => m_ColumnCount = Math.Max(0, value);
    }

    internal override void Arrange(Vector2 size)
    {
        Vector2 inner = new(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        int count = CountChildren();
        if (count == 0)
        {
            return;
        }
        // n cells have only n - 1 gaps, so one gap is added before dividing: width 350, cell 100,
        // gap 10 gives 360 / 110, so 3 columns.
        int columns = m_ColumnCount > 0 ? m_ColumnCount : Math.Max(1, (int)((inner.X + m_CellSpacing.X) / (m_CellSize.X + m_CellSpacing.X)));
        // Keeps empty columns out of the block, so a short single row still aligns by its real
        // width.
        columns = Math.Min(columns, count);
        // Rounds up: 7 children in 3 columns take 3 rows.
        int rows = (count + columns - 1) / columns;
        Vector2 block = new(
            (columns * m_CellSize.X) + ((columns - 1) * m_CellSpacing.X),
            (rows * m_CellSize.Y) + ((rows - 1) * m_CellSpacing.Y));
        Vector2 origin = new(
            Padding.Left + ((inner.X - block.X) * AlignX),
            Padding.Top + ((inner.Y - block.Y) * AlignDown));
        int index = 0;
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i], out RectTransform rect))
            {
                continue;
            }
            // Integer division picks the row: index 4 of 3 columns lands in column 1, row 1.
            var cell = new Vector2(index % columns, index / columns);
            PlaceFromTopLeft(rect, origin + (cell * (m_CellSize + m_CellSpacing)), m_CellSize);
            index++;
        }
    }

    /// <summary>
    /// Must apply the same IsLaidOut test as the placing loop, or rows and alignment would not
    /// match the cells filled.
    /// </summary>
    private int CountChildren()
    {
        int count = 0;
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i], out _))
            {
                count++;
            }
        }
        return count;
    }
}
