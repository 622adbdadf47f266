namespace Sinkhole.Platform.UI;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum ImageFill
{
    None,
    /// <summary>From the left edge.</summary>
    Horizontal,
    /// <summary>From the bottom edge.</summary>
    Vertical,
    /// <summary>Clockwise from the top.</summary>
    Radial,
}
