using Sinkhole.Game.Core;

namespace Sinkhole.Game.UI;

/// <summary>The game's one fade level, 0 clear to 1 covered, moved at a fixed speed towards the level the flows ask for.</summary>
public sealed class FadeManager : SingletonBehaviour<FadeManager>
{
    /// <summary>Seconds of a fade across the whole range.</summary>
    public const float FULL_FADE_SECONDS = 0.25f;

    public enum State
    {
        None = 0,
        Fading = 1,
    }

    private readonly StateManager<int> m_StateManager = new();
    private float m_Progress = 1f;
#pragma warning disable IDE1006 // these two keep the lower-case names the game's code uses
    private float m_startProgress;
    private float m_targetProgress;
#pragma warning restore IDE1006
    private float m_Duration;
    private float m_Elapsed;

    public float Progress => m_Progress;

    public bool IsFading => m_StateManager.CurrState == (int)State.Fading;

    /// <summary>Starts a fade from the current level to the target (0 fades in, 1 fades out).</summary>
    public void StartFade(float targetProgress)
    {
        m_Elapsed = 0f;
        m_startProgress = m_Progress;
        m_targetProgress = targetProgress;
        m_Duration = Math.Abs(m_Progress - targetProgress) * FULL_FADE_SECONDS;
        if (m_Duration <= 0f)
        {
            m_Progress = targetProgress;
        }
        m_StateManager.CurrState = targetProgress != m_startProgress ? (int)State.Fading : (int)State.None;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!m_StateManager.ExistState((int)State.Fading))
        {
            m_StateManager.AddState((int)State.Fading, FadingState);
        }
    }

    protected override void OnFrameStep() => m_StateManager.Update();

    private int FadingState()
    {
        if (m_Elapsed >= m_Duration)
        {
            m_Progress = m_targetProgress;
            return (int)State.None;
        }
        m_Elapsed += Engine.Time.DeltaTime;
        m_Progress = m_startProgress + ((m_targetProgress - m_startProgress) * Math.Clamp(m_Elapsed / m_Duration, 0f, 1f));
        return (int)State.Fading;
    }
}
