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
        // Packed here, not by raylib's atlas maker, whose size guess leaves too few rows for this much padding.
        Rectangle* recs = (Rectangle*)RaylibApi.MemAlloc((uint)(wanted.Length * sizeof(Rectangle)));
        (int width, int height) = Pack(glyphs, recs, wanted.Length, padding);
        byte[] pixels = new byte[width * height * 2];
        for (int i = 0; i < wanted.Length; i++)
        {
            CopyCoverage(glyphs[i].Image, recs[i], pixels, width);
        }
        GlyphDistance.Encode(pixels, width, height, padding);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            texture = RaylibApi.LoadTextureFromImage(new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        }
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

    private static (int Width, int Height) Pack(GlyphInfo* glyphs, Rectangle* recs, int count, int padding)
    {
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
        {
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }
        var places = new (int X, int Y)[count];
        (int width, int height) = GlyphPacking.Pack(sizes, padding, places);
        for (int i = 0; i < count; i++)
        {
            recs[i] = new Rectangle(places[i].X, places[i].Y, sizes[i].Width, sizes[i].Height);
        }
        return (width, height);
    }

    // The glyph's grey image becomes the coverage (alpha) of its place; the grey channel is filled by the distances.
    private static void CopyCoverage(Raylib_cs.Image image, Rectangle rec, byte[] pixels, int width)
    {
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale)
        {
            return;
        }
        byte* source = (byte*)image.Data;
        for (int row = 0; row < image.Height; row++)
        {
            int target = ((((int)rec.Y + row) * width) + (int)rec.X) * 2;
            for (int column = 0; column < image.Width; column++)
            {
                pixels[target + (column * 2) + 1] = source[(row * image.Width) + column];
            }
        }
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
