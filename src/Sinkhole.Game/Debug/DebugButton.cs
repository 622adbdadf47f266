using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Debug;

/// <summary>A labelled debug button that runs an action when clicked.</summary>
public sealed class DebugButton : Component
{
    private Label? m_Text;
    private Button? m_Button;
    private Action? m_OnClick;

    public Button? Button => m_Button;

    /// <summary>Gives the widget its label and button (by the template that builds it).</summary>
    public void Setup(Label text, Button button)
    {
        m_Text = text;
        m_Button = button;
    }

    public void Init(string title, Action? onClick)
    {
        UpdateText(title);
        m_OnClick = onClick;
        if (m_Button != null)
        {
            m_Button.OnClickAction -= HandleClick;
            m_Button.OnClickAction += HandleClick;
        }
    }

    public void UpdateText(string text)
    {
        if (m_Text != null)
        {
            m_Text.Text = text;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Button != null)
        {
            m_Button.OnClickAction -= HandleClick;
        }
    }

    private void HandleClick() => m_OnClick?.Invoke();
}
