/*
 * Keeps pointer callbacks as short words in the order they arrive, so a test can compare a whole
 * gesture with one string. The callbacks are explicit interface implementations, reached through
 * IPointerReceiver.
 */
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

/// <summary>Writes down the pointer events its element receives, as "down", "up", "click", "exit", "drag".</summary>
internal sealed class PointerRecorder : Component, IPointerReceiver
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Built anew on each read; empty when no event came.
    /// </summary>
    public string Joined => string.Join(",", Events);

    void IPointerReceiver.OnPointerDown(in PointerEvent e) => Events.Add("down");

    void IPointerReceiver.OnPointerUp(in PointerEvent e) => Events.Add("up");

    void IPointerReceiver.OnPointerClick(in PointerEvent e) => Events.Add("click");

    void IPointerReceiver.OnPointerExit(in PointerEvent e) => Events.Add("exit");

    void IPointerReceiver.OnPointerDrag(in PointerEvent e) => Events.Add("drag");
}
