namespace Sinkhole.Platform.UI;

/// <summary>The outline of a plain-colour image.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Ellipse,
    Ring,
}
