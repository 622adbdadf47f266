namespace Sinkhole.Platform.Text;

/// <summary>One laid-out line: the source text from Start up to End (exclusive, without its line feed), and its drawn width.</summary>
public readonly record struct TextLine(int Start, int End, float Width)
{
    /// <summary>Index in the source text of the line's first character.</summary>
    public int FirstCharacterIndex => Start;
}
