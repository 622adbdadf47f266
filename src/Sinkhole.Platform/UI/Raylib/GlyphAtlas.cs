using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>
/// One face's glyphs at one pixel size in one texture, without mipmaps: coverage in the alpha channel and, in the grey
/// one, the distance to the glyph (<see cref="GlyphDistance"/>) that the outline shader reads.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>The widest outline the atlas holds, as a fraction of its size; wider ones are drawn this wide.</summary>
    public const float MAX_OUTLINE = 0.2f;

    private readonly HashSet<int> m_Codepoints;
    private Font m_Font;

    private GlyphAtlas(Font font, HashSet<int> codepoints)
    {
        m_Font = font;
        m_Codepoints = codepoints;
    }

    public int BaseSize => m_Font.BaseSize;

    /// <summary>Pixels of room around each glyph, which the outline's distance spans.</summary>
    public int Padding => m_Font.GlyphPadding;

    /// <summary>The font as raylib draws it; its padding is set per draw (the outline needs more room than the glyph).</summary>
    public Font Font => m_Font;

    public bool Has(int codepoint) => m_Codepoints.Contains(codepoint);

    public IReadOnlySet<int> Codepoints => m_Codepoints;

    /// <summary>Rasterises the codepoints of a font file at the size; false when the file gives no glyphs.</summary>
    public static bool TryLoad(byte[] file, int baseSize, IReadOnlyCollection<int> codepoints, out GlyphAtlas atlas)
    {
        atlas = null!;
        int[] wanted = [.. codepoints.Order()];
        int padding = (int)MathF.Ceiling(baseSize * MAX_OUTLINE) + 2;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = wanted)
        {
            glyphs = RaylibApi.LoadFontData(data, file.Length, baseSize, points, wanted.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return false;
        }
        Rectangle* recs = null;
        Raylib_cs.Image image = RaylibApi.GenImageFontAtlas(glyphs, &recs, wanted.Length, baseSize, padding, 0);
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Data == null)
        {
            RaylibApi.UnloadImage(image);
            RaylibApi.UnloadFontData(glyphs, wanted.Length);
            return false;
        }
        GlyphDistance.Encode(new Span<byte>(image.Data, image.Width * image.Height * 2), image.Width, image.Height, padding);
        Texture2D texture = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = wanted.Length,
            GlyphPadding = padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        atlas = new GlyphAtlas(font, [.. wanted]);
        return true;
    }

    /// <summary>The glyph's advance at the atlas's size, in its pixels (for a face without metrics of its own).</summary>
    public float GetAdvance(int codepoint)
    {
        GlyphInfo glyph = RaylibApi.GetGlyphInfo(m_Font, codepoint);
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : RaylibApi.GetGlyphAtlasRec(m_Font, codepoint).Width;
    }

    public void Dispose()
    {
        if (m_Font.Glyphs != null)
        {
            RaylibApi.UnloadFont(m_Font);
            m_Font = default;
        }
    }
}
