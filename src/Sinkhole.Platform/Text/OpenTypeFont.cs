/*
 * Loads a font file once into two lookup structures, a map from character to glyph and an array of
 * glyph widths, and answers measurements from them without touching the file again. TryLoad reads
 * the bytes, TryParse finds the needed tables and fills both structures, and GetAdvance combines
 * them with the size asked for. Table positions and counts come from the file itself, and the
 * parser leans on out-of-range reads throwing, which TryLoad turns into false. Numbers in the file
 * are big-endian, hence the small read helpers at the end.
 */
using System.Buffers.Binary;

namespace Sinkhole.Platform.Text;

/// <summary>
/// The metrics of a TrueType or OpenType file, read without a window: which characters it has and how wide they are.
/// Sizes are pixel heights from ascender to descender, as the window's font loader scales them, so a text measures
/// here as wide as it draws.
/// </summary>
public sealed class OpenTypeFont : TextFont
{
    private const float LINE_SPACING = 0.2f;

    /// <summary>
    /// Holds no entry for a character the file lacks; lookups then fall back to glyph 0.
    /// </summary>
    private readonly Dictionary<int, int> m_GlyphOfCodepoint;
    /// <summary>
    /// Indexed by glyph, in font units; it may be shorter than the number of glyphs, and is never
    /// empty once parsing succeeded.
    /// </summary>
    private readonly ushort[] m_Advances;
    /// <summary>
    /// Font units from descender to ascender; dividing by it turns font units into a fraction of
    /// the pixel size.
    /// </summary>
    private readonly float m_UnitsPerHeight;
    private readonly float m_LetterSpacing;

    private OpenTypeFont(string name, Dictionary<int, int> glyphOfCodepoint, ushort[] advances, float unitsPerHeight, float letterSpacing)
        : base(name, null)
    {
        m_GlyphOfCodepoint = glyphOfCodepoint;
        m_Advances = advances;
        m_UnitsPerHeight = unitsPerHeight;
        m_LetterSpacing = letterSpacing;
        // Sorted here because a dictionary promises no order for its keys.
        Codepoints = [.. glyphOfCodepoint.Keys.Order()];
    }

    /// <summary>Every character the file has a glyph for, in code order.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Reads a font file; false when it is missing or not a font this reader knows.</summary>
    /// <param name="letterSpacing">Room the drawing adds after each glyph, as a fraction of the size.</param>
    public static bool TryLoad(string path, float letterSpacing, out OpenTypeFont font)
    {
        // Stays null on each path that returns false, so callers may use the font only after true.
        font = null!;
        try
        {
            byte[] data = File.ReadAllBytes(path);
            if (!TryParse(data, out Dictionary<int, int> cmap, out ushort[] advances, out float unitsPerHeight))
            {
                return false;
            }
            font = new OpenTypeFont(Path.GetFileNameWithoutExtension(path), cmap, advances, unitsPerHeight, letterSpacing);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // A cut-off or damaged file ends here too, since its offsets lead to reads outside the
            // array.
            return false;
        }
    }

    public bool HasGlyph(int codepoint) => m_GlyphOfCodepoint.ContainsKey(codepoint);

    public override float GetAdvance(int codepoint, float size)
    {
        // A character the file lacks draws as its first glyph, so it measures as that one.
        int glyph = m_GlyphOfCodepoint.GetValueOrDefault(codepoint);
        // Glyphs past the end of the array share the last advance: with 3 entries, glyph 7 reads
        // index 2.
        int advance = m_Advances[Math.Min(glyph, m_Advances.Length - 1)];
        // For an advance of 1024, 2048 units per height, size 16 and spacing 0.1, this gives 8 +
        // 1.6 = 9.6 pixels.
        return (advance / m_UnitsPerHeight * size) + (m_LetterSpacing * size);
    }

    public override float GetLineHeight(float size) => size * (1f + LINE_SPACING);

    private static bool TryParse(byte[] data, out Dictionary<int, int> cmap, out ushort[] advances, out float unitsPerHeight)
    {
        cmap = new Dictionary<int, int>();
        advances = [];
        unitsPerHeight = 0f;
        if (!TryFindTable(data, "hhea", out int hhea) || !TryFindTable(data, "hmtx", out int hmtx)
            || !TryFindTable(data, "cmap", out int cmapTable))
        {
            return false;
        }
        // The descender is normally negative, so subtracting it adds its depth: 1900 - (-500) =
        // 2400.
        unitsPerHeight = ReadInt16(data, hhea + 4) - ReadInt16(data, hhea + 6);
        int metricCount = ReadUInt16(data, hhea + 34);
        // A zero height would break the division in GetAdvance, and an empty array its fallback to
        // the last entry.
        if (unitsPerHeight <= 0f || metricCount == 0)
        {
            return false;
        }
        advances = new ushort[metricCount];
        for (int i = 0; i < metricCount; i++)
        {
            // Each entry takes four bytes, the advance and then a side bearing, which is skipped.
            advances[i] = ReadUInt16(data, hmtx + (i * 4));
        }
        return TryReadCmap(data, cmapTable, cmap);
    }

    private static bool TryFindTable(byte[] data, string tag, out int offset)
    {
        int count = ReadUInt16(data, 4);
        for (int i = 0; i < count; i++)
        {
            // The table directory starts at byte 12 with 16 bytes per record; the table's
            // position, counted from the start of the file, sits 8 bytes into the record.
            int record = 12 + (i * 16);
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
            {
                offset = (int)ReadUInt32(data, record + 8);
                return true;
            }
        }
        offset = 0;
        return false;
    }

    // The Unicode subtable: the full-range one (format 12) when there is one, else the basic-plane one (format 4).
    private static bool TryReadCmap(byte[] data, int table, Dictionary<int, int> cmap)
    {
        int count = ReadUInt16(data, table + 2);
        int basic = -1;
        int full = -1;
        for (int i = 0; i < count; i++)
        {
            int record = table + 4 + (i * 8);
            int platform = ReadUInt16(data, record);
            int encoding = ReadUInt16(data, record + 2);
            // Subtable positions count from the start of the cmap table, not of the file.
            int subtable = table + (int)ReadUInt32(data, record + 4);
            int format = ReadUInt16(data, subtable);
            bool isUnicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (isUnicode && format == 12)
            {
                full = subtable;
            }
            else if (isUnicode && format == 4)
            {
                basic = subtable;
            }
        }
        // The two are not merged: when a format 12 subtable exists, format 4 is not read at all.
        if (full >= 0)
        {
            ReadFormat12(data, full, cmap);
            return true;
        }
        if (basic >= 0)
        {
            ReadFormat4(data, basic, cmap);
            return true;
        }
        return false;
    }

    private static void ReadFormat4(byte[] data, int subtable, Dictionary<int, int> cmap)
    {
        // The file stores twice the segment count. Four parallel arrays of two-byte values follow,
        // with two bytes of padding after the first: for 3 segments, ends begin at 14, starts at
        // 22, deltas at 28 and range offsets at 34.
        int segments = ReadUInt16(data, subtable + 6) / 2;
        int ends = subtable + 14;
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int rangeOffsets = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = ReadUInt16(data, ends + (s * 2));
            int start = ReadUInt16(data, starts + (s * 2));
            int delta = ReadInt16(data, deltas + (s * 2));
            int rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = ReadUInt16(data, rangeOffsetAt);
            // 0xFFFF is left out because the closing segment of the table uses it as an end mark,
            // not as a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the glyph is the character plus delta, kept to 16 bits:
                // 65 with delta -36 gives 29. Otherwise the range offset counts from its own
                // position in the file, which is why rangeOffsetAt is kept.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : ReadUInt16(data, rangeOffsetAt + rangeOffset + ((c - start) * 2));
                if (rangeOffset != 0 && glyph != 0)
                {
                    glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 means missing, so it is not stored and HasGlyph stays false for the
                // character.
                if (glyph != 0)
                {
                    cmap[c] = glyph;
                }
            }
        }
    }

    private static void ReadFormat12(byte[] data, int subtable, Dictionary<int, int> cmap)
    {
        uint groups = ReadUInt32(data, subtable + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = subtable + 16 + (int)(g * 12);
            uint start = ReadUInt32(data, group);
            uint end = ReadUInt32(data, group + 4);
            uint glyph = ReadUInt32(data, group + 8);
            // A group maps consecutive characters to consecutive glyphs: if 0x1F600 starts at
            // glyph 500, 0x1F602 gets 502. The upper bound stops at the last Unicode code point,
            // whatever end the file states.
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
            {
                cmap[(int)c] = (int)(glyph + (c - start));
            }
        }
    }

    private static ushort ReadUInt16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));

    private static short ReadInt16(byte[] data, int offset) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset, 2));

    private static uint ReadUInt32(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));
}
