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
    private float m_SinceScaleChange;
    private float m_LastScale;

    public Slider MasterVolume => m_MasterVolume;

    public Slider EffectsVolume => m_EffectsVolume;

    public Slider MusicVolume => m_MusicVolume;

    public Toggle CameraShake => m_CameraShake;

    public Toggle Fullscreen => m_Fullscreen;

    public Toggle AntiAliasing => m_AntiAliasing;

    public Toggle ReducedMotion => m_ReducedMotion;

    /// <summary>Seconds after the last step of the UI size, with no finger down, at which the page takes the new size.</summary>
    public float FollowDelay { get; set; } = 1.5f;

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

    // The page shows the values in force, which F11 or the smoothing trial may have changed since it last closed. It holds
    // the UI size it has, so the UI size button stays under a finger stepping it: the screens behind take a new size at
    // once, the page once the steps have stopped for a moment and no finger is down.
    protected override void OnEnable()
    {
        m_Canvas = Object.GetComponentInParent<Canvas>();
        if (m_Canvas != null)
        {
            m_Canvas.HeldScale = UiSystem.Of(Engine).Scale;
        }
        m_SinceScaleChange = 0f;
        m_LastScale = UiSystem.Of(Engine).Scale;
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

    protected override void OnFrameStep()
    {
        m_Fullscreen.SetIsOnWithoutNotify(Engine.Window.IsFullscreen);
        FollowUiScale();
    }

    // The game's clock stands still under the page, so the wait is in real time.
    private void FollowUiScale()
    {
        float scale = UiSystem.Of(Engine).Scale;
        if (m_Canvas == null || m_Canvas.HeldScale == scale || scale != m_LastScale)
        {
            m_LastScale = scale;
            m_SinceScaleChange = 0f;
            return;
        }
        m_SinceScaleChange += Engine.Time.UnscaledDeltaTime;
        if (m_SinceScaleChange >= FollowDelay && Engine.Input.TouchCount == 0)
        {
            m_Canvas.HeldScale = scale;
        }
    }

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
