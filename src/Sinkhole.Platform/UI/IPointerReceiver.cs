namespace Sinkhole.Platform.UI;

/// <summary>
/// A component that takes pointer events for its element: the UI sends them to the receivers of the nearest object,
/// from the touched graphic upwards, that has any.
/// </summary>
public interface IPointerReceiver
{
    /// <summary>A finger went down on the element.</summary>
    void OnPointerDown(in PointerEvent e)
    {
    }

    /// <summary>The finger that went down on the element was lifted, wherever it is now.</summary>
    void OnPointerUp(in PointerEvent e)
    {
    }

    /// <summary>The finger that went down on the element was lifted over it.</summary>
    void OnPointerClick(in PointerEvent e)
    {
    }

    /// <summary>A finger that was over the element moved off it (or was lost).</summary>
    void OnPointerExit(in PointerEvent e)
    {
    }

    /// <summary>The finger that went down on the element moved.</summary>
    void OnPointerDrag(in PointerEvent e)
    {
    }
}
