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

    // A cover built with a new scene shows the surviving manager's level at once, so the reload does not blink.
    protected override void OnCreate()
    {
        m_CanvasGroup.Alpha = 0f;
        m_CanvasGroup.CatchesTouches = m_IsBlockTouch;
        if (Engine.World.FindFirst<FadeManager>() is FadeManager manager)
        {
            m_CanvasGroup.Alpha = manager.Progress;
        }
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
