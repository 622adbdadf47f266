using Sinkhole.Game.Data;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>Gives the UI the size and motion of the settings when it starts and whenever they change; lives on the boot object.</summary>
public sealed class UiScaleSetting : Component
{
    private SettingsStore? m_Settings;

    protected override void OnStart()
    {
        m_Settings = SettingsStore.Of(Engine);
        m_Settings.OnChangedAction += Apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (m_Settings != null)
        {
            m_Settings.OnChangedAction -= Apply;
        }
    }

    private void Apply()
    {
        UiSystem ui = UiSystem.Of(Engine);
        ui.Scale = m_Settings!.Settings.UiScale;
        ui.IsReducedMotion = m_Settings.Settings.ReducedMotion;
    }
}
