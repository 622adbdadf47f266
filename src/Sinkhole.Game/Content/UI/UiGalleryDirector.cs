/*
 * Plays a fixed sequence of screens by calling the main and pause UIs directly. Setup hands over
 * both UIs, OnStart prepares the first screen, and OnFrameStep then moves a clock on by a fixed
 * step and lets RunTimetable fire the next entry when its time has come. m_Step holds the index of
 * the next entry, so it also tells OnFrameStep which screens need updating and when popups may
 * play.
 */
using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.UI;

/// <summary>
/// Drives the screen set through a stage on a timetable of frames, as the stage flow would: ready (frame 0), tap
/// (120), collect HUD with popups (180), size up (240), time up (390), all clear (540), battle (690), win (930),
/// loss (1170), then the pages of the pause screen: pause (1410), settings (1650), how to play (1890), the reset
/// question (2130), and last the result of the last stage, which finishes the game (2370).
/// </summary>
public sealed class UiGalleryDirector : Component
{
    // The timetable counts frames (at 60 a second), so a screenshot frame always shows the same screen.
    private const float TIMETABLE_STEP = 1f / 60f;

    /// <summary>
    /// Each entry is the second at which the case of the same index in RunTimetable runs, so times
    /// must ascend and a new one needs its own case; 6.5 at index 3 is frame 390.
    /// </summary>
    private static readonly float[] TIMES = [2f, 3f, 4f, 6.5f, 9f, 11.5f, 15.5f, 19.5f, 23.5f, 27.5f, 31.5f, 35.5f, 39.5f];
    private static readonly Vector2 TIMER_SPOT = new(0f, -160f);
    private static readonly Vector2 POPUP_SPOT = new(0f, 40f);
    private static readonly Vector2 GAUGE_SPOT = new(0f, 600f);

    private MainGameUI m_UI = null!;
    private PauseUI m_Pause = null!;
    private float m_Time;
    /// <summary>
    /// Level with TIMES[1], so the first popup comes on the frame that starts the timer.
    /// </summary>
    private float m_NextPopup = 3f;
    private int m_Step;

    /// <summary>
    /// Must run before OnStart, which uses m_UI without a null check.
    /// </summary>
    public void Setup(MainGameUI ui, PauseUI pause)
    {
        m_UI = ui;
        m_Pause = pause;
    }

    protected override void OnStart()
    {
        m_UI.Init();
        m_UI.CollectUI.Disp(true);
        m_UI.CollectUI.TimerUI.SetTimer(90f, null);
        Place(m_UI.CollectUI.TimerUI.Transform, TIMER_SPOT);
        Place(m_UI.CollectUI.PointUI.Transform, POPUP_SPOT);
        Place(m_UI.BattleUI.HitPointUI.Transform, GAUGE_SPOT);
        FadeManager.Instance?.StartFade(0f);
        m_UI.ReadyUI.StartUI();
        m_UI.ReadyUI.StageChoice?.Show(2, true, true);
    }

    protected override void OnFrameStep()
    {
        // Adds the same step however long the real frame took, so slow frames stretch the
        // timetable instead of skipping entries.
        m_Time += TIMETABLE_STEP;
        RunTimetable();
        m_UI.ReadyUI.ManagedUpdate();
        // RunTimetable has already moved m_Step on, so 7 means that step 6 has put up the first
        // result.
        if (m_Step >= 7)
        {
            m_UI.ResultUI.ManagedUpdate();
        }
        // On the frame that starts the battle m_Step is already 6, so no popup plays over it.
        if (m_Step is >= 2 and < 6 && m_Time >= m_NextPopup)
        {
            // Counted from the planned time, not from m_Time, so a late frame does not push back
            // the later popups: 3, 3.45, 3.9.
            m_NextPopup += 0.45f;
            m_UI.CollectUI.PointUI.Play(10f);
        }
    }

    private void RunTimetable()
    {
        // The length is tested first: after the last entry m_Step is 13, one past the end of
        // TIMES.
        if (m_Step >= TIMES.Length || m_Time < TIMES[m_Step])
        {
            return;
        }
        switch (m_Step)
        {
            case 0:
                m_UI.ReadyUI.StartButton.OnPointerClickAction?.Invoke();
                break;
            case 1:
                m_UI.CollectUI.TimerUI.StartTimer();
                m_UI.CollectUI.PauseButton!.IsShown = true;
                break;
            case 2:
                m_UI.CollectUI.SizeupUI.Play(null);
                break;
            case 3:
                PlayFinish(false);
                break;
            case 4:
                PlayFinish(true);
                break;
            case 5:
                StartBattle();
                break;
            case 6:
            case 7:
                // m_Step grows only after the switch, so 6 here is still the win and 7 the loss.
                ShowResult(m_Step == 6, false);
                break;
            case 8:
                m_Pause.Pause();
                break;
            case 9:
                m_Pause.OpenSettings();
                break;
            case 10:
                m_Pause.OpenHowToPlay();
                break;
            case 11:
                m_Pause.AskResetProgress();
                break;
            default:
                // Ends the pause begun at step 8 before the result goes up.
                m_Pause.Resume();
                ShowResult(true, true);
                break;
        }
        m_Step++;
    }

    private void PlayFinish(bool isCompletedCollect)
    {
        m_UI.CollectUI.CollectFinishUI.ChangeTextSrite(isCompletedCollect);
        m_UI.CollectUI.CollectFinishUI.Play(null);
    }

    private void StartBattle()
    {
        m_UI.CollectUI.Disp(false);
        BattleUI battle = m_UI.BattleUI;
        battle.Disp(true);
        battle.HitPointUI.SetGauge(0.65f);
        int[] counts = [0, 12, 5, 3, 0, 1, 7];
        // Type ids start at 1, so counts[0] is only a filler; type 1 gets 12 and type 4 an
        // explicit 0.
        for (int typeId = 1; typeId < counts.Length; typeId++)
        {
            battle.UnitUI.SetUnitCount(typeId, counts[typeId]);
        }
        battle.UnitUI.EnableTouch(true);
        battle.PauseButton!.IsShown = true;
        battle.OpeningUI.Play(null);
    }

    private void ShowResult(bool isWin, bool isAllClear)
    {
        m_UI.BattleUI.Disp(false);
        m_UI.ResultUI.SetResult(isWin);
        // In each set the fourth figure plus the eighth gives the ninth, as 276 + 534 = 810 for
        // the loss; keep that when changing them.
        m_UI.ResultUI.SetFigures(isAllClear
            ? new ResultFigures(30, 236, 236, 9800, 236, true, StageStars.Of(true, 236, 236), 0, 9800, true)
            : isWin
            ? new ResultFigures(5, 240, 256, 1500, 240, true, StageStars.Of(true, 240, 256), 0, 1500)
            : new ResultFigures(5, 196, 256, 276, 240, false, 0, 534, 810));
        m_UI.ResultUI.StartUI();
    }

    private static void Place(Transform transform, Vector2 position) => transform.LocalPosition = new Vector3(position, 0f);
}
