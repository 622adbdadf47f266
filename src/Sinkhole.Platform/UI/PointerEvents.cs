using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>Turns the element's pointer events into actions that any owner can subscribe to.</summary>
public sealed class PointerEvents : Component, IPointerReceiver
{
    public Action<PointerEvent>? OnDownAction { get; set; }

    public Action<PointerEvent>? OnUpAction { get; set; }

    public Action<PointerEvent>? OnClickAction { get; set; }

    public Action<PointerEvent>? OnExitAction { get; set; }

    public Action<PointerEvent>? OnDragAction { get; set; }

    void IPointerReceiver.OnPointerDown(in PointerEvent e) => OnDownAction?.Invoke(e);

    void IPointerReceiver.OnPointerUp(in PointerEvent e) => OnUpAction?.Invoke(e);

    void IPointerReceiver.OnPointerClick(in PointerEvent e) => OnClickAction?.Invoke(e);

    void IPointerReceiver.OnPointerExit(in PointerEvent e) => OnExitAction?.Invoke(e);

    void IPointerReceiver.OnPointerDrag(in PointerEvent e) => OnDragAction?.Invoke(e);
}
