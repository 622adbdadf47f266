using System.Numerics;

namespace Sinkhole.Game.UI;

/// <summary>
/// The shape of a page's card in canvas units: equal cells with a gap between them, room above them (Header), below
/// them (Footer) and beside them (Side), the part of the title that stands out above the card (Overhang), the most
/// columns the cells may take, and whether the cells read along the rows (panels) rather than down the columns (a list).
/// </summary>
public readonly record struct CardShape(Vector2 CellSize, float Spacing, float Header, float Footer, float Side, float Overhang, int MaxColumns, bool IsByRow = false)
{
    /// <summary>Rows of the cells in the given columns, filled column by column.</summary>
    public int RowsFor(int columns, int cells) => Math.Max(1, (cells + columns - 1) / columns);

    /// <summary>The columns that hold cells when they are spread over the given columns (three cells in two rows fill two).</summary>
    public int ColumnsUsed(int columns, int cells)
    {
        int rows = RowsFor(columns, cells);
        return Math.Max(1, (cells + rows - 1) / rows);
    }

    /// <summary>The card's size with the cells in the given columns.</summary>
    public Vector2 SizeFor(int columns, int cells)
    {
        int rows = RowsFor(columns, cells);
        int used = ColumnsUsed(columns, cells);
        return new Vector2(
            2f * Side + used * CellSize.X + (used - 1) * Spacing,
            Header + rows * CellSize.Y + (rows - 1) * Spacing + Footer);
    }
}
