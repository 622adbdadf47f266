using System.Numerics;

namespace Sinkhole.Platform.UI;

/// <summary>An axis-aligned rectangle: its bottom-left corner and its size (y up).</summary>
public readonly record struct UiRect(Vector2 Position, Vector2 Size)
{
    public float X => Position.X;

    public float Y => Position.Y;

    public float Width => Size.X;

    public float Height => Size.Y;

    public Vector2 Center => Position + (Size * 0.5f);

    public Vector2 Max => Position + Size;

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Position.X && point.Y >= Position.Y && point.X <= Position.X + Size.X && point.Y <= Position.Y + Size.Y;
}
