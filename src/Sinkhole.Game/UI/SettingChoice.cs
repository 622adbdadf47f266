using Sinkhole.Game.Data;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>A button on the settings page that steps a setting through its choices, showing the one in force.</summary>
public sealed class SettingChoice : Component
{
    private LocalizedLabel m_Label = null!;
    private int m_Count;
    private Func<GameSettings, int> m_Read = _ => 0;
    private Action<GameSettings, int> m_Write = (_, _) => { };
    private Action<LocalizedLabel, int> m_Show = (_, _) => { };

    /// <summary>Wires the button: a tap takes the next of the count choices, which read and write number from 0.</summary>
    public void Setup(Button button, LocalizedLabel label, int count, Func<GameSettings, int> read, Action<GameSettings, int> write, Action<LocalizedLabel, int> show)
    {
        m_Label = label;
        m_Count = count;
        m_Read = read;
        m_Write = write;
        m_Show = show;
        button.OnClickAction += Next;
    }

    /// <summary>How many choices there are.</summary>
    public int Count => m_Count;

    /// <summary>The choice in force, from 0.</summary>
    public int Current => m_Read(SettingsStore.Of(Engine).Settings);

    // The page shows the value in force whenever it opens.
    protected override void OnEnable() => m_Show(m_Label, Current);

    /// <summary>Takes the next choice, wrapping round, and tells the listeners at once.</summary>
    public void Next()
    {
        SettingsStore store = SettingsStore.Of(Engine);
        int next = (m_Read(store.Settings) + 1) % m_Count;
        m_Write(store.Settings, next);
        store.NotifyChanged();
        m_Show(m_Label, next);
    }
}
