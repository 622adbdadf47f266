using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>How a text is drawn: size in canvas units, colour, alignment, outline, weight and shrinking.</summary>
public readonly record struct TextStyle(
    float Size,
    Color Color,
    UiAlignment Alignment = UiAlignment.Center,
    float OutlineWidth = 0f,
    Color OutlineColor = default,
    bool IsBold = false,
    bool ShrinkToFit = false);
