using System.Numerics;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// The unit panel's measures in canvas units: its buttons' size, the gap between them, the room round them, the
/// narrowest the bottom row may be, the most buttons in a row along the bottom (more take a second row), and the most
/// rows of the block beside the battle.
/// </summary>
public readonly record struct UnitPanelShape(Vector2 ButtonSize, float Spacing, UiPadding Padding, float MinRowWidth, int RowMax, int SideRows)
{
    /// <summary>Columns and rows of the buttons: a row of up to RowMax along the bottom (two rows for more), short columns beside.</summary>
    public (int Columns, int Rows) GridFor(int buttons, bool isBeside)
    {
        int count = Math.Max(1, buttons);
        int columns = isBeside
            ? (count + Math.Max(1, SideRows) - 1) / Math.Max(1, SideRows)
            : count <= RowMax ? count : (count + 1) / 2;
        return (columns, (count + columns - 1) / columns);
    }

    /// <summary>The panel's size with its buttons in those columns and rows.</summary>
    public Vector2 PanelSize(int columns, int rows, bool isBeside)
    {
        float width = Padding.Left + Padding.Right + (columns * ButtonSize.X) + ((columns - 1) * Spacing);
        return new Vector2(
            isBeside ? width : MathF.Max(MinRowWidth, width),
            Padding.Top + Padding.Bottom + (rows * ButtonSize.Y) + ((rows - 1) * Spacing));
    }

    /// <summary>
    /// Whether the panel stands beside the battle in a room of this size (canvas units) with that margin: when the block
    /// along the left edge leaves the battle more of the room than the row along the bottom does.
    /// </summary>
    public bool IsBesideFor(Vector2 room, int buttons, float margin) =>
        FreeShare(room, buttons, margin, true) > FreeShare(room, buttons, margin, false);

    // The share of the room left to the battle with the panel, shrunk to fit, on that side.
    private float FreeShare(Vector2 room, int buttons, float margin, bool isBeside)
    {
        (int columns, int rows) = GridFor(buttons, isBeside);
        Vector2 size = PanelSize(columns, rows, isBeside);
        Vector2 inner = room - new Vector2(margin * 2f);
        Vector2 shown = size * ScreenLayout.FitScale(inner, size);
        float free = isBeside ? room.X - shown.X - margin : room.Y - shown.Y - margin;
        return free / MathF.Max(1f, isBeside ? room.X : room.Y);
    }
}
