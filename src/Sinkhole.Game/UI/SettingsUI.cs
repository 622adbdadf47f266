using Sinkhole.Game.Data;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The settings page: each control changes its setting at once (a volume is heard as it moves), and the settings are saved when the page closes.</summary>
public sealed class SettingsUI : Component
{
    private Slider m_MasterVolume = null!;
    private Slider m_EffectsVolume = null!;
    private Slider m_MusicVolume = null!;
    private Toggle m_CameraShake = null!;
    private Toggle m_Fullscreen = null!;
    private Toggle m_AntiAliasing = null!;
    private Toggle m_ReducedMotion = null!;
    private Canvas? m_Canvas;

    public Slider MasterVolume => m_MasterVolume;

    public Slider EffectsVolume => m_EffectsVolume;

    public Slider MusicVolume => m_MusicVolume;

    public Toggle CameraShake => m_CameraShake;

    public Toggle Fullscreen => m_Fullscreen;

    public Toggle AntiAliasing => m_AntiAliasing;

    public Toggle ReducedMotion => m_ReducedMotion;

    public void Setup(Slider masterVolume, Slider effectsVolume, Slider musicVolume, Toggle cameraShake, Toggle fullscreen, Toggle antiAliasing, Toggle reducedMotion)
    {
        m_MasterVolume = masterVolume;
        m_EffectsVolume = effectsVolume;
        m_MusicVolume = musicVolume;
        m_CameraShake = cameraShake;
        m_Fullscreen = fullscreen;
        m_AntiAliasing = antiAliasing;
        m_ReducedMotion = reducedMotion;
        m_MasterVolume.OnValueChangedAction += v => Change(s => s.MasterVolume = v, isHeard: true);
        m_EffectsVolume.OnValueChangedAction += v => Change(s => s.EffectsVolume = v, isHeard: true);
        m_MusicVolume.OnValueChangedAction += v => Change(s => s.MusicVolume = v, isHeard: false);
        m_CameraShake.OnValueChangedAction += on => Change(s => s.CameraShake = on, isHeard: false);
        m_Fullscreen.OnValueChangedAction += on => Engine.Window.IsFullscreen = on;
        m_AntiAliasing.OnValueChangedAction += OnChangedAntiAliasing;
        m_ReducedMotion.OnValueChangedAction += on => Change(s => s.ReducedMotion = on, isHeard: false);
    }

    // The page shows the values in force, which F11 or the smoothing trial may have changed since it last closed. It keeps
    // the UI size it opened at, so the UI size button stays under the finger that steps it: the screens behind take a new
    // size at once, the page when it next opens.
    protected override void OnEnable()
    {
        m_Canvas = Object.GetComponentInParent<Canvas>();
        if (m_Canvas != null)
        {
            m_Canvas.HeldScale = UiSystem.Of(Engine).Scale;
        }
        GameSettings settings = SettingsStore.Of(Engine).Settings;
        WindowState window = Engine.Window;
        m_MasterVolume.SetValueWithoutNotify(settings.MasterVolume);
        m_EffectsVolume.SetValueWithoutNotify(settings.EffectsVolume);
        m_MusicVolume.SetValueWithoutNotify(settings.MusicVolume);
        m_CameraShake.SetIsOnWithoutNotify(settings.CameraShake);
        m_Fullscreen.SetIsOnWithoutNotify(window.IsFullscreen);
        m_AntiAliasing.SetIsOnWithoutNotify(window.IsAntiAliased);
        m_ReducedMotion.SetIsOnWithoutNotify(settings.ReducedMotion);
    }

    protected override void OnFrameStep() => m_Fullscreen.SetIsOnWithoutNotify(Engine.Window.IsFullscreen);

    protected override void OnDisable()
    {
        if (m_Canvas != null)
        {
            m_Canvas.HeldScale = null;
        }
        SettingsStore.Of(Engine).Save(Engine.Window);
    }

    private void Change(Action<GameSettings> change, bool isHeard)
    {
        SettingsStore store = SettingsStore.Of(Engine);
        change(store.Settings);
        store.NotifyChanged();
        if (isHeard)
        {
            // The plop is short and capped per id, so dragging a slider gives a few soft ticks at the new level.
            AudioManager.Instance?.PlaySE(SEParam.SEType.FallenHole);
        }
    }

    // Switching smoothing on needs a window opened with it; then it takes effect at the next start.
    private void OnChangedAntiAliasing(bool isOn)
    {
        SettingsStore store = SettingsStore.Of(Engine);
        store.Settings.AntiAliasing = isOn ? AntiAliasingMode.On : AntiAliasingMode.Off;
        Engine.Window.IsAntiAliasingOnTrial = false;
        Engine.Window.IsAntiAliased = isOn;
        Engine.Window.JudgedAntiAliased = null;
        Engine.Window.JudgedRenderer = null;
        store.NotifyChanged();
    }
}
