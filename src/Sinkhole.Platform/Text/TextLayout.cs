/*
 * Turns a text into line ranges and counts how many of its characters show in a box. Layout has
 * BreakLines cut the text, works out how many lines fit the height, and then counts characters
 * line by line. Lines are index ranges into the source string, so tags stay inside them; each scan
 * steps over tags with GetTagLength and reads characters with ReadCodepoint, which keeps breaking,
 * measuring and counting in agreement. No state is kept between calls.
 */
namespace Sinkhole.Platform.Text;

/// <summary>Lays a text out in a box: greedy line breaking at spaces and around wide characters, rich-text tags taking no room.</summary>
public static class TextLayout
{
    /// <summary>
    /// Tolerance in pixels, so rounding in summed advances does not push out text that exactly
    /// fits.
    /// </summary>
    private const float EPSILON = 0.001f;

    /// <summary>Called when a label's text, style or box changes; pass float.PositiveInfinity for an unlimited height.</summary>
    public static LaidOutText Layout(string text, TextStyle style, float width, float height)
    {
        var lines = new List<TextLine>();
        BreakLines(text, style, width, lines);
        float lineHeight = style.Font.GetLineHeight(style.Size);
        int visibleLines = 0;
        // Only whole lines count: at line height 20 and height 50, two lines show.
        while (visibleLines < lines.Count && (visibleLines + 1) * lineHeight <= height + EPSILON)
        {
            visibleLines++;
        }
        int characters = 0;
        int visibleCharacters = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            TextLine line = lines[i];
            characters += CountCharacters(text, line.Start, line.End, style, float.PositiveInfinity);
            if (i < visibleLines)
            {
                // Wrapped lines were already broken to the width and count in full; an unwrapped
                // line is cut at the box's edge.
                visibleCharacters += CountCharacters(text, line.Start, line.End, style, style.Wrap ? float.PositiveInfinity : width);
            }
        }
        return new LaidOutText(lines, visibleLines, characters, visibleCharacters, lineHeight);
    }

    /// <summary>The length of a rich-text tag ("&lt;" up to the next "&gt;", at least one character inside, on one line) at index, or 0.</summary>
    public static int GetTagLength(string text, int index)
    {
        if (text[index] != '<' || index + 2 >= text.Length)
        {
            return 0;
        }
        // Starting two past the "<" demands a character inside, so "<b>" gives 3 and "<>" gives 0.
        // The look back at i - 1 catches a line feed right after the "<".
        for (int i = index + 2; i < text.Length; i++)
        {
            if (text[i] == '\n' || text[i - 1] == '\n')
            {
                return 0;
            }
            if (text[i] == '>')
            {
                return i - index + 1;
            }
        }
        return 0;
    }

    private static void BreakLines(string text, TextStyle style, float width, List<TextLine> lines)
    {
        int lineStart = 0;
        // Where the next line could start, or -1 when the current line has no such place yet.
        int breakAt = -1;
        float x = 0f;
        int i = 0;
        while (i < text.Length)
        {
            int tag = GetTagLength(text, i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }
            if (text[i] == '\n')
            {
                lines.Add(new TextLine(lineStart, i, Measure(text, lineStart, i, style)));
                lineStart = i + 1;
                breakAt = -1;
                x = 0f;
                i++;
                continue;
            }
            int codepoint = ReadCodepoint(text, i, out int units);
            bool isWide = TextWidth.IsWide(codepoint);
            // Set before the width check, so a wide character that does not fit moves down itself.
            if (isWide && i > lineStart)
            {
                breakAt = i;
            }
            float advance = style.Font.GetAdvance(codepoint, style.Size);
            // A space may hang past the edge; the line breaks after it at the next character.
            if (style.Wrap && i > lineStart && text[i] != ' ' && x + advance > width + EPSILON)
            {
                // A word with no break before it is split at the current character.
                int at = breakAt > lineStart ? breakAt : i;
                lines.Add(new TextLine(lineStart, at, Measure(text, lineStart, at, style)));
                lineStart = at;
                breakAt = -1;
                // The part carried down holds no spaces, as each space moves breakAt past itself,
                // so Measure loses no width here.
                x = Measure(text, at, i, style);
            }
            x += advance;
            if (text[i] == ' ' || isWide)
            {
                breakAt = i + units;
            }
            i += units;
        }
        // Added even when empty, so an empty text has one line and a final line feed opens
        // another.
        lines.Add(new TextLine(lineStart, text.Length, Measure(text, lineStart, text.Length, style)));
    }

    // Width of the drawn characters, without the spaces at the end where the line broke.
    private static float Measure(string text, int start, int end, TextStyle style)
    {
        float width = 0f;
        float widthBeforeSpaces = 0f;
        int i = start;
        while (i < end)
        {
            int tag = GetTagLength(text, i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }
            int codepoint = ReadCodepoint(text, i, out int units);
            width += style.Font.GetAdvance(codepoint, style.Size);
            if (codepoint != ' ')
            {
                // Spaces between words are included once a later character follows; only trailing
                // ones drop out.
                widthBeforeSpaces = width;
            }
            i += units;
        }
        return widthBeforeSpaces;
    }

    private static int CountCharacters(string text, int start, int end, TextStyle style, float width)
    {
        int count = 0;
        float x = 0f;
        int i = start;
        while (i < end)
        {
            int tag = GetTagLength(text, i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }
            int codepoint = ReadCodepoint(text, i, out int units);
            x += style.Font.GetAdvance(codepoint, style.Size);
            if (x > width + EPSILON)
            {
                break;
            }
            // Counts UTF-16 units, so a surrogate pair adds two.
            count += units;
            i += units;
        }
        return count;
    }

    private static int ReadCodepoint(string text, int index, out int units)
    {
        if (char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(text[index], text[index + 1]);
        }
        // An unpaired surrogate is returned as it stands; units is at least 1, so the scanning
        // loops move on.
        units = 1;
        return text[index];
    }
}
