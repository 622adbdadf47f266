using System.Numerics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>
/// A painter that draws nothing and folds every call it gets into one number: two walks of the UI that would draw
/// the same things give the same number, so a still screen needs drawing again only when the number changes.
/// </summary>
public sealed class UiFingerprint : IUiPainter
{
    private HashCode m_Hash;
    private float m_ContentScale = 1f;

    public float ContentScale
    {
        get => m_ContentScale;
        set
        {
            m_ContentScale = value;
            m_Hash.Add(value);
        }
    }

    /// <summary>The number of every canvas the UI shows, in drawing order, as laid out on the screen now.</summary>
    public static int Of(UiSystem system)
    {
        var painter = new UiFingerprint();
        IReadOnlyList<Canvas> canvases = system.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            painter.m_Hash.Add(canvas.PixelRect);
            painter.m_Hash.Add(canvas.ScaleFactor);
            UiTreePaint.Paint(painter, canvas);
        }
        return painter.m_Hash.ToHashCode();
    }

    public void FillRect(UiRect rect, Color color) => Add(1, rect, color);

    public void FillGradient(UiRect rect, Color bottom, Color top)
    {
        Add(2, rect, bottom);
        m_Hash.Add(top);
    }

    public void FillRoundedRect(UiRect rect, float radius, Color color)
    {
        Add(3, rect, color);
        m_Hash.Add(radius);
    }

    public void OutlineRoundedRect(UiRect rect, float radius, float thickness, Color color)
    {
        Add(4, rect, color);
        m_Hash.Add(radius);
        m_Hash.Add(thickness);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        m_Hash.Add(5);
        m_Hash.Add(center);
        m_Hash.Add(radius);
        m_Hash.Add(color);
    }

    public void FillEllipse(Vector2 center, Vector2 radii, Color color)
    {
        m_Hash.Add(6);
        m_Hash.Add(center);
        m_Hash.Add(radii);
        m_Hash.Add(color);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        m_Hash.Add(7);
        m_Hash.Add(center);
        m_Hash.Add(innerRadius);
        m_Hash.Add(outerRadius);
        m_Hash.Add(startAngle);
        m_Hash.Add(endAngle);
        m_Hash.Add(color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        m_Hash.Add(8);
        for (int i = 0; i < corners.Length; i++)
        {
            m_Hash.Add(corners[i]);
        }
        m_Hash.Add(color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        m_Hash.Add(9);
        m_Hash.Add(from);
        m_Hash.Add(to);
        m_Hash.Add(thickness);
        m_Hash.Add(color);
    }

    public void DrawText(string text, UiRect box, in TextStyle style, float alpha)
    {
        m_Hash.Add(10);
        m_Hash.Add(text, StringComparer.Ordinal);
        m_Hash.Add(box);
        m_Hash.Add(style);
        m_Hash.Add(alpha);
    }

    // A picture's calls may follow state of its own, so they are folded in too.
    public void DrawSprite(UiSprite sprite, UiRect rect, Color tint)
    {
        m_Hash.Add(11);
        m_Hash.Add(rect);
        m_Hash.Add(tint);
        float contentScale = m_ContentScale;
        sprite.Paint(this);
        m_ContentScale = contentScale;
    }

    public void BeginClip(UiRect rect)
    {
        m_Hash.Add(12);
        m_Hash.Add(rect);
    }

    public void EndClip() => m_Hash.Add(13);

    private void Add(int call, UiRect rect, Color color)
    {
        m_Hash.Add(call);
        m_Hash.Add(rect);
        m_Hash.Add(color);
    }
}
