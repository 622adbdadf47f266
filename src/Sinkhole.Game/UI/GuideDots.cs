using System.Numerics;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>A row of dots from one canvas point to another: the way the tutorial's hand shows the hole should go. Drawn on an element filling the canvas.</summary>
public sealed class GuideDots : Graphic
{
    /// <summary>Canvas units between two dots.</summary>
    public const float SPACING = 34f;

    /// <summary>Radius of a dot in canvas units.</summary>
    public const float DOT_RADIUS = 8f;

    public GuideDots()
    {
        CatchesTouches = false;
    }

    public Vector2 From { get; set; }

    public Vector2 To { get; set; }

    /// <summary>The hole's opening: no dot is drawn over it.</summary>
    public HoleScreenShape? Opening { get; set; }

    /// <summary>How far along the way the dots are drawn, 0 to 1.</summary>
    public float Reach { get; set; } = 1f;

    public override void Draw(IUiPainter painter, UiRect rect, float alpha)
    {
        Vector2 way = To - From;
        float length = way.Length() * Math.Clamp(Reach, 0f, 1f);
        if (length < SPACING || alpha <= 0.01f)
        {
            return;
        }
        Vector2 step = Vector2.Normalize(way) * SPACING;
        var edge = new Sinkhole.Platform.Rendering.Color(0.08f, 0.06f, 0.16f, 0.7f * alpha);
        var face = DrawColor.MultiplyAlpha(alpha);
        for (float along = SPACING; along <= length; along += SPACING)
        {
            Vector2 dot = From + (step * (along / SPACING));
            if (Opening != null && Opening.Contains(dot))
            {
                continue;
            }
            painter.FillCircle(dot, DOT_RADIUS + 3f, edge);
            painter.FillCircle(dot, DOT_RADIUS, face);
        }
    }
}
