using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Text;

/// <summary>A UI label seen by the text utilities: its text, its font size on the host's default font, one line wide as its rectangle.</summary>
public sealed record LabelText(Label Label) : ITextLabel
{
    public string Text
    {
        get => Label.Text;
        set => Label.Text = value;
    }

    // UI labels draw one line at a time and break only at the line feeds in their text.
    public TextStyle Style => new(FontLibrary.Of(Label.Engine).Default, Label.FontSize, Wrap: false);

    public float Width => Label.Rect.GetCanvasRect().Width;

    public float Height => Label.Rect.GetCanvasRect().Height;

    public bool IsAlive => !Label.IsDestroyed && !Label.Object.IsDestroyed;
}
