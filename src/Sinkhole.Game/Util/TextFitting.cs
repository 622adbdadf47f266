using Sinkhole.Platform.Text;

namespace Sinkhole.Game.Util;

/// <summary>
/// One-line texts that fit their box: a text too wide is drawn smaller (labels shrink to fit), down to
/// <see cref="MIN_SCALE"/> of its size; past that it is cut with an ellipsis.
/// </summary>
public static class TextFitting
{
    /// <summary>The smallest a text is drawn to fit, as a fraction of its size; smaller would be hard to read.</summary>
    public const float MIN_SCALE = 0.6f;

    /// <summary>Sets the text, cut with an ellipsis only when it does not fit even at the smallest scale.</summary>
    public static void SetFittedText(this ITextLabel label, string? text)
    {
        var smallest = new ScaledLabel(label, MIN_SCALE);
        smallest.SetTextWithEllipsis(text);
    }

    /// <summary>How much smaller than its size the text is drawn to fit the width: 1 when it fits as it is.</summary>
    public static float GetFitScale(string text, TextStyle style, float width)
    {
        float textWidth = GetNaturalWidth(text, style);
        return textWidth <= width ? 1f : width / textWidth;
    }

    /// <summary>The width of the text on one line at its own size.</summary>
    public static float GetNaturalWidth(string text, TextStyle style) =>
        TextLayout.Layout(text, style with { Wrap = false }, float.PositiveInfinity, float.PositiveInfinity).Lines.Max(l => l.Width);

    private sealed class ScaledLabel : ITextLabel
    {
        private readonly ITextLabel m_Label;
        private readonly float m_Scale;

        public ScaledLabel(ITextLabel label, float scale)
        {
            m_Label = label;
            m_Scale = scale;
        }

        public string Text
        {
            get => m_Label.Text;
            set => m_Label.Text = value;
        }

        public TextStyle Style => m_Label.Style with { Size = m_Label.Style.Size * m_Scale };

        public float Width => m_Label.Width;

        // A smaller text still takes the height of one full-size line.
        public float Height => Math.Max(m_Label.Height, m_Label.Style.Font.GetLineHeight(m_Label.Style.Size * m_Scale));

        public bool IsAlive => m_Label.IsAlive;
    }
}
