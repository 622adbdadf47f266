namespace Sinkhole.Game.Content.Layouts;

/// <summary>A number of monsters of one type spread over a rectangle of the floor.</summary>
public sealed class StageLayoutGroup
{
    public int TypeId { get; set; }

    public int Count { get; set; }

    public LayoutSize Center { get; set; } = new();

    public LayoutSize Size { get; set; } = new();
}
