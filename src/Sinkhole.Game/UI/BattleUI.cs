using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The battle HUD: the boss's gauge, the unit panel, the opening banner, the damage numbers and the pause button.</summary>
public sealed class BattleUI : Component, IDisposable
{
    private UiGroup m_CanvasGroup = null!;
    private HitPointUI m_HitPointUI = null!;
    private UnitUI m_UnitUI = null!;
    private OpeningUI m_OpeningUI = null!;
    private DamageNumberUI m_DamageNumberUI = null!;

    public UiGroup CanvasGroup => m_CanvasGroup;

    public HitPointUI HitPointUI => m_HitPointUI;

    public UnitUI UnitUI => m_UnitUI;

    public OpeningUI OpeningUI => m_OpeningUI;

    /// <summary>The banner that opens a battle with no unit to launch instead of the opening banner: it says nothing was caught.</summary>
    public OpeningUI? NoneCaughtUI { get; set; }

    /// <summary>The button in the corner that pauses the game; none in a screen built without it.</summary>
    public PauseButtonUI? PauseButton { get; set; }

    /// <summary>The numbers that pop up where hits land.</summary>
    public DamageNumberUI DamageNumberUI => m_DamageNumberUI;

    public void Setup(UiGroup canvasGroup, HitPointUI hitPointUI, UnitUI unitUI, OpeningUI openingUI, DamageNumberUI damageNumberUI)
    {
        m_DamageNumberUI = damageNumberUI;
        m_CanvasGroup = canvasGroup;
        m_HitPointUI = hitPointUI;
        m_UnitUI = unitUI;
        m_OpeningUI = openingUI;
    }

    public void Init()
    {
        m_HitPointUI.Init();
        m_UnitUI.Init();
        m_OpeningUI.Init();
        NoneCaughtUI?.Init();
    }

    public void Disp(bool isDisp)
    {
        m_CanvasGroup.SetVisible(isDisp, false);
        m_HitPointUI.SetVisible(isDisp);
    }

    public void ManagedUpdate()
    {
    }

    public void Dispose()
    {
    }
}
