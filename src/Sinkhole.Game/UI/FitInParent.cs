using System.Numerics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// Makes an element of a fixed size smaller when its parent has less room than it needs, as a large UI scale or a
/// short screen leave, and moves it back inside its parent when its authored place would put part of it outside (a
/// banner placed high on a tall screen, on a short one); it never grows past its authored size. Its margin is in screen
/// units (<see cref="ScreenLayout"/>).
/// </summary>
public sealed class FitInParent : Component
{
    /// <summary>Room kept free between the element and its parent's edges by default, in screen units.</summary>
    public const float MARGIN = 16f;

    private RectTransform m_Rect = null!;
    private RectTransform? m_Parent;
    private float m_Fit = 1f;
    private float m_Margin = MARGIN;
    private Vector2 m_AuthoredPosition;
    private bool m_HasAuthoredPosition;

    /// <summary>Room kept free on every side, in screen units; more for an element whose parts stand out of its rectangle.</summary>
    public float Margin
    {
        get => m_Margin;
        set => m_Margin = Math.Max(0f, value);
    }

    /// <summary>The scale the element is shown at to fit, 1 when it fits as authored.</summary>
    public float Fit => m_Fit;

    protected override void OnCreate()
    {
        m_Rect = Object.GetComponent<RectTransform>()!;
        m_Parent = Transform.Parent?.Object.GetComponent<RectTransform>();
    }

    protected override void OnFrameStep() => Refresh();

    /// <summary>Fits the element to its parent's present size.</summary>
    public void Refresh()
    {
        if (m_Parent == null)
        {
            return;
        }
        if (!m_HasAuthoredPosition)
        {
            m_AuthoredPosition = m_Rect.AnchoredPosition;
            m_HasAuthoredPosition = true;
        }
        UiFrame parent = m_Parent.GetFrame();
        float margin = ScreenLayout.ToCanvas(this, m_Margin);
        var room = new UiRect(new Vector2(margin), parent.Size - new Vector2(margin * 2f));
        float fit = ScreenLayout.FitScale(room.Size, m_Rect.SizeDelta);
        if (fit != m_Fit)
        {
            m_Fit = fit;
            ScreenLayout.SetScale(this, fit);
        }
        Vector2 position = m_AuthoredPosition + Inside(room, AuthoredRect(parent, fit));
        if (position != m_Rect.AnchoredPosition)
        {
            m_Rect.AnchoredPosition = position;
        }
    }

    // The element's rectangle at its authored place and the fitted scale, in the parent's own units from its lower left.
    private UiRect AuthoredRect(UiFrame parent, float fit)
    {
        var local = new UiFrame(parent.Size * parent.Pivot, parent.Size, parent.Pivot, Vector2.One);
        Vector2 placed = m_Rect.AnchoredPosition;
        m_Rect.AnchoredPosition = m_AuthoredPosition;
        UiFrame own = m_Rect.ComputeFrame(local);
        m_Rect.AnchoredPosition = placed;
        Vector2 size = own.Size * fit;
        return new UiRect(own.PivotPosition - (size * own.Pivot), size);
    }

    // How far the rectangle must move to lie within the room (it fits, so one way at most on each axis).
    private static Vector2 Inside(UiRect room, UiRect rect) => new(
        Shift(room.X, room.X + room.Width, rect.X, rect.X + rect.Width),
        Shift(room.Y, room.Y + room.Height, rect.Y, rect.Y + rect.Height));

    private static float Shift(float roomMin, float roomMax, float min, float max)
    {
        if (min < roomMin)
        {
            return roomMin - min;
        }
        return max > roomMax ? roomMax - max : 0f;
    }
}
