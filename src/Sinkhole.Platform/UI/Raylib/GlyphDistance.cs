using System.Numerics;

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
        // One pixel of "far" around the picture spares the passes every edge test.
        int stride = width + 2;
        float[] distance = Measure(greyAlpha, width, height, stride);
        for (int y = 0; y < height; y++)
        {
            int row = ((y + 1) * stride) + 1;
            for (int x = 0; x < width; x++)
            {
                greyAlpha[((y * width) + x) * 2] = (byte)MathF.Round(Math.Clamp(distance[row + x] / range, 0f, 1f) * 255f);
            }
        }
    }

    private static unsafe float[] Measure(ReadOnlySpan<byte> greyAlpha, int width, int height, int stride)
    {
        var d = new float[stride * (height + 2)];
        Array.Fill(d, float.MaxValue);
        for (int y = 0; y < height; y++)
        {
            int row = ((y + 1) * stride) + 1;
            for (int x = 0; x < width; x++)
            {
                if (greyAlpha[(((y * width) + x) * 2) + 1] >= INKED)
                {
                    d[row + x] = 0f;
                }
            }
        }
        fixed (float* p = d)
        {
            for (int y = 1; y <= height; y++)
            {
                Pass(p + (y * stride) + 1, p + ((y - 1) * stride) + 1, width, step: 1);
            }
            for (int y = height; y >= 1; y--)
            {
                Pass(p + (y * stride) + 1, p + ((y + 1) * stride) + 1, width, step: -1);
            }
        }
        return d;
    }

    // One row of a pass: first what the row already passed gives (the three cells beside it, side by side, several at
    // a time), then what its own neighbour on the side it came from gives, cell after cell in the pass's direction.
    private static unsafe void Pass(float* row, float* passed, int width, int step)
    {
        var one = new Vector<float>(1f);
        var diagonal = new Vector<float>(DIAGONAL);
        int x = 0;
        for (; x + Vector<float>.Count <= width; x += Vector<float>.Count)
        {
            Vector<float> best = Vector.Min(Vector.Load(row + x), Vector.Load(passed + x) + one);
            best = Vector.Min(best, Vector.Load(passed + x - 1) + diagonal);
            Vector.Store(Vector.Min(best, Vector.Load(passed + x + 1) + diagonal), row + x);
        }
        for (; x < width; x++)
        {
            float best = MathF.Min(row[x], passed[x] + 1f);
            best = MathF.Min(best, passed[x - 1] + DIAGONAL);
            row[x] = MathF.Min(best, passed[x + 1] + DIAGONAL);
        }
        int first = step > 0 ? 0 : width - 1;
        for (int i = 0, at = first; i < width; i++, at += step)
        {
            row[at] = MathF.Min(row[at], row[at - step] + 1f);
        }
    }
}
