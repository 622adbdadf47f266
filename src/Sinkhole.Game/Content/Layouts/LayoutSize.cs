namespace Sinkhole.Game.Content.Layouts;

/// <summary>A size or point on the stage floor: X along world X, Z along world Z.</summary>
public sealed class LayoutSize
{
    public float X { get; set; }

    public float Z { get; set; }
}
