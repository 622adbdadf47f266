/*
 * Checks GlyphPacking.Pack on generated glyph sizes: the texture has power-of-two sides, each
 * glyph with its padding lies inside it, and no two padded glyphs overlap. Pack fills the places
 * array with the corner of each glyph proper, so the tests add the padding around it themselves.
 */
using Sinkhole.Platform.UI.Raylib;

namespace Sinkhole.Platform.Tests.UI;

public sealed class GlyphPackingTests
{
    // Every atlas size the UI draws from, with as many glyphs as a language's texts hold (the shipped subset has 466),
    // one glyph alone, and glyphs much wider than tall (dashes, the space) that a square guess would not fit.
    [Theory]
    [InlineData(16, 1)]
    [InlineData(16, 466)]
    [InlineData(32, 98)]
    [InlineData(32, 466)]
    [InlineData(64, 7)]
    [InlineData(64, 466)]
    [InlineData(128, 20)]
    [InlineData(256, 1)]
    [InlineData(256, 40)]
    public void Every_glyph_gets_its_own_place_inside_the_texture(int size, int count)
    {
        int padding = (int)MathF.Ceiling(size * GlyphAtlas.MAX_OUTLINE) + 2;
        // Seeded from the case, so a failing set of glyphs comes back on the next run.
        var random = new System.Random((size * 1000) + count);
        var glyphs = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
        {
            // Every seventh glyph is a wide strip, for size 64 one of 128×6. Index 0 is among
            // them, so the cases with a single glyph test a strip. Max keeps the height at 1 or
            // more, and Next excludes its upper bound, hence size + 1.
            glyphs[i] = i % 7 == 0 ? (size * 2, Math.Max(1, size / 10)) : (random.Next(1, size + 1), random.Next(1, size + 1));
        }
        var places = new (int X, int Y)[count];

        (int width, int height) = GlyphPacking.Pack(glyphs, padding, places);

        Assert.True(IsPowerOfTwo(width) && IsPowerOfTwo(height), $"{width}×{height}");
        for (int i = 0; i < count; i++)
        {
            Assert.True(places[i].X - padding >= 0 && places[i].Y - padding >= 0, $"glyph {i} starts outside");
            Assert.True(places[i].X + glyphs[i].Width + padding <= width && places[i].Y + glyphs[i].Height + padding <= height, $"glyph {i} ends outside");
            for (int k = 0; k < i; k++)
            {
                Assert.False(Overlap(places[i], glyphs[i], places[k], glyphs[k], padding), $"glyphs {k} and {i} overlap");
            }
        }
    }

    /// <summary>
    /// A power of two has a single bit set, and value - 1 clears it: 64 &amp; 63 is 0, while 96
    /// &amp; 95 leaves 64.
    /// </summary>
    private static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    /// <summary>
    /// Both rectangles are grown by the padding, so neighbours need a gap of twice the padding.
    /// Touching is allowed: with padding 3, a glyph at X 3 of width 10 ends at 16, and one at X 19
    /// starts there.
    /// </summary>
    private static bool Overlap((int X, int Y) a, (int Width, int Height) sa, (int X, int Y) b, (int Width, int Height) sb, int padding) =>
        a.X - padding < b.X + sb.Width + padding && b.X - padding < a.X + sa.Width + padding
        && a.Y - padding < b.Y + sb.Height + padding && b.Y - padding < a.Y + sa.Height + padding;
}
