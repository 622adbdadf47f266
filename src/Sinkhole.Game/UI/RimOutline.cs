using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// The hole's rim drawn over the scene, as a dark-edged light outline: a monster too big to fall that stands on the
/// hole hides the rim itself, and the player still sees where the opening is. Drawn on an element that fills the canvas.
/// </summary>
public sealed class RimOutline : Graphic
{
    /// <summary>Width of the light line in canvas units; the dark edge is twice as wide.</summary>
    public const float THICKNESS = 7f;

    private static readonly Color EDGE = new(0.08f, 0.06f, 0.16f, 0.85f);

    private readonly Vector2[] m_Points = new Vector2[HoleScreenShape.POINT_COUNT];
    private int m_Count;

    public RimOutline()
    {
        CatchesTouches = false;
    }

    /// <summary>How strongly the outline shows, 0 to 1.</summary>
    public float Strength { get; set; }

    /// <summary>The colour the outline takes as it flashes where the hole has run into a wall or a prop.</summary>
    public Color BumpColor { get; set; } = new(1f, 0.55f, 0.2f, 1f);

    /// <summary>How far the outline has turned to the bump colour, 0 to 1.</summary>
    public float Bump { get; set; }

    /// <summary>Takes the rim's points from the shape; an invalid shape draws nothing.</summary>
    public void SetShape(HoleScreenShape shape)
    {
        m_Count = shape.IsValid ? shape.Points.Length : 0;
        shape.Points.CopyTo(m_Points);
    }

    public override void Draw(IUiPainter painter, UiRect rect, float alpha)
    {
        float shown = alpha * Strength;
        if (m_Count < 2 || shown <= 0.01f)
        {
            return;
        }
        Color light = Color.Lerp(DrawColor, BumpColor, Math.Clamp(Bump, 0f, 1f));
        for (int pass = 0; pass < 2; pass++)
        {
            Color color = pass == 0 ? EDGE.MultiplyAlpha(shown) : light.MultiplyAlpha(shown);
            float thickness = pass == 0 ? THICKNESS * 2f : THICKNESS;
            for (int i = 0; i < m_Count; i++)
            {
                painter.DrawLine(m_Points[i], m_Points[(i + 1) % m_Count], thickness, color);
            }
        }
    }
}
