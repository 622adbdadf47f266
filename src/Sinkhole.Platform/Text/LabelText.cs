using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Text;

/// <summary>
/// A UI label seen by the text utilities: its text, its font size on the host's default font, and its rectangle.
/// A label draws one line at a time and breaks only at the line feeds in its text, so a wrapped one is laid out with
/// wrapping and then given its breaks as line feeds.
/// </summary>
public sealed record LabelText(Label Label, bool IsWrapped = false) : ITextLabel
{
    public string Text
    {
        get => Label.Text;
        set => Label.Text = value;
    }

    public TextStyle Style => new(FontLibrary.Of(Label.Engine).Default, Label.FontSize, Wrap: IsWrapped);

    // The label's own size: a scaled element draws its text scaled with it.
    public float Width => Label.Rect.GetFrame().Size.X;

    public float Height => Label.Rect.GetFrame().Size.Y;

    public bool IsAlive => !Label.IsDestroyed && !Label.Object.IsDestroyed;
}
