using Sinkhole.Platform.Text;

namespace Sinkhole.Game.Util;

/// <summary>Fitting a text into a label: cut with an ellipsis, or line breaking that keeps closing marks off a line's start.</summary>
public static class TextExtension
{
    public const string ELLIPSIS = "...";

    /// <summary>Inserted where a line is broken by hand.</summary>
    public const string LINE_SEPARATOR = "\n";

    public static readonly string LINE_HEAD_WARPS =
        ",)]｝、〕〉》」』】〙〗〟’”｠ゝゞーァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎゕゖㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇷ゚ㇺㇻㇼㇽㇾㇿ々〻‐゠–〜～?!‼⁇⁈⁉？！・:;/。.";

    public static readonly string SEPARATION_WARPS = "—…‥〳〴〵";

    public static readonly IReadOnlyList<string> HYPER_LINK_STARTS = ["<a\u00A0href=\"", "<a href=\""];

    private const string HYPER_LINK_ADDRESS_END = "\">";
    private const string HYPER_LINK_END = "</a>";

    /// <summary>A piece of a label's text taken out while the rest is laid out, and where it goes back.</summary>
    public sealed class EvalationData
    {
        public int m_startIdx;
        public string m_text = "";
    }

    /// <summary>Sets the label's text, cut to what shows followed by "..." when it does not fit the label's box.</summary>
    public static void SetTextWithEllipsis(this ITextLabel label, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            label.Text = value ?? "";
            return;
        }
        LaidOutText laid = TextLayout.Layout(value, label.Style, label.Width, label.Height);
        int visible = laid.VisibleCharacterCount;
        if (visible < laid.CharacterCount)
        {
            // With fewer than three characters of room, only as many dots as fit are shown.
            value = visible < ELLIPSIS.Length ? ELLIPSIS[..visible] : CutAt(value, visible - ELLIPSIS.Length) + ELLIPSIS;
        }
        label.Text = value;
    }

    /// <summary>
    /// Sets a text of several lines: broken by the line rules of <see cref="Hyphenation"/>, then at the box's width
    /// with line feeds; lines below the box are dropped and the last one shown ends with "...".
    /// </summary>
    public static void SetWrappedText(this ITextLabel label, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            label.Text = text ?? "";
            return;
        }
        label.Hyphenation(text);
        string broken = label.Text;
        TextStyle style = label.Style with { Wrap = true };
        LaidOutText laid = TextLayout.Layout(broken, style, label.Width, label.Height);
        int shown = Math.Max(1, laid.VisibleLineCount);
        var lines = new string[Math.Min(shown, laid.Lines.Count)];
        for (int i = 0; i < lines.Length; i++)
        {
            TextLine line = laid.Lines[i];
            lines[i] = broken[line.Start..line.End].TrimEnd(' ');
        }
        if (lines.Length < laid.Lines.Count)
        {
            lines[^1] = EndWithEllipsis(lines[^1], style, label.Width);
        }
        label.Text = string.Join(LINE_SEPARATOR, lines);
    }

    /// <summary>Sets the label's text with line feeds inserted so no line starts with a closing mark or splits a run of dashes or dots.</summary>
    public static void Hyphenation(this ITextLabel label, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var links = new Stack<EvalationData>();
        text = EvacuateHyperLinks(text, links);
        List<LinkTag> tags = PlaceInBareText(links);
        label.Text = text;
        // Every insertion adds one character, so the text's length bounds the passes.
        int passesLeft = text.Length;
        while (passesLeft-- > 0 && TryBreakOnce(label, tags))
        {
        }
        label.Text = PutBack(label.Text, tags);
    }

    /// <summary>A link tag with its place in the text without tags, and its place in the original text to order tags that meet.</summary>
    private sealed class LinkTag
    {
        public int BareIndex;
        public int OriginalIndex;
        public string Text = "";

        public bool IsOpening => !Text.StartsWith("</", StringComparison.Ordinal);
    }

    // Each record's index counts the tags that were still in the text when it was cut; they are taken out here, so every
    // tag is placed in the one text the line breaks are made in.
    private static List<LinkTag> PlaceInBareText(Stack<EvalationData> links)
    {
        var tags = new List<LinkTag>();
        foreach (EvalationData piece in links)
        {
            int tagsBefore = tags.Where(t => t.OriginalIndex < piece.m_startIdx).Sum(static t => t.Text.Length);
            foreach (LinkTag later in tags.Where(t => t.OriginalIndex >= piece.m_startIdx))
            {
                later.OriginalIndex += piece.m_text.Length;
            }
            tags.Add(new LinkTag { BareIndex = piece.m_startIdx - tagsBefore, OriginalIndex = piece.m_startIdx, Text = piece.m_text });
        }
        return tags;
    }

    private static string PutBack(string text, List<LinkTag> tags)
    {
        var result = new System.Text.StringBuilder(text.Length + tags.Sum(static t => t.Text.Length));
        int copied = 0;
        foreach (LinkTag tag in tags.OrderBy(static t => t.BareIndex).ThenBy(static t => t.OriginalIndex))
        {
            int at = Math.Min(tag.BareIndex, text.Length);
            result.Append(text, copied, at - copied).Append(tag.Text);
            copied = at;
        }
        return result.Append(text, copied, text.Length - copied).ToString();
    }

    private static bool TryBreakOnce(ITextLabel label, List<LinkTag> tags)
    {
        string text = label.Text;
        LaidOutText laid = TextLayout.Layout(text, label.Style, label.Width, float.PositiveInfinity);
        for (int line = 1; line < laid.Lines.Count; line++)
        {
            int start = laid.Lines[line].FirstCharacterIndex;
            if (start >= text.Length)
            {
                return false;
            }
            if (TryApplyLineHead(ref text, start, tags) || TryApplySeparation(ref text, start, tags))
            {
                label.Text = text;
                return true;
            }
        }
        return false;
    }

    private static bool TryApplyLineHead(ref string text, int start, List<LinkTag> tags)
    {
        if (!LINE_HEAD_WARPS.Contains(text[start]))
        {
            return false;
        }
        int back = start - 1;
        while (back > 0 && LINE_HEAD_WARPS.Contains(text[back]))
        {
            back--;
        }
        if (back <= 0)
        {
            return false;
        }
        char kept = text[back];
        int breakAt = back;
        if (SEPARATION_WARPS.Contains(kept) && back >= 2 && text[back - 1] == kept)
        {
            int runStart = back - 1;
            while (runStart > 0 && text[runStart - 1] == kept)
            {
                runStart--;
            }
            if (runStart > 1)
            {
                breakAt = runStart;
            }
        }
        return TryInsertSeparator(ref text, breakAt, tags);
    }

    private static bool TryApplySeparation(ref string text, int start, List<LinkTag> tags)
    {
        char run = text[start];
        if (!SEPARATION_WARPS.Contains(run) || text[start - 1] != run)
        {
            return false;
        }
        int index = start - 1;
        while (index > 1 && text[index - 1] == run)
        {
            index--;
        }
        return index > 1 && TryInsertSeparator(ref text, index, tags);
    }

    // A break right after a line feed (the author's own) would only add an empty line, so it is not made.
    // A closing tag right at the break stays on the line it closes and an opening tag goes down with its text, so the
    // line feed never lands inside a link.
    private static bool TryInsertSeparator(ref string text, int breakAt, List<LinkTag> tags)
    {
        if (text[breakAt] == '\n' || text[breakAt - 1] == '\n')
        {
            return false;
        }
        text = text.Insert(breakAt, LINE_SEPARATOR);
        foreach (LinkTag tag in tags)
        {
            if (tag.BareIndex > breakAt || (tag.BareIndex == breakAt && tag.IsOpening))
            {
                tag.BareIndex += LINE_SEPARATOR.Length;
            }
        }
        return true;
    }

    private static string EvacuateHyperLinks(string text, Stack<EvalationData> links)
    {
        while (TryFindHyperLink(text, out int start, out int addressEnd, out int end))
        {
            links.Push(new EvalationData { m_startIdx = end, m_text = HYPER_LINK_END });
            text = text.Remove(end, HYPER_LINK_END.Length);
            int openLength = addressEnd + HYPER_LINK_ADDRESS_END.Length - start;
            links.Push(new EvalationData { m_startIdx = start, m_text = text.Substring(start, openLength) });
            text = text.Remove(start, openLength);
        }
        return text;
    }

    private static bool TryFindHyperLink(string text, out int start, out int addressEnd, out int end)
    {
        start = -1;
        addressEnd = -1;
        end = -1;
        foreach (string tag in HYPER_LINK_STARTS)
        {
            start = text.IndexOf(tag, StringComparison.Ordinal);
            if (start >= 0)
            {
                break;
            }
        }
        if (start < 0)
        {
            return false;
        }
        addressEnd = text.IndexOf(HYPER_LINK_ADDRESS_END, start, StringComparison.Ordinal);
        if (addressEnd < 0)
        {
            return false;
        }
        end = text.IndexOf(HYPER_LINK_END, addressEnd, StringComparison.Ordinal);
        return end >= 0;
    }

    // The line cut short enough that it still fits with the ellipsis after it.
    private static string EndWithEllipsis(string line, TextStyle style, float width)
    {
        int length = line.Length;
        while (length > 0 && TextLayout.Layout(CutAt(line, length) + ELLIPSIS, style with { Wrap = false }, float.PositiveInfinity, float.PositiveInfinity).Lines[0].Width > width)
        {
            length--;
        }
        return CutAt(line, length).TrimEnd(' ') + ELLIPSIS;
    }

    // Never cut a surrogate pair in two.
    private static string CutAt(string text, int length)
    {
        if (length > 0 && char.IsHighSurrogate(text[length - 1]))
        {
            length--;
        }
        return text[..length];
    }
}
