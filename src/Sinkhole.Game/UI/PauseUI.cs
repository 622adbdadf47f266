using Sinkhole.Game.Debug;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// The pause screen and the pages it leads to (settings, how to play, the reset question). While any page is open the
/// game's clock stands still, so physics, walking and countdowns stop, and the sound effects are cut. Escape or the
/// gamepad's Start opens it and goes back a page; losing the window's focus opens it too.
/// </summary>
public sealed class PauseUI : Component
{
    public enum Page
    {
        None = 0,
        Pause = 1,
        Settings = 2,
        HowToPlay = 3,
        ConfirmReset = 4,
    }

    private readonly Stack<Page> m_Previous = new();
    private UiGroup m_CanvasGroup = null!;
    private SceneObject?[] m_Pages = [];
    private Page m_Page;
    private float m_TimeScaleBefore = 1f;

    /// <summary>Runs when the reset question is answered yes.</summary>
    public Action? OnResetProgressAction { get; set; }

    /// <summary>Runs with true when the first page opens and with false when the last one closes.</summary>
    public Action<bool>? OnPausedChangedAction { get; set; }

    /// <summary>Runs when the Quit button is tapped.</summary>
    public Action? OnQuitAction { get; set; }

    public Page CurrentPage => m_Page;

    /// <summary>True while any page is open: the game's clock is stopped.</summary>
    public bool IsPaused => m_Page != Page.None;

    /// <summary>Gives the screen its group (the whole overlay) and one object per page, indexed by <see cref="Page"/>.</summary>
    public void Setup(UiGroup canvasGroup, SceneObject?[] pages)
    {
        m_CanvasGroup = canvasGroup;
        m_Pages = pages;
        Show(Page.None);
    }

    /// <summary>Stops the game and shows the pause page.</summary>
    public void Pause() => Open(Page.Pause);

    /// <summary>Closes every page and lets the game run on.</summary>
    public void Resume()
    {
        m_Previous.Clear();
        Show(Page.None);
    }

    /// <summary>The settings page; Back returns to the page it was opened from (none: the game runs on).</summary>
    public void OpenSettings() => Open(Page.Settings);

    /// <summary>The how-to-play page; Back returns to the page it was opened from.</summary>
    public void OpenHowToPlay() => Open(Page.HowToPlay);

    /// <summary>Asks whether to erase the progress; Back returns to the settings.</summary>
    public void AskResetProgress() => Open(Page.ConfirmReset);

    /// <summary>Erases the progress (through <see cref="OnResetProgressAction"/>) and lets the game run on.</summary>
    public void ConfirmResetProgress()
    {
        Resume();
        OnResetProgressAction?.Invoke();
    }

    public void Quit() => OnQuitAction?.Invoke();

    /// <summary>One page back, to the page this one was opened from; from the first page the game runs on.</summary>
    public void Back()
    {
        if (m_Previous.Count == 0)
        {
            Resume();
            return;
        }
        Show(m_Previous.Pop());
    }

    protected override void OnFrameStep()
    {
        // A game that plays itself has no player to wait for.
        if (!Engine.Input.IsFocused && m_Page == Page.None && !AutoPlaySession.TryGet(Engine, out _))
        {
            Pause();
            return;
        }
        if (Engine.Input.WasKeyPressed(Key.Escape) || Engine.Input.WasKeyPressed(Key.GamepadStart))
        {
            if (m_Page == Page.None)
            {
                Pause();
            }
            else
            {
                Back();
            }
        }
    }

    // A scene reloaded while paused must not inherit a stopped clock.
    protected override void OnDestroy()
    {
        if (IsPaused)
        {
            SetClockStopped(false);
        }
    }

    private void Open(Page page)
    {
        if (page == m_Page)
        {
            return;
        }
        m_Previous.Push(m_Page);
        Show(page);
    }

    private void Show(Page page)
    {
        bool wasPaused = IsPaused;
        m_Page = page;
        for (int i = 0; i < m_Pages.Length; i++)
        {
            m_Pages[i]?.SetActive(i == (int)page);
        }
        m_CanvasGroup.Alpha = page == Page.None ? 0f : 1f;
        m_CanvasGroup.CatchesTouches = page != Page.None;
        if (wasPaused != IsPaused)
        {
            SetClockStopped(IsPaused);
            OnPausedChangedAction?.Invoke(IsPaused);
        }
    }

    private void SetClockStopped(bool isStopped)
    {
        if (isStopped)
        {
            m_TimeScaleBefore = Engine.Time.TimeScale;
            Engine.Time.TimeScale = 0f;
        }
        else
        {
            Engine.Time.TimeScale = m_TimeScaleBefore;
        }
        AudioManager.Instance?.SetPaused(isStopped);
    }
}
