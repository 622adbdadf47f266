namespace Sinkhole.Platform.UI.Raylib;

/// <summary>Places glyph images with padding around each on shelves, in their order, in a power-of-two texture big enough for all.</summary>
internal static class GlyphPacking
{
    /// <summary>Writes the top-left corner of each glyph's image (inside its padding) and gives the texture's size.</summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> glyphs, int padding, Span<(int X, int Y)> places)
    {
        long area = 0;
        int widest = 0;
        foreach ((int w, int h) in glyphs)
        {
            area += (long)(w + (2 * padding)) * (h + (2 * padding));
            widest = Math.Max(widest, w + (2 * padding));
        }
        int width = 64;
        while ((long)width * width < area * 5 / 4 || width < widest)
        {
            width *= 2;
        }
        int x = 0;
        int y = 0;
        int shelf = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int w = glyphs[i].Width + (2 * padding);
            int h = glyphs[i].Height + (2 * padding);
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places[i] = (x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = 1;
        while (height < y + shelf)
        {
            height *= 2;
        }
        return (width, height);
    }
}
