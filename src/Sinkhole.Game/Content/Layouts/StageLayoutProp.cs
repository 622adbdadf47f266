namespace Sinkhole.Game.Content.Layouts;

/// <summary>A solid prop on the stage floor (a tree, rock, crate or mushroom) that monsters and the hole go round.</summary>
public sealed class StageLayoutProp
{
    public string Kind { get; set; } = "";

    public LayoutSize Position { get; set; } = new();

    /// <summary>Uniform size factor of the model and its footprint.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Turn about the vertical axis, in degrees.</summary>
    public float Angle { get; set; }
}
