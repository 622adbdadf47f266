namespace Sinkhole.Platform.Text;

/// <summary>How a label lays its text out: the font, its size in pixels, and whether long lines wrap.</summary>
public readonly record struct TextStyle(TextFont Font, float Size, bool Wrap = true);
