using System.Globalization;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Debug;

/// <summary>A debug slider with a typed-value field, bound to a number through a getter and a setter.</summary>
public abstract class DebugSliderBase<T> : Component, IDebugValueUpdatable where T : struct
{
    private Label? m_Text;
    private Slider? m_Slider;
    private TextField? m_InputField;
    private string m_Title = "";
    private Func<T>? m_Getter;
    private Action<T>? m_Setter;

    public Slider? Slider => m_Slider;

    public TextField? InputField => m_InputField;

    /// <summary>Gives the widget its label, slider and text field (by the template that builds it).</summary>
    public void Setup(Label text, Slider slider, TextField inputField)
    {
        m_Text = text;
        m_Slider = slider;
        m_InputField = inputField;
    }

    /// <summary>Binds the widget; the members then set the slider's range and show the bound value.</summary>
    public virtual void Init(string title, Func<T>? getter, Action<T>? setter, T min, T max)
    {
        m_Title = title;
        m_Getter = getter;
        m_Setter = setter;
        if (m_Slider != null)
        {
            m_Slider.OnValueChangedAction -= OnValueChanged;
            m_Slider.OnValueChangedAction += OnValueChanged;
        }
        if (m_InputField != null)
        {
            m_InputField.OnEndEditAction -= OnEndEdit;
            m_InputField.OnEndEditAction += OnEndEdit;
        }
    }

    public void UpdateValue(bool isForceUpdate)
    {
        T current = ToValue(m_Slider?.Value ?? 0f);
        if (m_Getter != null && m_Slider != null)
        {
            T value = m_Getter();
            if (!EqualityComparer<T>.Default.Equals(value, current))
            {
                // The slider clamps the value and reports a change itself, which relabels and writes it.
                m_Slider.Value = ToSliderValue(value);
                return;
            }
        }
        if (isForceUpdate)
        {
            OnValueChanged(m_Slider?.Value ?? 0f);
        }
    }

    protected void SetRange(float min, float max, bool isWholeNumbers)
    {
        if (m_Slider != null)
        {
            m_Slider.IsWholeNumbers = isWholeNumbers;
            m_Slider.MinValue = min;
            m_Slider.MaxValue = max;
        }
    }

    protected abstract T ToValue(float sliderValue);

    protected abstract float ToSliderValue(T value);

    protected abstract bool TryParse(string text, out T value);

    protected override void OnDestroy()
    {
        if (m_Slider != null)
        {
            m_Slider.OnValueChangedAction -= OnValueChanged;
        }
        if (m_InputField != null)
        {
            m_InputField.OnEndEditAction -= OnEndEdit;
        }
    }

    private void OnValueChanged(float sliderValue)
    {
        T value = ToValue(sliderValue);
        if (m_Text != null)
        {
            m_Text.Text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", m_Title, value);
        }
        m_Setter?.Invoke(value);
    }

    private void OnEndEdit(string text)
    {
        if (m_Slider != null && TryParse(text, out T value))
        {
            m_Slider.Value = ToSliderValue(value);
        }
    }
}
