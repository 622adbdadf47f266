namespace Sinkhole.Platform.Text;

/// <summary>A font face as the text layout measures it; labels draw with the same face, so lines break where they are drawn.</summary>
public abstract class TextFont
{
    protected TextFont(string name, FontAtlas? atlas)
    {
        Name = name;
        Atlas = atlas;
    }

    public string Name { get; }

    /// <summary>The glyph atlas that grows with the characters labels ask for; none for a font with a fixed glyph set.</summary>
    public FontAtlas? Atlas { get; }

    /// <summary>Horizontal advance of one character at a font size, in pixels; called by the layout for every visible character.</summary>
    public abstract float GetAdvance(int codepoint, float size);

    /// <summary>Distance between two baselines at a font size, in pixels.</summary>
    public abstract float GetLineHeight(float size);
}
