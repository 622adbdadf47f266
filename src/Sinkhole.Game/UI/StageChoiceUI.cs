using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.UI;

/// <summary>
/// The ready screen's stage choice: the stage's best stars and buttons to the previous and the next stage among those
/// reached, so that a won stage can be played again for its stars.
/// </summary>
public sealed class StageChoiceUI : Component
{
    private ButtonController? m_PreviousButton;
    private ButtonController? m_NextButton;
    private StarRowUI? m_Stars;
    private bool m_IsEnabled;

    /// <summary>Run with -1 for the previous stage or +1 for the next one.</summary>
    public Action<int>? OnChoseStageAction { get; set; }

    public ButtonController? PreviousButton => m_PreviousButton;

    public ButtonController? NextButton => m_NextButton;

    public StarRowUI? Stars => m_Stars;

    public void Setup(ButtonController previous, ButtonController next, StarRowUI stars)
    {
        m_PreviousButton = previous;
        m_NextButton = next;
        m_Stars = stars;
        previous.OnPointerClickAction += () => Choose(-1);
        next.OnPointerClickAction += () => Choose(1);
    }

    /// <summary>Shows the stage's best stars and the buttons that lead somewhere; they take taps until <see cref="Disable"/>.</summary>
    public void Show(int bestStars, bool hasPrevious, bool hasNext)
    {
        m_Stars?.Show(bestStars, false);
        m_PreviousButton?.Object.SetActive(hasPrevious);
        m_NextButton?.Object.SetActive(hasNext);
        m_IsEnabled = true;
    }

    /// <summary>Stops the choice once the stage has started.</summary>
    public void Disable()
    {
        m_IsEnabled = false;
        m_PreviousButton?.Object.SetActive(false);
        m_NextButton?.Object.SetActive(false);
    }

    private void Choose(int step)
    {
        if (!m_IsEnabled)
        {
            return;
        }
        m_IsEnabled = false;
        OnChoseStageAction?.Invoke(step);
    }
}
