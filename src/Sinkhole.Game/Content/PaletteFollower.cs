/*
 * Subscribes to the settings store at start and hands the delegate from Setup new colours only
 * when the palette itself differs.
 */
using Sinkhole.Game.Data;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content;

/// <summary>Gives a piece the colours of the palette setting when it starts and whenever the settings change.</summary>
public sealed class PaletteFollower : Component
{
    private Action<PaletteColors> m_Apply = _ => { };
    private SettingsStore? m_Settings;
    /// <summary>
    /// Null until the first Apply, so the starting palette, even the default one, gets through.
    /// </summary>
    private ColorPalette? m_Applied;

    /// <summary>
    /// Call before OnStart; a delegate set later gets no colours until the palette next changes.
    /// </summary>
    public void Setup(Action<PaletteColors> apply) => m_Apply = apply;

    protected override void OnStart()
    {
        m_Settings = SettingsStore.Of(Engine);
        m_Settings.OnChangedAction += Apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        // Still null if OnStart never ran.
        if (m_Settings != null)
        {
            m_Settings.OnChangedAction -= Apply;
        }
    }

    private void Apply()
    {
        ColorPalette palette = m_Settings!.Settings.Palette;
        if (palette == m_Applied)
        {
            return;
        }
        m_Applied = palette;
        m_Apply(PaletteColors.Of(palette));
    }
}
