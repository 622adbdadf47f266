/*
 * Keeps the last fitted string between paints, so that a picture drawn again and again looks up
 * and fits its text only after a change.
 */
using Sinkhole.Game.Data;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;
using LayoutStyle = Sinkhole.Platform.Text.TextStyle;
using UiTextStyle = Sinkhole.Platform.UI.TextStyle;

namespace Sinkhole.Game.Content.UI;

/// <summary>A text of the string tables painted into a picture's box, fitted again only when the language changes.</summary>
internal sealed class PaintedText
{
    private GameText? m_FittedFor;
    private int m_FittedVersion = -1;
    private string m_Text = "";

    public PaintedText(string key, UiRect box, UiTextStyle style)
    {
        Key = key;
        Box = box;
        Style = style;
    }

    public string Key { get; }

    /// <summary>The box in the picture's own units.</summary>
    public UiRect Box { get; }

    public UiTextStyle Style { get; }

    public void Paint(IUiPainter painter)
    {
        GameText text = GameText.Current;
        // The version alone is not enough, as another GameText may carry the same number. On the
        // first paint m_FittedFor is null, which forces a fit.
        if (text != m_FittedFor || text.Version != m_FittedVersion)
        {
            m_FittedFor = text;
            m_FittedVersion = text.Version;
            // This box serves only to fit one unwrapped line; its string is kept and drawn with
            // the same Style and Box.
            var box = new TextBox(new LayoutStyle(FontLibrary.Of(Engine.Current).Default, Style.Size, Wrap: false), Box.Width, Box.Height);
            box.SetFittedText(text.Get(Key));
            m_Text = box.Text;
        }
        painter.DrawText(m_Text, Box, Style, 1f);
    }
}
