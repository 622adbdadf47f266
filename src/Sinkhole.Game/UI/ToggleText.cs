/*
 * Polls the toggle late in the frame instead of listening to it, so a state set through
 * SetIsOnWithoutNotify reaches the label too.
 */
using Sinkhole.Game.Data;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>Writes ON or OFF, in the player's language, on a switch.</summary>
public sealed class ToggleText : Component
{
    private Toggle m_Toggle = null!;
    private LocalizedLabel m_Label = null!;
    /// <summary>
    /// Null equals neither true nor false, so the first late step writes the label whatever the
    /// switch's state.
    /// </summary>
    private bool? m_ShownIsOn;

    public void Setup(Toggle toggle, LocalizedLabel label)
    {
        m_Toggle = toggle;
        m_Label = label;
    }

    protected override void OnLateFrameStep()
    {
        if (m_ShownIsOn == m_Toggle.IsOn)
        {
            return;
        }
        m_ShownIsOn = m_Toggle.IsOn;
        m_Label.SetKey(m_Toggle.IsOn ? TextKey.SETTINGS_ON : TextKey.SETTINGS_OFF);
    }
}
