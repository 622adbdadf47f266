namespace Sinkhole.Game.Debug;

/// <summary>The debug settings record kept by the debug menu for as long as the menu lives.</summary>
public sealed class DebugData
{
    private bool m_IsOverrideTimer;
    private int m_OverrideTimer;

    /// <summary>When true, the stage's countdown starts from <see cref="OverrideTimer"/> instead of the stage table.</summary>
    public bool IsOverrideTimer
    {
        get => m_IsOverrideTimer;
        set => m_IsOverrideTimer = value;
    }

    /// <summary>The countdown to use while <see cref="IsOverrideTimer"/> is on, in seconds.</summary>
    public int OverrideTimer
    {
        get => m_OverrideTimer;
        set => m_OverrideTimer = value;
    }

    /// <summary>The debug countdown in seconds, when one is switched on.</summary>
    public bool TryGetOverrideTimer(out int seconds)
    {
        seconds = m_IsOverrideTimer ? m_OverrideTimer : 0;
        return m_IsOverrideTimer;
    }
}
