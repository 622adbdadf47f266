namespace Sinkhole.Game.UI;

/// <summary>Timing of the result screen, and how a loss is told.</summary>
public sealed class ResultUIParam
{
    private float m_FadeDuration = 1f;
    private float m_WaitButtonDisplayDuration = 1f;
    private float m_CloseShare = 0.1f;
    private float m_NearShare = 0.34f;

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

    /// <summary>A loss with at most this share of the boss's hit points left is told as a close one.</summary>
    public float CloseShare
    {
        get => m_CloseShare;
        init => m_CloseShare = value;
    }

    /// <summary>A loss with at most this share left is told as nearly won; more is told as needing a bigger catch.</summary>
    public float NearShare
    {
        get => m_NearShare;
        init => m_NearShare = value;
    }
}
