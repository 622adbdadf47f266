using System.Numerics;
using Raylib_cs;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>A font of the window host: a TrueType file from the resources' "Fonts" folder with a growing glyph atlas, or Raylib's built-in font.</summary>
public sealed class RaylibFont : TextFont
{
    public const string FONT_FOLDER = "Fonts";
    public const int BASE_SIZE = 48;
    public const int ATLAS_CAPACITY = 4096;
    private const float LINE_SPACING = 0.2f;
    private const float BUILT_IN_SPACING = 0.1f;

    private readonly string? m_File;
    private readonly OpenTypeFont? m_Metrics;
    private Font m_Font;
    private bool m_IsLoaded;
    private int m_LoadedVersion = -1;

    private RaylibFont(string name, string? file)
        : base(name, file == null ? null : new FontAtlas(ATLAS_CAPACITY))
    {
        m_File = file;
        m_Metrics = file != null && OpenTypeFont.TryLoad(file, Label.LETTER_SPACING, out OpenTypeFont metrics) ? metrics : null;
    }

    /// <summary>The first font file in the resource folder's "Fonts", else the built-in font; glyphs load at first use, after the window opened.</summary>
    public static RaylibFont Create(string resourceFolder)
    {
        string folder = Path.Combine(resourceFolder, FONT_FOLDER);
        string? file = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder).Where(IsFontFile).Order(StringComparer.Ordinal).FirstOrDefault()
            : null;
        return new RaylibFont(file == null ? "BuiltIn" : Path.GetFileNameWithoutExtension(file), file);
    }

    /// <summary>The Raylib font to draw with, reloaded when the atlas gained glyphs since the last draw.</summary>
    public Font Handle
    {
        get
        {
            EnsureLoaded();
            return m_Font;
        }
    }

    /// <summary>Extra room Raylib puts between two glyphs at a size.</summary>
    public float GetSpacing(float size) => m_File == null ? size * BUILT_IN_SPACING : 0f;

    // The file's own metrics measure a character before its glyph is in the atlas, and without a window.
    public override float GetAdvance(int codepoint, float size)
    {
        if (m_Metrics != null)
        {
            return m_Metrics.GetAdvance(codepoint, size);
        }
        EnsureLoaded();
        float scale = size / m_Font.BaseSize;
        GlyphInfo glyph = RaylibApi.GetGlyphInfo(m_Font, codepoint);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : RaylibApi.GetGlyphAtlasRec(m_Font, codepoint).Width;
        return advance * scale + GetSpacing(size);
    }

    public override float GetLineHeight(float size) => size * (1f + LINE_SPACING);

    /// <summary>Draws one laid-out line glyph by glyph, skipping rich-text tags, so it matches the layout's measure.</summary>
    public void DrawLine(string text, TextLine line, Vector2 position, float size, Color color)
    {
        Font font = Handle;
        float x = position.X;
        int i = line.Start;
        while (i < line.End)
        {
            int tag = TextLayout.GetTagLength(text, i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }
            int codepoint = char.ConvertToUtf32(text, i);
            RaylibApi.DrawTextCodepoint(font, codepoint, new Vector2(x, position.Y), size, color);
            x += GetAdvance(codepoint, size);
            i += char.IsSurrogatePair(text, i) ? 2 : 1;
        }
    }

    private static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private void EnsureLoaded()
    {
        if (m_File == null)
        {
            if (!m_IsLoaded)
            {
                m_Font = RaylibApi.GetFontDefault();
                m_IsLoaded = true;
            }
            return;
        }
        if (m_IsLoaded && m_LoadedVersion == Atlas!.Version)
        {
            return;
        }
        if (m_IsLoaded)
        {
            RaylibApi.UnloadFont(m_Font);
        }
        int[] codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Atlas!.Codepoints.Where(c => c > 0x7E)];
        m_Font = RaylibApi.LoadFontEx(m_File, BASE_SIZE, codepoints, codepoints.Length);
        RaylibApi.SetTextureFilter(m_Font.Texture, TextureFilter.Bilinear);
        m_LoadedVersion = Atlas.Version;
        m_IsLoaded = true;
    }
}
