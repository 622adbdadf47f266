using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>A pressable element: shades its target graphic while pressed or disabled and reports a click.</summary>
public sealed class Button : Component, IPointerReceiver
{
    private bool m_IsInteractable = true;
    private Graphic? m_TargetGraphic;
    private Color m_PressedTint = new(0.82f, 0.82f, 0.82f);
    private Color m_DisabledTint = new(0.6f, 0.6f, 0.6f, 0.7f);
    private int m_PressCount;

    /// <summary>A non-interactable button ignores touches and shows its disabled shade.</summary>
    public bool IsInteractable
    {
        get => m_IsInteractable;
        set
        {
            m_IsInteractable = value;
            if (!value)
            {
                m_PressCount = 0;
            }
            RefreshTint();
        }
    }

    /// <summary>The graphic that is shaded; by default the first graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => m_TargetGraphic ??= Object.GetComponent<Graphic>();
        set
        {
            m_TargetGraphic = value;
            RefreshTint();
        }
    }

    /// <summary>Shade multiplied into the target graphic while a finger holds the button.</summary>
    public Color PressedTint
    {
        get => m_PressedTint;
        set => m_PressedTint = value;
    }

    /// <summary>Shade multiplied into the target graphic while the button is not interactable.</summary>
    public Color DisabledTint
    {
        get => m_DisabledTint;
        set => m_DisabledTint = value;
    }

    /// <summary>Runs when a press is released over the button while it is interactable.</summary>
    public Action? OnClickAction { get; set; }

    public bool IsPressed => m_PressCount > 0;

    private bool CanReact => m_IsInteractable && UiTree.IsInteractable(Transform);

    void IPointerReceiver.OnPointerDown(in PointerEvent e)
    {
        if (CanReact)
        {
            m_PressCount++;
            RefreshTint();
        }
    }

    void IPointerReceiver.OnPointerUp(in PointerEvent e)
    {
        if (m_PressCount > 0)
        {
            m_PressCount--;
            RefreshTint();
        }
    }

    void IPointerReceiver.OnPointerClick(in PointerEvent e)
    {
        if (CanReact)
        {
            OnClickAction?.Invoke();
        }
    }

    protected internal override void OnCreate() => RefreshTint();

    protected internal override void OnDisable()
    {
        m_PressCount = 0;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (TargetGraphic is Graphic graphic)
        {
            graphic.Tint = !m_IsInteractable ? m_DisabledTint : m_PressCount > 0 ? m_PressedTint : Color.White;
        }
    }
}
