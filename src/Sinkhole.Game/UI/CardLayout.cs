using System.Numerics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// Sizes a page's card to its cells, which flow down into as many columns as show them largest in the room around the
/// card (a landscape window so gets the settings in two columns instead of one narrow one), and shrinks the card as a
/// whole when even the best arrangement needs more room than there is. The cells keep their places whatever they show,
/// so a button that changes its own label stays under the finger.
/// </summary>
public sealed class CardLayout : Component
{
    /// <summary>Room kept free around the card, in screen units.</summary>
    public const float MARGIN = 32f;

    private readonly List<RectTransform> m_Cells = new();
    private RectTransform m_Rect = null!;
    private RectTransform? m_Parent;
    private CardShape m_Shape;
    private Vector2 m_LaidOutRoom;
    private int m_LaidOutCount = -1;

    /// <summary>The columns the cells are in, as of the last layout.</summary>
    public int Columns { get; private set; } = 1;

    /// <summary>The scale the card is shown at, 1 when it fits as authored.</summary>
    public float Fit { get; private set; } = 1f;

    /// <summary>Sets the card's shape: the cells' size and gap, the room above the cells (title), below them (buttons) and beside them.</summary>
    public void Setup(CardShape shape)
    {
        m_Shape = shape;
        m_LaidOutCount = -1;
    }

    /// <summary>Adds the next cell, a direct child of the card.</summary>
    public void AddCell(RectTransform cell)
    {
        m_Cells.Add(cell);
        m_LaidOutCount = -1;
    }

    protected override void OnCreate()
    {
        m_Rect = Object.GetComponent<RectTransform>()!;
        m_Parent = Transform.Parent?.Object.GetComponent<RectTransform>();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnFrameStep() => Refresh();

    /// <summary>Lays the card out again when the room or the cells changed.</summary>
    public void Refresh()
    {
        if (m_Parent == null)
        {
            return;
        }
        float margin = ScreenLayout.ToCanvas(this, MARGIN);
        Vector2 room = m_Parent.GetCanvasRect().Size - new Vector2(margin * 2f);
        if (room == m_LaidOutRoom && m_Cells.Count == m_LaidOutCount)
        {
            return;
        }
        m_LaidOutRoom = room;
        m_LaidOutCount = m_Cells.Count;
        Columns = 1;
        Fit = ScreenLayout.FitScale(room, WithOverhang(m_Shape.SizeFor(1, m_Cells.Count)));
        for (int columns = 2; columns <= m_Shape.MaxColumns; columns++)
        {
            float fit = ScreenLayout.FitScale(room, WithOverhang(m_Shape.SizeFor(columns, m_Cells.Count)));
            if (fit > Fit)
            {
                Fit = fit;
                Columns = columns;
            }
        }
        Place();
    }

    private Vector2 WithOverhang(Vector2 size) => size + new Vector2(0f, m_Shape.Overhang);

    private void Place()
    {
        Vector2 size = m_Shape.SizeFor(Columns, m_Cells.Count);
        m_Rect.SizeDelta = size;
        // The title stands out of the top: the card sits lower by half of it, so the two together are centred.
        m_Rect.AnchoredPosition = new Vector2(0f, -m_Shape.Overhang * 0.5f * Fit);
        ScreenLayout.SetScale(this, Fit);
        int rows = m_Shape.RowsFor(Columns, m_Cells.Count);
        Vector2 step = m_Shape.CellSize + new Vector2(m_Shape.Spacing);
        for (int i = 0; i < m_Cells.Count; i++)
        {
            RectTransform cell = m_Cells[i];
            int columns = m_Shape.ColumnsUsed(Columns, m_Cells.Count);
            int column = m_Shape.IsByRow ? i % columns : i / rows;
            int row = m_Shape.IsByRow ? i / columns : i % rows;
            cell.AnchorMin = new Vector2(0f, 1f);
            cell.AnchorMax = new Vector2(0f, 1f);
            cell.Pivot = new Vector2(0f, 1f);
            cell.SizeDelta = m_Shape.CellSize;
            cell.AnchoredPosition = new Vector2(m_Shape.Side + column * step.X, -m_Shape.Header - row * step.Y);
        }
    }
}
