using System.Globalization;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Debug;

/// <summary>The time-scale panel: a slider that sets the engine's global time scale in steps of 0.1, and a reset to 1.</summary>
public sealed class DebugTimeScaler : Component
{
    private Slider? m_Slider;
    private Label? m_Text;
    private Button? m_ResetButton;

    /// <summary>True while the panel's object is switched on.</summary>
    public bool IsVisible => Object.ActiveSelf;

    /// <summary>Gives the panel its slider, label and reset button (by the template that builds it).</summary>
    public void Setup(Slider slider, Label text, Button resetButton)
    {
        m_Slider = slider;
        m_Text = text;
        m_ResetButton = resetButton;
    }

    public void SetVisible(bool isVisible) => Object.SetActive(isVisible);

    /// <summary>The slider's value as a time scale: to the nearest tenth, halves to the even tenth.</summary>
    internal static float ToTimeScale(float sliderValue) =>
        MathF.Round(sliderValue * 10f, MidpointRounding.ToEven) / 10f;

    internal static string FormatLabel(float timeScale) =>
        string.Format(CultureInfo.InvariantCulture, "[{0}]", timeScale);

    protected override void OnStart()
    {
        if (m_Slider != null)
        {
            m_Slider.OnValueChangedAction += HandleSliderChanged;
        }
        RefreshLabel();
        if (m_ResetButton != null)
        {
            m_ResetButton.OnClickAction += HandleReset;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Slider != null)
        {
            m_Slider.OnValueChangedAction -= HandleSliderChanged;
        }
        if (m_ResetButton != null)
        {
            m_ResetButton.OnClickAction -= HandleReset;
        }
    }

    private void HandleSliderChanged(float value)
    {
        Engine.Time.TimeScale = ToTimeScale(value);
        RefreshLabel();
    }

    private void HandleReset()
    {
        if (m_Slider != null)
        {
            m_Slider.Value = 1f;
        }
    }

    private void RefreshLabel()
    {
        if (m_Text != null)
        {
            m_Text.Text = FormatLabel(Engine.Time.TimeScale);
        }
    }
}
