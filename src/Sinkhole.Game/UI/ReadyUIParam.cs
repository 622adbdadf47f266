namespace Sinkhole.Game.UI;

/// <summary>Timing of the ready screen.</summary>
public sealed class ReadyUIParam
{
    private float m_FadeDuration = 1f;

    /// <summary>Seconds the screen takes to fade away after the tap; positive.</summary>
    public float FadeDuration
    {
        get => m_FadeDuration;
        init => m_FadeDuration = value;
    }
}
