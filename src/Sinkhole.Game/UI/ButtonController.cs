using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>A touch button that reports press, leave and click, and takes part only when no other button owns a press.</summary>
public sealed class ButtonController : Component, IPointerReceiver
{
    private bool m_EnableInterface = true;
    private bool m_EnableButton = true;
    private int m_TouchCount;
    private ButtonManager? m_ButtonManager;

    public Action? OnPointerDownAction { get; set; }

    public Action? OnPointerExitAction { get; set; }

    public Action? OnPointerClickAction { get; set; }

    public bool EnableButton
    {
        get => m_EnableButton;
        set => m_EnableButton = value;
    }

    /// <summary>The authored switch.</summary>
    public bool EnableInterface
    {
        get => m_EnableInterface;
        set => m_EnableInterface = value;
    }

    public bool IsButtonEnable => m_EnableButton && m_EnableInterface;

    /// <summary>Pointers pressed on this button and not yet released or gone.</summary>
    public int TouchCount => m_TouchCount;

    void IPointerReceiver.OnPointerDown(in PointerEvent e)
    {
        if (!IsButtonEnable)
        {
            return;
        }
        m_TouchCount++;
        if (m_ButtonManager == null || m_ButtonManager.ActiveButton != null)
        {
            return;
        }
        m_ButtonManager.ActiveButton = this;
        if (m_TouchCount > 1)
        {
            return;
        }
        OnPointerDownAction?.Invoke();
    }

    void IPointerReceiver.OnPointerClick(in PointerEvent e) => Release(OnPointerClickAction);

    void IPointerReceiver.OnPointerExit(in PointerEvent e) => Release(OnPointerExitAction);

    protected override void OnCreate() => m_ButtonManager = ButtonManager.Instance;

    // A button switched off under a finger lets the manager go.
    protected override void OnDisable() => Release(OnPointerExitAction);

    private void Release(Action? action)
    {
        if (!IsButtonEnable || m_TouchCount <= 0)
        {
            return;
        }
        m_TouchCount--;
        if (m_ButtonManager == null || !ReferenceEquals(m_ButtonManager.ActiveButton, this) || m_TouchCount > 0)
        {
            return;
        }
        action?.Invoke();
        m_ButtonManager.ActiveButton = null;
    }
}
