using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.UI;

/// <summary>
/// Nudges the player about a unit type left waiting: once the panel takes taps and the type has units but none was
/// launched for a while, its icon swells gently until the next launch.
/// </summary>
public sealed class UnitIdlePrompt : Component
{
    /// <summary>Seconds without a launch of a type with units left before it is prompted.</summary>
    public const float IDLE_TIME = 4f;

    public const float PULSE_TIME = 1.1f;

    public const float PULSE_SCALE = 0.08f;

    private UnitButton? m_Button;
    private UnitUI? m_Panel;
    private Transform? m_Icon;
    private float m_IdleTime;
    private int m_LastCount;

    /// <summary>True while the icon pulses.</summary>
    public bool IsPrompting => m_IdleTime >= IDLE_TIME;

    public void Setup(UnitButton button, UnitUI panel, Transform icon)
    {
        m_Button = button;
        m_Panel = panel;
        m_Icon = icon;
    }

    protected override void OnFrameStep()
    {
        if (m_Button == null || m_Panel == null || m_Icon == null)
        {
            return;
        }
        // A launch lowers the count: the wait starts over.
        int count = m_Button.UnitCount;
        bool isWaiting = m_Panel.CanvasGroup.CatchesTouches && count > 0 && count >= m_LastCount;
        m_LastCount = count;
        m_IdleTime = isWaiting ? m_IdleTime + Engine.Time.DeltaTime : 0f;
        float pulse = 0f;
        if (IsPrompting && !SettingsStore.Of(Engine).Settings.ReducedMotion)
        {
            float phase = (m_IdleTime - IDLE_TIME) / PULSE_TIME * MathF.Tau;
            pulse = PULSE_SCALE * (0.5f - 0.5f * MathF.Cos(phase));
        }
        m_Icon.LocalScale = new Vector3(1f + pulse, 1f + pulse, 1f);
    }
}
