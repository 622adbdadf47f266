/*
 * Holds the ready screen until its start button is clicked, then lowers the group's alpha to zero
 * and raises IsEnd. Setup must come before Init, and Init before StartUI, which arms the button.
 * The click handler only switches state; the fade itself advances through ManagedUpdate, so the
 * owner must keep calling that until IsEnd is true.
 */
using Sinkhole.Game.Core;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The screen over the stage before play: waits for a tap on its start button, then fades itself away.</summary>
public sealed class ReadyUI : Component
{
    public enum State
    {
        /// <summary>
        /// Init registers no handler for None; the screen rests here both before the click and
        /// after the fade, and IsEnd tells the two apart.
        /// </summary>
        None = 0,
        FadeIn = 1,
    }

    private ReadyUIParam m_ReadyUIParam = new();
    private UiGroup m_CanvasGroup = null!;
    private ButtonController m_StartButton = null!;
    private StateManager<int> m_StateManager = null!;
    private float m_ElapsedTime;

    public bool IsEnd { get; private set; }

    public UiGroup CanvasGroup => m_CanvasGroup;

    public ButtonController StartButton => m_StartButton;

    public State CurrState => (State)m_StateManager.CurrState;

    /// <summary>The stage choice shown with the screen, when it has one.</summary>
    public StageChoiceUI? StageChoice { get; set; }

    public void Setup(ReadyUIParam readyUIParam, UiGroup canvasGroup, ButtonController startButton)
    {
        m_ReadyUIParam = readyUIParam;
        m_CanvasGroup = canvasGroup;
        m_StartButton = startButton;
    }

    public void Init()
    {
        m_StateManager = new StateManager<int>();
        m_StateManager.AddState((int)State.FadeIn, FadeInState);
        m_StateManager.SetImmediateExecution(true);
        m_CanvasGroup.Alpha = 1f;
        m_CanvasGroup.CatchesTouches = false;
    }

    public void StartUI()
    {
        IsEnd = false;
        m_CanvasGroup.CatchesTouches = true;
        // Removing first keeps a single subscription when StartUI runs again without a click or
        // Release between.
        m_StartButton.OnPointerClickAction -= OnClickStart;
        m_StartButton.OnPointerClickAction += OnClickStart;
        m_StateManager.CurrState = (int)State.None;
    }

    public void ManagedUpdate() => m_StateManager.Update();

    public void Release() => m_StartButton.OnPointerClickAction -= OnClickStart;

    private void OnClickStart()
    {
        m_CanvasGroup.CatchesTouches = false;
        StageChoice?.Disable();
        m_StartButton.OnPointerClickAction -= OnClickStart;
        m_StateManager.CurrState = (int)State.FadeIn;
    }

    private int FadeInState()
    {
        if (m_StateManager.IsChangedState)
        {
            // The step that enters the state counts no time, so the fade starts from full alpha.
            m_ElapsedTime = 0f;
        }
        else
        {
            m_ElapsedTime += Engine.Time.DeltaTime;
        }
        // With a FadeDuration of 1, 0.25 seconds elapsed gives t = 0.25 and alpha 0.75; the clamp
        // stops a long frame from taking alpha below 0.
        float t = Math.Clamp(m_ElapsedTime / m_ReadyUIParam.FadeDuration, 0f, 1f);
        m_CanvasGroup.Alpha = 1f - t;
        if (t >= 1f)
        {
            IsEnd = true;
            return (int)State.None;
        }
        return (int)State.FadeIn;
    }
}
