using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The full-screen cover: shows the fade level as its opacity and stops touches while the screen is not clear.</summary>
public sealed class ScreenFadeUI : Component
{
    private UiGroup m_CanvasGroup = null!;
    private bool m_IsBlockTouch = true;

    public void Setup(UiGroup canvasGroup, bool isBlockTouch)
    {
        m_CanvasGroup = canvasGroup;
        m_IsBlockTouch = isBlockTouch;
    }

    protected override void OnCreate()
    {
        m_CanvasGroup.Alpha = 0f;
        m_CanvasGroup.CatchesTouches = m_IsBlockTouch;
    }

    // Late, so that the cover shows the level the manager reached in this frame.
    protected override void OnLateFrameStep()
    {
        FadeManager? manager = FadeManager.Instance;
        if (manager == null)
        {
            return;
        }
        m_CanvasGroup.Alpha = manager.Progress;
        m_CanvasGroup.CatchesTouches = m_IsBlockTouch && manager.Progress > 0f;
    }
}
