using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The HUD of the collect phase: the timer, the popups, the two banners and the pause button.</summary>
public sealed class CollectUI : Component, IDisposable
{
    private UiGroup m_CanvasGroup = null!;
    private TimerUI m_TimerUI = null!;
    private CollectFinishUI m_CollectFinishUI = null!;
    private SizeupUI m_SizeupUI = null!;
    private PointUI m_PointUI = null!;

    public UiGroup CanvasGroup => m_CanvasGroup;

    public TimerUI TimerUI => m_TimerUI;

    public CollectFinishUI CollectFinishUI => m_CollectFinishUI;

    public SizeupUI SizeupUI => m_SizeupUI;

    public PointUI PointUI => m_PointUI;

    /// <summary>Keeps the pieces off the hole; none in a screen built without it.</summary>
    public CollectHudLayout? Layout { get; private set; }

    /// <summary>The catch and the level; none in a screen built without it.</summary>
    public CatchCounterUI? CatchCounter { get; private set; }

    /// <summary>The button in the corner that pauses the game; none in a screen built without it.</summary>
    public PauseButtonUI? PauseButton { get; set; }

    public void Setup(UiGroup canvasGroup, TimerUI timerUI, CollectFinishUI collectFinishUI, SizeupUI sizeupUI, PointUI pointUI)
    {
        m_CanvasGroup = canvasGroup;
        m_TimerUI = timerUI;
        m_CollectFinishUI = collectFinishUI;
        m_SizeupUI = sizeupUI;
        m_PointUI = pointUI;
    }

    /// <summary>The first stage's hand that shows the way to a monster; none in a screen built without it.</summary>
    public TutorialHandUI? Tutorial { get; private set; }

    /// <summary>The pieces that keep the hole readable: the layout, the counter and the first stage's hand.</summary>
    public void SetupReadability(CollectHudLayout layout, CatchCounterUI catchCounter, TutorialHandUI tutorial)
    {
        Layout = layout;
        CatchCounter = catchCounter;
        Tutorial = tutorial;
    }

    /// <summary>
    /// Calls the parts without a null check, so Setup must have supplied all four.
    /// </summary>
    public void Init()
    {
        m_TimerUI.Init();
        m_CollectFinishUI.Init();
        m_SizeupUI.Init();
        m_PointUI.Init();
    }

    /// <summary>
    /// Changes opacity only: the group's CatchesTouches keeps its value, and the parts are not told
    /// that they are hidden.
    /// </summary>
    public void Disp(bool isDisp) => m_CanvasGroup.Alpha = isDisp ? 1f : 0f;

    public void ManagedUpdate()
    {
    }

    public void Dispose()
    {
    }
}
