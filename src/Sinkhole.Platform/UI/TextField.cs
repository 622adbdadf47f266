using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>An editable text: a click gives it the keyboard; Enter or a touch elsewhere ends the edit.</summary>
public sealed class TextField : Component, IPointerReceiver
{
    private string m_Text = "";
    private int m_CharacterLimit;
    private Label? m_TextLabel;
    private bool m_IsFocused;

    /// <summary>The text; setting it runs no action.</summary>
    public string Text
    {
        get => m_Text;
        set
        {
            m_Text = Limit(value ?? "");
            RefreshLabel();
        }
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => m_CharacterLimit;
        set => m_CharacterLimit = Math.Max(0, value);
    }

    /// <summary>The label that shows the text (with a caret while editing).</summary>
    public Label? TextLabel
    {
        get => m_TextLabel;
        set
        {
            m_TextLabel = value;
            RefreshLabel();
        }
    }

    public bool IsFocused => m_IsFocused;

    /// <summary>Runs with the text after every typed change.</summary>
    public Action<string>? OnValueChangedAction { get; set; }

    /// <summary>Runs with the text when an edit ends.</summary>
    public Action<string>? OnEndEditAction { get; set; }

    void IPointerReceiver.OnPointerClick(in PointerEvent e)
    {
        if (UiTree.IsInteractable(Transform))
        {
            m_IsFocused = true;
            UiSystem.Of(Engine).Focus(this);
            RefreshLabel();
        }
    }

    internal void Type(string typed)
    {
        string next = Limit(m_Text + typed);
        if (next != m_Text)
        {
            m_Text = next;
            RefreshLabel();
            OnValueChangedAction?.Invoke(m_Text);
        }
    }

    internal void DeleteLast()
    {
        if (m_Text.Length > 0)
        {
            m_Text = m_Text[..^1];
            RefreshLabel();
            OnValueChangedAction?.Invoke(m_Text);
        }
    }

    internal void EndEdit()
    {
        if (!m_IsFocused)
        {
            return;
        }
        m_IsFocused = false;
        RefreshLabel();
        OnEndEditAction?.Invoke(m_Text);
    }

    protected internal override void OnDisable()
    {
        if (m_IsFocused)
        {
            UiSystem.Of(Engine).Focus(null);
        }
    }

    private string Limit(string text) => m_CharacterLimit > 0 && text.Length > m_CharacterLimit ? text[..m_CharacterLimit] : text;

    private void RefreshLabel()
    {
        if (m_TextLabel != null)
        {
            m_TextLabel.Text = m_IsFocused ? m_Text + "|" : m_Text;
        }
    }
}
