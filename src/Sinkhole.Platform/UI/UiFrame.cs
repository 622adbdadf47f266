using System.Numerics;

namespace Sinkhole.Platform.UI;

/// <summary>Where a laid-out element sits on its canvas: pivot point, unscaled size, pivot and accumulated scale.</summary>
public readonly record struct UiFrame(Vector2 PivotPosition, Vector2 Size, Vector2 Pivot, Vector2 Scale)
{
    /// <summary>The element's rectangle in canvas units, scale applied.</summary>
    public UiRect Rect
    {
        get
        {
            Vector2 scaledSize = Size * Scale;
            return new UiRect(PivotPosition - (scaledSize * Pivot), scaledSize);
        }
    }
}
