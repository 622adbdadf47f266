namespace Sinkhole.Platform.Text;

/// <summary>A deterministic font for the headless host and tests: narrow characters are half the size wide, wide (East Asian) ones the full size.</summary>
public sealed class FixedWidthFont : TextFont
{
    public const float NARROW_ADVANCE = 0.5f;
    public const float WIDE_ADVANCE = 1f;
    public const float LINE_HEIGHT = 1.25f;

    public FixedWidthFont(FontAtlas? atlas = null)
        : base("Fixed", atlas)
    {
    }

    public override float GetAdvance(int codepoint, float size) => (TextWidth.IsWide(codepoint) ? WIDE_ADVANCE : NARROW_ADVANCE) * size;

    public override float GetLineHeight(float size) => LINE_HEIGHT * size;
}
