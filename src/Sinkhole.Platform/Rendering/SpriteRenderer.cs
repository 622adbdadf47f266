using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>A flat picture in the object's X–Y plane, centred on it, seen from both sides.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2 m_Size = Vector2.One;
    private Color m_Color = Color.White;
    private Texture? m_Texture;
    private int m_SortingOrder;

    /// <summary>Drawing size in world units (before the transform's scale).</summary>
    public Vector2 Size
    {
        get => m_Size;
        set => m_Size = value;
    }

    /// <summary>Tint multiplied with the texture and the material colour.</summary>
    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>The picture; none draws a plain quad in the colour.</summary>
    public Texture? Texture
    {
        get => m_Texture;
        set => m_Texture = value;
    }

    /// <summary>Among sprites of one queue, higher orders draw later (on top).</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    public override Bounds LocalBounds => new(Vector3.Zero, new Vector3(m_Size.X * 0.5f, m_Size.Y * 0.5f, 0.01f));
}
