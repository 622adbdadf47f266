namespace Sinkhole.Platform.UI;

/// <summary>Where text sits in its box, or a layout places its children.</summary>
public enum UiAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
