using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>A UI element shown by its "Play" animation, which reports its end through <see cref="CallCompletePlayAnim"/>.</summary>
public class SimpleAnimationUI : Component
{
    private static readonly int ANIM_PLAY = UiAnimator.NameToId("Play");

    private UiGroup m_CanvasGroup = null!;
    private UiAnimator? m_Animator;
    // Made with the element, not at its first play: a popup's first catch mid-stage makes no garbage either.
    private readonly Action m_Hide;

    public SimpleAnimationUI()
    {
        m_Hide = Hide;
    }

    /// <summary>What runs when the current play has finished.</summary>
    public Action? OnFinishedPlayAction { get; set; }

    public bool IsPlaying { get; private set; }

    public UiGroup CanvasGroup => m_CanvasGroup;

    public UiAnimator? Animator => m_Animator;

    /// <summary>The authored wiring; without an animator the one on the element's own object is taken.</summary>
    public void Setup(UiGroup canvasGroup, UiAnimator? animator = null)
    {
        m_CanvasGroup = canvasGroup;
        m_Animator = animator ?? Object.GetComponent<UiAnimator>();
    }

    /// <summary>Hides the element; owners call it once when their screen is set up.</summary>
    public virtual void Init() => SetVisible(false);

    /// <summary>Shows the element and plays its animation; the action (if any) runs at its end, then the element hides.</summary>
    public void Play(Action? onFinishedAction)
    {
        IsPlaying = true;
        m_CanvasGroup.Alpha = 1f;
        m_Animator?.Play(ANIM_PLAY);
        // Without an action of the caller's, the one hide delegate is reused: a popup played every catch makes no garbage.
        OnFinishedPlayAction = onFinishedAction == null ? m_Hide : onFinishedAction + m_Hide;
    }

    private void Hide() => m_CanvasGroup.Alpha = 0f;

    /// <summary>Called by the end event of the "Play" animation.</summary>
    public void CallCompletePlayAnim()
    {
        IsPlaying = false;
        OnFinishedPlayAction?.Invoke();
    }

    protected void SetVisible(bool isVisible) => m_CanvasGroup.Alpha = isVisible ? 1f : 0f;
}
