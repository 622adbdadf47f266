namespace Sinkhole.Game.UI;

/// <summary>Timing of the result screen.</summary>
public sealed class ResultUIParam
{
    private float m_FadeDuration = 1f;
    private float m_WaitButtonDisplayDuration = 1f;

    /// <summary>Seconds the screen takes to fade in; positive.</summary>
    public float FadeDuration
    {
        get => m_FadeDuration;
        init => m_FadeDuration = value;
    }

    /// <summary>Seconds after the fade before the next button shows.</summary>
    public float WaitButtonDisplayDuration
    {
        get => m_WaitButtonDisplayDuration;
        init => m_WaitButtonDisplayDuration = value;
    }
}
