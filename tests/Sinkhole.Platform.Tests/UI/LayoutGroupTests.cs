/*
 * Checks where row, column and grid groups put the children of a panel. The tests build a panel
 * with children of given sizes, add one group, run a frame so that the layout takes place, and
 * compare canvas rectangles. Canvas Y grows upwards, so places counted from the top are subtracted
 * from the panel's Max.Y.
 */
using System.Numerics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// The children start on top of one another at the panel's middle, so distinct places
    /// afterwards come from the group.
    /// </summary>
    private static (UiFixture Ui, Image Panel, Image[] Children) Panel(Vector2 panelSize, params Vector2[] childSizes)
    {
        var ui = new UiFixture();
        Image panel = ui.AddBox("Panel", Vector2.Zero, panelSize);
        var children = new Image[childSizes.Length];
        for (int i = 0; i < childSizes.Length; i++)
        {
            children[i] = ui.AddBox("Child" + i, Vector2.Zero, childSizes[i], panel.Transform);
        }
        return (ui, panel, children);
    }

    [Fact]
    public void A_row_places_children_left_to_right_with_padding_and_spacing_and_skips_inactive_ones()
    {
        (UiFixture ui, Image panel, Image[] children) = Panel(new(600f, 200f), new(100f, 50f), new(80f, 50f), new(120f, 50f));
        HorizontalLayoutGroup row = panel.Object.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new UiPadding(10f, 0f, 20f, 0f);
        row.Spacing = 5f;
        children[1].Object.SetActive(false);

        ui.Host.RunFrame();

        UiRect panelRect = panel.Rect.GetCanvasRect();
        // The top edge is 20 of padding below the panel's, and the child is 50 high, so its lower
        // edge lies 70 below.
        Assert.Equal(new Vector2(panelRect.X + 10f, panelRect.Max.Y - 70f), children[0].Rect.GetCanvasRect().Position);
        // 10 of padding, 100 for the first child and 5 of spacing make 115. The inactive child
        // adds neither its width nor a second gap.
        Assert.Equal(new Vector2(panelRect.X + 115f, panelRect.Max.Y - 70f), children[2].Rect.GetCanvasRect().Position);
    }

    [Fact]
    public void A_centred_column_stacks_children_downwards_and_spreads_spare_room_by_flexibility()
    {
        (UiFixture ui, Image panel, Image[] children) = Panel(new(300f, 400f), new(100f, 50f), new(100f, 50f));
        VerticalLayoutGroup column = panel.Object.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = UiAlignment.Top;
        column.IsStretchingChildren = true;
        LayoutElement flexible = children[1].Object.AddComponent<LayoutElement>();
        flexible.FlexibleHeight = 1f;

        ui.Host.RunFrame();

        UiRect panelRect = panel.Rect.GetCanvasRect();
        // The width is stretched from 100 to the panel's 300, while the height stays 50 because
        // this child has no flexibility.
        Assert.Equal(new UiRect(new Vector2(panelRect.X, panelRect.Max.Y - 50f), new Vector2(300f, 50f)), children[0].Rect.GetCanvasRect());
        // The two children use 100 of 400, and the spare 300 goes to the flexible one: 50 + 300 =
        // 350.
        Assert.Equal(new UiRect(panelRect.Position, new Vector2(300f, 350f)), children[1].Rect.GetCanvasRect());
    }

    /// <summary>
    /// A column count of 0 takes as many as fit: three cells and two gaps need 320 of 340, a fourth
    /// would need 430. A count of 2 puts five children in three rows.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3, 2)]
    [InlineData(2, 5, 2, 3)]
    [InlineData(0, 2, 2, 1)]
    public void A_grid_fills_rows_from_the_top_left(int columnCount, int children, int expectedColumns, int expectedRows)
    {
        Vector2[] sizes = Enumerable.Repeat(new Vector2(10f, 10f), children).ToArray();
        (UiFixture ui, Image panel, Image[] cells) = Panel(new Vector2(340f, 400f), sizes);
        GridLayoutGroup grid = panel.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 80f);
        grid.CellSpacing = new Vector2(10f, 10f);
        grid.ColumnCount = columnCount;

        ui.Host.RunFrame();

        UiRect panelRect = panel.Rect.GetCanvasRect();
        // Counts the distinct left edges in use, so two children show two columns even though
        // three would fit.
        var columns = cells.Select(c => c.Rect.GetCanvasRect().X).Distinct().Count();
        var rows = cells.Select(c => c.Rect.GetCanvasRect().Y).Distinct().Count();
        Assert.Equal(expectedColumns, columns);
        Assert.Equal(expectedRows, rows);
        Assert.Equal(new UiRect(new Vector2(panelRect.X, panelRect.Max.Y - 80f), new Vector2(100f, 80f)), cells[0].Rect.GetCanvasRect());
    }

    [Fact]
    public void A_child_that_ignores_layout_keeps_its_place()
    {
        (UiFixture ui, Image panel, Image[] children) = Panel(new Vector2(600f, 200f), new Vector2(100f, 50f));
        panel.Object.AddComponent<HorizontalLayoutGroup>();
        children[0].Object.AddComponent<LayoutElement>().IsIgnoringLayout = true;
        // Taken before the frame: the child sits in the middle, and a row would move it to the
        // panel's top left corner.
        UiRect before = children[0].Rect.GetCanvasRect();

        ui.Host.RunFrame();

        Assert.Equal(before, children[0].Rect.GetCanvasRect());
    }
}
