namespace Sinkhole.Platform.Rendering;

/// <summary>A picture made in code (RGBA bytes, rows from the top); uploaded to the GPU when first drawn in a window.</summary>
public sealed class Texture
{
    private readonly byte[] m_Pixels;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        }
        Width = width;
        Height = height;
        m_Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Counts changes, so the GPU copy is refreshed.</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The raw RGBA bytes, four per pixel.</summary>
    public ReadOnlySpan<byte> Pixels => m_Pixels;

    internal object? GpuData { get; set; }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        m_Pixels[i] = r;
        m_Pixels[i + 1] = g;
        m_Pixels[i + 2] = b;
        m_Pixels[i + 3] = a;
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(m_Pixels[i], m_Pixels[i + 1], m_Pixels[i + 2], m_Pixels[i + 3]);
    }

    /// <summary>Fills every pixel from a function of its position (0..1 across, 0..1 down).</summary>
    public void Fill(Func<float, float, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                SetPixel(x, y, colorAt((x + 0.5f) / Width, (y + 0.5f) / Height));
            }
        }
    }

    /// <summary>Frees the GPU copy at the next draw; the texture is not drawn afterwards.</summary>
    public void Destroy() => IsDestroyed = true;
}
