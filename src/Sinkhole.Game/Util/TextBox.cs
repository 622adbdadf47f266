using Sinkhole.Platform.Text;

namespace Sinkhole.Game.Util;

/// <summary>A text in a fixed box with a fixed style, for texts that are painted rather than shown by a label.</summary>
public sealed class TextBox : ITextLabel
{
    public TextBox(TextStyle style, float width, float height)
    {
        Style = style;
        Width = width;
        Height = height;
    }

    public string Text { get; set; } = "";

    public TextStyle Style { get; }

    public float Width { get; }

    public float Height { get; }

    public bool IsAlive => true;
}
