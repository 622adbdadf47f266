using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.UI;

/// <summary>A countdown in minutes and seconds that its owner updates once per frame.</summary>
public sealed class CountdownTimer
{
    private float m_TotalTime;
    private float m_StartTime;
    private float m_OldSeconds;

    public Action? OnFinishedAction { get; set; }

    public int Minute { get; private set; }

    /// <summary>The seconds part of the time left, 0 up to 60.</summary>
    public float Seconds { get; private set; }

    public bool IsCountdown { get; private set; }

    /// <summary>True when the whole-second digit changed at the last update.</summary>
    public bool IsChangedSeconds { get; private set; }

    public float Progress => m_StartTime > 0f ? m_TotalTime / m_StartTime : 0f;

    public void SetTimer(float seconds, Action? onFinishedAction)
    {
        OnFinishedAction = onFinishedAction;
        Split(seconds);
        m_TotalTime = seconds;
        m_StartTime = seconds;
        m_OldSeconds = 0f;
        IsCountdown = true;
    }

    /// <summary>Counts the frame's time down; does nothing once stopped.</summary>
    public void Update()
    {
        if (!IsCountdown)
        {
            return;
        }
        float total = Seconds + (Minute * 60f) - Engine.Current.Time.DeltaTime;
        Split(total);
        m_TotalTime = total;
        IsChangedSeconds = (int)Seconds != (int)m_OldSeconds;
        m_OldSeconds = Seconds;
        if (total < 0f)
        {
            OnFinishedAction?.Invoke();
            IsCountdown = false;
        }
    }

    private void Split(float seconds)
    {
        Minute = (int)seconds / 60;
        Seconds = seconds % 60f;
    }
}
