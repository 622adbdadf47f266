/*
 * Renders the icon by asking, for many points per pixel, which colour the picture has there.
 * Create averages the answers of ColorAt, which tests the point against simple shapes, and Write
 * turns the average into four bytes. Nothing is cached, so each call to Create does the whole work
 * again.
 */
using System.Numerics;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.UI;

/// <summary>The window's icon, drawn in code: the hole with its green rim on a rounded tile of grass, and a chick about to tip in.</summary>
public static class WindowIcon
{
    public const int SIZE = 64;

    // Each pixel is the average of SAMPLES × SAMPLES points, so the edges are smooth.
    private const int SAMPLES = 4;

    /// <summary>SIZE × SIZE pixels of RGBA bytes, rows from the top.</summary>
    public static byte[] Create()
    {
        var pixels = new byte[SIZE * SIZE * 4];
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < SAMPLES; sy++)
                {
                    for (int sx = 0; sx < SAMPLES; sx++)
                    {
                        // Samples sit at the centres of a 4 × 4 grid within the pixel, at offsets
                        // 0.125, 0.375, 0.625 and 0.875.
                        var point = new Vector2((x + (sx + 0.5f) / SAMPLES) / SIZE, (y + (sy + 0.5f) / SAMPLES) / SIZE);
                        Color c = ColorAt(point);
                        // Colours are weighted by alpha so that clear samples, which are black, do
                        // not darken the tile's edge.
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                }
                Write(pixels, (y * SIZE + x) * 4, sum / (SAMPLES * SAMPLES));
            }
        }
        return pixels;
    }

    // The picture in unit coordinates, y down; later layers cover earlier ones.
    private static Color ColorAt(Vector2 p)
    {
        Color color = new(0f, 0f, 0f, 0f);
        if (InRoundedSquare(p, 0.04f, 0.2f))
        {
            color = ModelPalette.Grass;
        }
        Vector2 hole = new(0.5f, 0.58f);
        Vector2 radii = new(0.36f, 0.26f);
        // The rim is only a larger ellipse; the hole painted next leaves its outer 14 percent
        // visible.
        if (InEllipse(p, hole, radii * 1.14f))
        {
            color = PaletteColors.DEFAULT.RimOpen;
        }
        if (InEllipse(p, hole, radii))
        {
            color = ModelPalette.Shaft.Shade(-0.45f);
        }
        if (InEllipse(p, new Vector2(0.5f, 0.36f), new Vector2(0.13f, 0.15f)))
        {
            color = ModelPalette.EggChick;
        }
        if (InEllipse(p, new Vector2(0.46f, 0.33f), new Vector2(0.025f, 0.03f)) || InEllipse(p, new Vector2(0.56f, 0.33f), new Vector2(0.025f, 0.03f)))
        {
            color = ModelPalette.EyePupil;
        }
        return color;
    }

    private static bool InEllipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        // Scaling by the radii turns the ellipse into a unit circle; points on the edge count as
        // inside.
        Vector2 d = (p - center) / radii;
        return d.LengthSquared() <= 1f;
    }

    private static bool InRoundedSquare(Vector2 p, float margin, float corner)
    {
        float low = margin + corner;
        float high = 1f - margin - corner;
        // The nearest point of the inner square, here 0.24 to 0.76. Along a side this measures
        // straight across, at a corner it gives the rounding: (0.05, 0.05) is 0.27 away and falls
        // outside. Margin plus corner must not exceed 0.5, or Clamp throws.
        var nearest = new Vector2(Math.Clamp(p.X, low, high), Math.Clamp(p.Y, low, high));
        return p.X >= margin && p.X <= 1f - margin && p.Y >= margin && p.Y <= 1f - margin && Vector2.Distance(p, nearest) <= corner;
    }

    private static void Write(byte[] pixels, int at, Vector4 premultiplied)
    {
        float alpha = premultiplied.W;
        // Undoes the alpha weighting: a pixel half covered by opaque grass keeps the full grass
        // colour at alpha 128. Alpha 0 is set apart to avoid dividing by zero.
        Vector3 rgb = alpha > 0f ? new Vector3(premultiplied.X, premultiplied.Y, premultiplied.Z) / alpha : Vector3.Zero;
        pixels[at] = ToByte(rgb.X);
        pixels[at + 1] = ToByte(rgb.Y);
        pixels[at + 2] = ToByte(rgb.Z);
        pixels[at + 3] = ToByte(alpha);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
