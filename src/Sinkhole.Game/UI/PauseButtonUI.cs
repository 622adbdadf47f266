using System.Numerics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// A HUD's small pause button in the top-right corner of its safe area: a tap on it opens the pause screen, as Escape
/// does. It shows and takes presses only while it is up and its HUD is shown, so a hidden HUD's button catches nothing;
/// a drag that started elsewhere passes over it and still steers. Where a piece of the HUD (the catch counter) takes the
/// corner's row, the button stands just below that piece's place at the top.
/// </summary>
public sealed class PauseButtonUI : Component
{
    /// <summary>Room between the button and the safe area's edges, in screen units.</summary>
    public const float EDGE = 16f;

    /// <summary>Room between the button and the piece it keeps clear of, in screen units.</summary>
    public const float GAP = 12f;

    private RectTransform m_Rect = null!;
    private RectTransform m_SafeArea = null!;
    private UiGroup m_Group = null!;
    private UiGroup m_Hud = null!;
    private Button m_Button = null!;
    private RectTransform? m_KeepClear;
    private RectTransform? m_KeepClearSlot;

    /// <summary>Runs when the button is tapped; the scene points it at the pause screen.</summary>
    public Action? OnPauseAction { get; set; }

    /// <summary>Whether the button is up: during play, not over the ready screen before it or the result after it.</summary>
    public bool IsShown { get; set; }

    public Button Button => m_Button;

    /// <summary>Whether a tap lands on it now: it is up and its HUD is shown.</summary>
    public bool IsLive => IsShown && m_Hud.Alpha > 0f;

    /// <summary>The button's own group, the HUD's group it follows, its button and the safe area whose corner it takes.</summary>
    public void Setup(UiGroup group, UiGroup hud, Button button, RectTransform safeArea)
    {
        m_Rect = Object.GetComponent<RectTransform>()!;
        m_Group = group;
        m_Hud = hud;
        m_Button = button;
        m_SafeArea = safeArea;
        m_Button.OnClickAction += OnClick;
        Refresh();
    }

    /// <summary>A piece whose place at rest (its slot unmoved) the button keeps clear of.</summary>
    public void KeepClearOf(RectTransform piece, RectTransform slot)
    {
        m_KeepClear = piece;
        m_KeepClearSlot = slot;
    }

    protected override void OnLateFrameStep() => Refresh();

    /// <summary>Shows or hides the button and puts it in its corner for the present window.</summary>
    public void Refresh()
    {
        m_Group.Alpha = IsShown ? 1f : 0f;
        m_Group.CatchesTouches = IsLive;
        float edge = ScreenLayout.ToCanvas(this, EDGE);
        m_Rect.AnchoredPosition = new Vector2(-edge, -edge - Drop(edge));
    }

    // How far below the corner the button stands to leave the kept-clear piece's row to it.
    private float Drop(float edge)
    {
        if (m_KeepClear == null || m_KeepClearSlot == null)
        {
            return 0f;
        }
        UiRect safe = m_SafeArea.GetCanvasRect();
        UiRect piece = m_KeepClear.GetCanvasRect();
        piece = new UiRect(piece.Position - new Vector2(0f, m_KeepClearSlot.AnchoredPosition.Y), piece.Size);
        Vector2 size = m_Rect.SizeDelta;
        float right = safe.X + safe.Width - edge;
        float top = safe.Y + safe.Height - edge;
        bool isBeside = piece.X + piece.Width + ScreenLayout.ToCanvas(this, GAP) <= right - size.X;
        bool isBelow = piece.Y + piece.Height <= top - size.Y;
        return isBeside || isBelow ? 0f : top - (piece.Y - ScreenLayout.ToCanvas(this, GAP));
    }

    private void OnClick()
    {
        if (IsLive)
        {
            OnPauseAction?.Invoke();
        }
    }
}
