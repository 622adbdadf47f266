namespace Sinkhole.Platform.Text;

/// <summary>A text laid out in a box: its lines (all of them, also those below the box) and how many characters show.</summary>
public sealed class LaidOutText
{
    internal LaidOutText(IReadOnlyList<TextLine> lines, int visibleLineCount, int characterCount, int visibleCharacterCount, float lineHeight)
    {
        Lines = lines;
        VisibleLineCount = visibleLineCount;
        CharacterCount = characterCount;
        VisibleCharacterCount = visibleCharacterCount;
        LineHeight = lineHeight;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Lines that fit the box's height, from the top.</summary>
    public int VisibleLineCount { get; }

    /// <summary>Characters of the text, rich-text tags and line feeds not counted.</summary>
    public int CharacterCount { get; }

    /// <summary>Characters that show inside the box, counted like <see cref="CharacterCount"/>.</summary>
    public int VisibleCharacterCount { get; }

    public float LineHeight { get; }

    /// <summary>Height of all lines together.</summary>
    public float Height => Lines.Count * LineHeight;
}
