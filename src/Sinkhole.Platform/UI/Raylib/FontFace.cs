using System.Diagnostics;
using Raylib_cs;
using Sinkhole.Platform.Text;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>
/// One font file of the UI, rasterised at the few sizes texts are drawn at: each draw takes the smallest atlas at
/// least as large as the text, so glyphs are never drawn from far larger ones. An atlas holds the glyphs asked for
/// (the current language's) and grows by any other a text needs.
/// </summary>
internal sealed class FontFace
{
    // Each atlas serves texts from half its size up to its size.
    private static readonly int[] s_Sizes = [16, 32, 64, 128, 256];

    // Atlases this large hold only the glyphs their (few, big) texts use.
    private const int LARGE_SIZE = 64;

    private readonly byte[] m_File;
    private readonly OpenTypeFont? m_Metrics;
    private readonly GlyphAtlas?[] m_Atlases = new GlyphAtlas?[s_Sizes.Length];
    private readonly HashSet<int> m_Wanted = new();
    private readonly FontSetUpClock m_Clock;

    private FontFace(byte[] file, OpenTypeFont? metrics, FontSetUpClock clock)
    {
        m_File = file;
        m_Metrics = metrics;
        m_Clock = clock;
    }

    /// <summary>Reads the file; false when it cannot be read.</summary>
    public static bool TryOpen(string path, FontSetUpClock clock, out FontFace face)
    {
        face = null!;
        try
        {
            byte[] file = File.ReadAllBytes(path);
            face = new FontFace(file, OpenTypeFont.TryLoad(path, 0f, out OpenTypeFont metrics) ? metrics : null, clock);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True when the file has a glyph for the character (assumed true when its tables could not be read).</summary>
    public bool HasGlyph(int codepoint) => m_Metrics?.HasGlyph(codepoint) ?? true;

    /// <summary>Asks for these glyphs, dropping the ones asked for before; the atlases load them when next drawn from.</summary>
    public void Want(IReadOnlySet<int> codepoints)
    {
        m_Wanted.Clear();
        foreach (int codepoint in codepoints)
        {
            if (HasGlyph(codepoint))
            {
                m_Wanted.Add(codepoint);
            }
        }
        DisposeAtlases();
    }

    /// <summary>
    /// Makes sure the atlas for texts of this pixel size holds the glyphs (those the file has), loading it again with
    /// them when it lacks one. Small sizes load every glyph asked for at once; large ones only what their texts use.
    /// </summary>
    public void Ensure(IReadOnlyList<int> codepoints, float pixelSize)
    {
        int tier = TierOf(pixelSize);
        GlyphAtlas? current = m_Atlases[tier];
        bool isLarge = s_Sizes[tier] >= LARGE_SIZE;
        bool isMissing = current == null;
        for (int i = 0; i < codepoints.Count && !isMissing; i++)
        {
            isMissing = HasGlyph(codepoints[i]) && !current!.Has(codepoints[i]);
        }
        if (!isMissing)
        {
            return;
        }
        var load = new HashSet<int>();
        if (!isLarge)
        {
            load.UnionWith(m_Wanted);
        }
        else if (current != null)
        {
            load.UnionWith(current.Codepoints);
        }
        foreach (int codepoint in codepoints)
        {
            if (HasGlyph(codepoint) && load.Add(codepoint) && !isLarge)
            {
                m_Wanted.Add(codepoint);
            }
        }
        load.Add(' ');
        long start = Stopwatch.GetTimestamp();
        Drop(tier);
        m_Atlases[tier] = GlyphAtlas.TryLoad(m_File, s_Sizes[tier], load, out GlyphAtlas loaded) ? loaded : null;
        m_Clock.Add(Stopwatch.GetElapsedTime(start));
    }

    /// <summary>The atlas texts of this pixel size are drawn from; none before <see cref="Ensure"/> loaded it, or when the file gives no glyphs.</summary>
    public bool TryGetAtlas(float pixelSize, out GlyphAtlas atlas)
    {
        atlas = m_Atlases[TierOf(pixelSize)]!;
        return atlas != null;
    }

    /// <summary>The advance of a glyph at a pixel size, from the file's own metrics (as layout measures it), else from the atlas.</summary>
    public float GetAdvance(int codepoint, float pixelSize, GlyphAtlas atlas) =>
        m_Metrics != null ? m_Metrics.GetAdvance(codepoint, pixelSize) : atlas.GetAdvance(codepoint) * pixelSize / atlas.BaseSize;

    private static int TierOf(float pixelSize)
    {
        for (int i = 0; i < s_Sizes.Length; i++)
        {
            if (pixelSize <= s_Sizes[i])
            {
                return i;
            }
        }
        return s_Sizes.Length - 1;
    }

    private void DisposeAtlases()
    {
        for (int i = 0; i < m_Atlases.Length; i++)
        {
            Drop(i);
        }
    }

    // Glyphs batched so far may still be drawn from the atlas, so they are drawn before it goes.
    private void Drop(int tier)
    {
        if (m_Atlases[tier] == null)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        m_Atlases[tier]!.Dispose();
        m_Atlases[tier] = null;
    }
}
