using System.Numerics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>
/// Drawing calls of the UI backend, in canvas units (or a picture's own units while a picture paints; y up).
/// Colours arrive with the element's opacity already applied.
/// </summary>
public interface IUiPainter
{
    /// <summary>Scale of the element being drawn (its own and its parents'); texts, outlines and corner radii grow with it.</summary>
    float ContentScale { get; set; }

    void FillRect(UiRect rect, Color color);

    /// <summary>A rectangle shaded from the bottom colour to the top colour.</summary>
    void FillGradient(UiRect rect, Color bottom, Color top);

    void FillRoundedRect(UiRect rect, float radius, Color color);

    void OutlineRoundedRect(UiRect rect, float radius, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void FillEllipse(Vector2 center, Vector2 radii, Color color);

    /// <summary>A ring or pie part between two radii; angles in degrees, 0 up, growing clockwise.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    /// <summary>A convex polygon, corners in order.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> corners, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Text in a box, with alignment and an optional outline.</summary>
    void DrawText(string text, UiRect box, in TextStyle style, float alpha);

    /// <summary>Paints a picture stretched into the rectangle, tinted.</summary>
    void DrawSprite(UiSprite sprite, UiRect rect, Color tint);

    /// <summary>Limits further drawing to the rectangle until the matching end (nests by intersection).</summary>
    void BeginClip(UiRect rect);

    void EndClip();
}
