namespace Sinkhole.Game.Content.Layouts;

/// <summary>A straight wall inside the play area, as high as the outer walls, that divides the floor into paths.</summary>
public sealed class StageLayoutWall
{
    public LayoutSize Center { get; set; } = new();

    public LayoutSize Size { get; set; } = new();
}
