using System.Numerics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>A picture or a plain-colour shape filling the element's rectangle, tinted, optionally filled in part.</summary>
public sealed class Image : Graphic
{
    private UiSprite? m_Sprite;
    private ImageShape m_Shape = ImageShape.Rectangle;
    private float m_CornerRadius = 24f;
    private float m_RingThickness = 24f;
    private ImageFill m_FillMethod = ImageFill.None;
    private float m_FillAmount = 1f;
    private bool m_IsPreserveAspect;

    /// <summary>The picture; none draws the shape in the plain colour.</summary>
    public UiSprite? Sprite
    {
        get => m_Sprite;
        set => m_Sprite = value;
    }

    /// <summary>The outline drawn when there is no picture.</summary>
    public ImageShape Shape
    {
        get => m_Shape;
        set => m_Shape = value;
    }

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius
    {
        get => m_CornerRadius;
        set => m_CornerRadius = Math.Max(0f, value);
    }

    /// <summary>Width of a ring, in canvas units.</summary>
    public float RingThickness
    {
        get => m_RingThickness;
        set => m_RingThickness = Math.Max(0f, value);
    }

    /// <summary>How the fill amount cuts the image; none shows all of it.</summary>
    public ImageFill FillMethod
    {
        get => m_FillMethod;
        set => m_FillMethod = value;
    }

    /// <summary>The shown part, kept within 0..1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps a picture's own proportions inside the rectangle.</summary>
    public bool IsPreserveAspect
    {
        get => m_IsPreserveAspect;
        set => m_IsPreserveAspect = value;
    }

    /// <summary>Draws the picture or shape, cut to its fill; called by the drawing pass.</summary>
    public override void Draw(IUiPainter painter, UiRect rect, float alpha)
    {
        Color color = DrawColor.MultiplyAlpha(alpha);
        if (color.A <= 0f || (m_FillMethod != ImageFill.None && m_FillAmount <= 0f))
        {
            return;
        }
        if (m_Sprite != null && m_IsPreserveAspect)
        {
            rect = FitAspect(rect, m_Sprite.Size);
        }
        if (m_FillMethod == ImageFill.Radial && m_FillAmount < 1f && m_Sprite == null)
        {
            DrawRadial(painter, rect, color);
            return;
        }
        bool isClipped = m_FillMethod != ImageFill.None && m_FillAmount < 1f;
        if (isClipped)
        {
            painter.BeginClip(FillClip(rect));
        }
        DrawWhole(painter, rect, color);
        if (isClipped)
        {
            painter.EndClip();
        }
    }

    private void DrawWhole(IUiPainter painter, UiRect rect, Color color)
    {
        if (m_Sprite != null)
        {
            painter.DrawSprite(m_Sprite, rect, color);
            return;
        }
        switch (m_Shape)
        {
            case ImageShape.RoundedRectangle:
                painter.FillRoundedRect(rect, m_CornerRadius, color);
                break;
            case ImageShape.Ellipse:
                painter.FillEllipse(rect.Center, rect.Size * 0.5f, color);
                break;
            case ImageShape.Ring:
                DrawRing(painter, rect, 0f, 360f, color);
                break;
            default:
                painter.FillRect(rect, color);
                break;
        }
    }

    private void DrawRadial(IUiPainter painter, UiRect rect, Color color)
    {
        float end = 360f * m_FillAmount;
        if (m_Shape == ImageShape.Ring)
        {
            DrawRing(painter, rect, 0f, end, color);
            return;
        }
        // A pie big enough to cover the rectangle, cut to it.
        painter.BeginClip(rect);
        painter.FillRing(rect.Center, 0f, rect.Size.Length() * 0.5f, 0f, end, color);
        painter.EndClip();
    }

    private void DrawRing(IUiPainter painter, UiRect rect, float start, float end, Color color)
    {
        float outer = MathF.Min(rect.Width, rect.Height) * 0.5f;
        painter.FillRing(rect.Center, Math.Max(0f, outer - m_RingThickness), outer, start, end, color);
    }

    private UiRect FillClip(UiRect rect) => m_FillMethod switch
    {
        ImageFill.Horizontal => rect with { Size = new Vector2(rect.Width * m_FillAmount, rect.Height) },
        ImageFill.Vertical => rect with { Size = new Vector2(rect.Width, rect.Height * m_FillAmount) },
        _ => rect with { Size = new Vector2(rect.Width, rect.Height * m_FillAmount) },
    };

    private static UiRect FitAspect(UiRect rect, Vector2 native)
    {
        if (native.X <= 0f || native.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        float scale = MathF.Min(rect.Width / native.X, rect.Height / native.Y);
        Vector2 size = native * scale;
        return new UiRect(rect.Center - (size * 0.5f), size);
    }
}
