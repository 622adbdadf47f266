namespace Sinkhole.Platform.Hosting;

/// <summary>
/// Decides how much of a frame to draw while the game's clock stands still (pause, a settings page): the 3D scene
/// is drawn once and kept as a picture, the UI over it only when it changes, and after a run of unchanged frames the
/// host waits for input instead of drawing at the frame rate.
/// </summary>
public sealed class StillFrames
{
    /// <summary>Unchanged frames shown before the host starts waiting: an animation that holds for less keeps its pace.</summary>
    public const int FRAMES_BEFORE_WAIT = 30;

    private bool m_HasKept;
    private int m_ScreenKey;
    private int m_BackdropPrint;
    private int m_FrontPrint;
    private int m_UnchangedFrames;

    /// <summary>
    /// One frame's decision. screenKey stands for everything a kept picture depends on besides the scene (size,
    /// smoothing); the prints are the passes' fingerprints before and after the UI; mustDraw asks for a drawn frame
    /// (a screenshot); mayWait is false for runs bounded by a frame count.
    /// </summary>
    public StillFrameAction Decide(bool isStill, int screenKey, int backdropPrint, int frontPrint, bool mustDraw, bool mayWait)
    {
        if (!isStill)
        {
            m_HasKept = false;
            m_UnchangedFrames = 0;
            return StillFrameAction.DrawAll;
        }
        StillFrameAction action;
        if (!m_HasKept || screenKey != m_ScreenKey || backdropPrint != m_BackdropPrint)
        {
            action = StillFrameAction.KeepBackdrop;
        }
        else if (frontPrint != m_FrontPrint || mustDraw)
        {
            action = StillFrameAction.DrawOverKept;
        }
        else
        {
            m_UnchangedFrames++;
            return mayWait && m_UnchangedFrames >= FRAMES_BEFORE_WAIT ? StillFrameAction.Wait : StillFrameAction.Skip;
        }
        m_HasKept = true;
        m_ScreenKey = screenKey;
        m_BackdropPrint = backdropPrint;
        m_FrontPrint = frontPrint;
        m_UnchangedFrames = 0;
        return action;
    }
}
