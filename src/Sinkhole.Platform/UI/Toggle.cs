using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>An on/off switch flipped by a click; its check mark graphic shows while on.</summary>
public sealed class Toggle : Component, IPointerReceiver
{
    private bool m_IsOn;
    private bool m_IsInteractable = true;
    private Graphic? m_CheckMark;

    /// <summary>The state; a change runs the change action.</summary>
    public bool IsOn
    {
        get => m_IsOn;
        set
        {
            if (m_IsOn == value)
            {
                return;
            }
            SetIsOnWithoutNotify(value);
            OnValueChangedAction?.Invoke(value);
        }
    }

    /// <summary>When false clicks do not flip the toggle.</summary>
    public bool IsInteractable
    {
        get => m_IsInteractable;
        set => m_IsInteractable = value;
    }

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? CheckMark
    {
        get => m_CheckMark;
        set
        {
            m_CheckMark = value;
            RefreshCheckMark();
        }
    }

    /// <summary>Runs with the new state whenever it changes through a click or <see cref="IsOn"/>.</summary>
    public Action<bool>? OnValueChangedAction { get; set; }

    /// <summary>Sets the state without running the change action (for owners that restore saved values).</summary>
    public void SetIsOnWithoutNotify(bool isOn)
    {
        m_IsOn = isOn;
        RefreshCheckMark();
    }

    void IPointerReceiver.OnPointerClick(in PointerEvent e)
    {
        if (m_IsInteractable && UiTree.IsInteractable(Transform))
        {
            IsOn = !m_IsOn;
        }
    }

    private void RefreshCheckMark()
    {
        if (m_CheckMark != null)
        {
            m_CheckMark.Enabled = m_IsOn;
        }
    }
}
