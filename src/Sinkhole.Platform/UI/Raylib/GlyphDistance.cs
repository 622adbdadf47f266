namespace Sinkhole.Platform.UI.Raylib;

/// <summary>
/// Writes into a glyph atlas how far each pixel lies from the nearest inked one, so one draw with the outline shader
/// can give a text an outline of any width up to the atlas's padding. Chamfer distances (steps of 1 and √2), close
/// enough to the true ones for an outline.
/// </summary>
internal static class GlyphDistance
{
    private const byte INKED = 128;
    private const float DIAGONAL = 1.41421356f;

    /// <summary>
    /// For an atlas of two bytes a pixel (grey, then coverage), replaces each grey with the distance in pixels from the
    /// pixel's centre to the nearest pixel of at least half coverage, coded from 0 (inked) to 255 (range or farther).
    /// </summary>
    public static void Encode(Span<byte> greyAlpha, int width, int height, float range)
    {
        float[] distance = Measure(greyAlpha, width, height);
        for (int i = 0; i < distance.Length; i++)
        {
            greyAlpha[i * 2] = (byte)MathF.Round(Math.Clamp(distance[i] / range, 0f, 1f) * 255f);
        }
    }

    private static float[] Measure(ReadOnlySpan<byte> greyAlpha, int width, int height)
    {
        var d = new float[width * height];
        for (int i = 0; i < d.Length; i++)
        {
            d[i] = greyAlpha[(i * 2) + 1] >= INKED ? 0f : float.MaxValue;
        }
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width) + x;
                float best = d[i];
                if (x > 0)
                {
                    best = MathF.Min(best, d[i - 1] + 1f);
                }
                if (y > 0)
                {
                    best = MathF.Min(best, d[i - width] + 1f);
                    best = x > 0 ? MathF.Min(best, d[i - width - 1] + DIAGONAL) : best;
                    best = x + 1 < width ? MathF.Min(best, d[i - width + 1] + DIAGONAL) : best;
                }
                d[i] = best;
            }
        }
        for (int y = height - 1; y >= 0; y--)
        {
            for (int x = width - 1; x >= 0; x--)
            {
                int i = (y * width) + x;
                float best = d[i];
                if (x + 1 < width)
                {
                    best = MathF.Min(best, d[i + 1] + 1f);
                }
                if (y + 1 < height)
                {
                    best = MathF.Min(best, d[i + width] + 1f);
                    best = x + 1 < width ? MathF.Min(best, d[i + width + 1] + DIAGONAL) : best;
                    best = x > 0 ? MathF.Min(best, d[i + width - 1] + DIAGONAL) : best;
                }
                d[i] = best;
            }
        }
        return d;
    }
}
