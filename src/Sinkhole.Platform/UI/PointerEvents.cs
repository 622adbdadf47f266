using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>Turns the element's pointer events into actions that any owner can subscribe to.</summary>
public sealed class PointerEvents : Component, IPointerReceiver
{
    /// <summary>Runs when a finger goes down on the element.</summary>
    public Action<PointerEvent>? OnDownAction { get; set; }

    /// <summary>Runs when the finger that went down on the element is lifted, wherever it is.</summary>
    public Action<PointerEvent>? OnUpAction { get; set; }

    /// <summary>Runs when that finger is lifted over the element.</summary>
    public Action<PointerEvent>? OnClickAction { get; set; }

    /// <summary>Runs when a finger over the element moves off it.</summary>
    public Action<PointerEvent>? OnExitAction { get; set; }

    /// <summary>Runs when the finger that went down on the element moves.</summary>
    public Action<PointerEvent>? OnDragAction { get; set; }

    void IPointerReceiver.OnPointerDown(in PointerEvent e) => OnDownAction?.Invoke(e);

    void IPointerReceiver.OnPointerUp(in PointerEvent e) => OnUpAction?.Invoke(e);

    void IPointerReceiver.OnPointerClick(in PointerEvent e) => OnClickAction?.Invoke(e);

    void IPointerReceiver.OnPointerExit(in PointerEvent e) => OnExitAction?.Invoke(e);

    void IPointerReceiver.OnPointerDrag(in PointerEvent e) => OnDragAction?.Invoke(e);
}
