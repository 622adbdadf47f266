using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Debug;

/// <summary>A labelled debug switch bound to a bool through a getter and a setter; its image shows the state by colour.</summary>
public sealed class DebugToggle : Component, IDebugValueUpdatable
{
    private Label? m_Text;
    private Toggle? m_Toggle;
    private Image? m_Image;
    private Color m_OffColor = Color.White;
    private Color m_OnColor = Color.White;
    private Func<bool>? m_Getter;
    private Action<bool>? m_Setter;

    public Toggle? Toggle => m_Toggle;

    /// <summary>Gives the widget its label, switch, state image and colours (by the template that builds it).</summary>
    public void Setup(Label text, Toggle toggle, Image image, Color offColor, Color onColor)
    {
        m_Text = text;
        m_Toggle = toggle;
        m_Image = image;
        m_OffColor = offColor;
        m_OnColor = onColor;
    }

    public void Init(string title, Func<bool>? getter, Action<bool>? setter)
    {
        if (m_Text != null)
        {
            m_Text.Text = title;
        }
        m_Getter = getter;
        m_Setter = setter;
        if (m_Toggle != null)
        {
            m_Toggle.OnValueChangedAction -= HandleValueChanged;
            m_Toggle.OnValueChangedAction += HandleValueChanged;
        }
        UpdateValue(true);
    }

    public void UpdateValue(bool isForceUpdate)
    {
        bool current = m_Toggle?.IsOn ?? false;
        bool value = m_Getter?.Invoke() ?? current;
        if (m_Toggle != null && current != value)
        {
            // The switch reports the change itself, which recolours and writes the value.
            m_Toggle.IsOn = value;
        }
        else if (isForceUpdate)
        {
            HandleValueChanged(value);
        }
    }

    protected override void OnDestroy()
    {
        if (m_Toggle != null)
        {
            m_Toggle.OnValueChangedAction -= HandleValueChanged;
        }
    }

    private void HandleValueChanged(bool value)
    {
        if (m_Image != null)
        {
            m_Image.Color = value ? m_OnColor : m_OffColor;
        }
        m_Setter?.Invoke(value);
    }
}
