using System.Numerics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// Lays the unit panel out for the window it is in: a row along the bottom of a tall or square window, and a block of
/// short rows along the left edge of a wide one, where a row would take a third of the height from the battle. It
/// shrinks the panel when the room is short, and tells the battle's view which part of the window the panel leaves free;
/// a slot stretched over that part holds the banners, so that they show over the battle and not over the panel.
/// </summary>
public sealed class UnitPanelLayout : Component
{
    /// <summary>Room between the panel and the safe area's edges, in screen units.</summary>
    public const float MARGIN = 24f;

    private RectTransform m_Panel = null!;
    private RectTransform m_Parent = null!;
    private RectTransform[] m_Buttons = [];
    private RectTransform? m_FreeSlot;
    private UnitPanelShape m_Shape;
    private bool m_IsBeside;
    private bool m_IsLaidOut;
    private float m_Fit = 1f;

    /// <summary>Whether the panel stands along the left edge (a wide window) rather than along the bottom.</summary>
    public bool IsBeside => m_IsBeside;

    /// <summary>The scale the panel is shown at to fit, 1 when it fits as authored.</summary>
    public float Fit => m_Fit;

    /// <summary>The panel, its buttons in order, the sizes it lays them out by, and a sibling kept over the part it leaves free.</summary>
    public void Setup(RectTransform[] buttons, UnitPanelShape shape, RectTransform? freeSlot = null)
    {
        m_Panel = Object.GetComponent<RectTransform>()!;
        m_Parent = Transform.Parent!.Object.GetComponent<RectTransform>()!;
        m_Buttons = buttons;
        m_Shape = shape;
        m_FreeSlot = freeSlot;
        Refresh();
    }

    protected override void OnFrameStep() => Refresh();

    /// <summary>Lays the panel out for the present window and UI size.</summary>
    public void Refresh()
    {
        Vector2 room = m_Parent.GetFrame().Size;
        float margin = ScreenLayout.ToCanvas(this, MARGIN);
        bool isBeside = m_Shape.IsBesideFor(room, m_Buttons.Length, margin);
        if (isBeside != m_IsBeside || !m_IsLaidOut)
        {
            m_IsBeside = isBeside;
            m_IsLaidOut = true;
            Arrange();
        }
        float fit = ScreenLayout.FitScale(room - new Vector2(margin * 2f), m_Panel.SizeDelta);
        if (fit != m_Fit)
        {
            m_Fit = fit;
            ScreenLayout.SetScale(this, fit);
        }
        Vector2 position = m_IsBeside ? new Vector2(margin, 0f) : new Vector2(0f, margin);
        if (position != m_Panel.AnchoredPosition)
        {
            m_Panel.AnchoredPosition = position;
        }
        FitFreeSlot(margin);
    }

    // The slot takes the safe area less the panel and the margin on the panel's side.
    private void FitFreeSlot(float margin)
    {
        if (m_FreeSlot == null)
        {
            return;
        }
        Vector2 taken = (m_Panel.SizeDelta * m_Fit) + new Vector2(margin);
        Vector2 offset = m_IsBeside ? new Vector2(taken.X, 0f) : new Vector2(0f, taken.Y);
        Vector2 size = -offset;
        Vector2 position = offset * 0.5f;
        if (m_FreeSlot.SizeDelta != size || m_FreeSlot.AnchoredPosition != position || m_FreeSlot.AnchorMax != Vector2.One)
        {
            m_FreeSlot.Stretch(offset.X, offset.Y);
        }
    }

    /// <summary>
    /// The part of the safe area (pixels, y up) the panel leaves to the battle: above it, or right of it when it stands
    /// beside; the whole safe area while the panel is hidden.
    /// </summary>
    public UiRect FreeArea()
    {
        Canvas? canvas = Object.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return new UiRect(Vector2.Zero, new Vector2(Engine.Screen.Width, Engine.Screen.Height));
        }
        UiRect safe = m_Parent.GetCanvasRect();
        var window = new UiRect(canvas.CanvasToScreen(safe.Position), safe.Size * canvas.ScaleFactor);
        if (Object.TryGetComponent(out UiGroup group) && group.Alpha <= 0f)
        {
            return window;
        }
        UiRect panel = m_Panel.GetCanvasRect();
        Vector2 corner = canvas.CanvasToScreen(panel.Position + panel.Size);
        if (m_IsBeside)
        {
            float left = MathF.Min(corner.X, window.X + window.Width);
            return new UiRect(new Vector2(left, window.Y), new Vector2(window.X + window.Width - left, window.Height));
        }
        float bottom = MathF.Min(corner.Y, window.Y + window.Height);
        return new UiRect(new Vector2(window.X, bottom), new Vector2(window.Width, window.Y + window.Height - bottom));
    }

    // The panel's anchor, size and each button's place for the present side.
    private void Arrange()
    {
        (int columns, int rows) = m_Shape.GridFor(m_Buttons.Length, m_IsBeside);
        Vector2 size = m_Shape.PanelSize(columns, rows, m_IsBeside);
        Vector2 anchor = m_IsBeside ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0f);
        m_Panel.Place(anchor, size, Vector2.Zero);
        Vector2 cell = m_Shape.ButtonSize + new Vector2(m_Shape.Spacing);
        float top = (size.Y * 0.5f) - m_Shape.Padding.Top - (m_Shape.ButtonSize.Y * 0.5f);
        for (int i = 0; i < m_Buttons.Length; i++)
        {
            int row = i / columns;
            int inRow = Math.Min(columns, m_Buttons.Length - (row * columns));
            float x = ((i % columns) - ((inRow - 1) * 0.5f)) * cell.X;
            m_Buttons[i].Place(new Vector2(0.5f, 0.5f), m_Shape.ButtonSize, new Vector2(x, top - (row * cell.Y)));
        }
    }
}
