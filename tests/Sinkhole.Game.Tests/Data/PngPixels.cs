/*
 * Decodes a PNG file into one array of plain samples, so that a test can ask for the colour of a
 * single pixel. Read walks the chunks, takes the size and colour type from IHDR, joins the IDAT
 * data and inflates it. Unfilter then undoes the prediction of each row, with Paeth for filter 4,
 * and the indexer reads from the finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sinkhole.Game.Tests.Data;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNG files the window host's screenshots are.</summary>
internal sealed class PngPixels
{
    private readonly byte[] m_Pixels;
    private readonly int m_Channels;

    private PngPixels(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        m_Channels = channels;
        m_Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow each other without gaps: at width 10 with 4 channels, x 2 and y 1 give
            // (10 + 2) * 4 = 48. An alpha byte is stepped over, not returned.
            int i = (y * Width + x) * m_Channels;
            return (m_Pixels[i], m_Pixels[i + 1], m_Pixels[i + 2]);
        }
    }

    public static PngPixels Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // The first chunk starts after the 8 bytes of the PNG signature.
        int offset = 8;
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        while (offset < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            string type = System.Text.Encoding.ASCII.GetString(file, offset + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Colour type 2 is RGB and 6 is RGBA. Byte 8 is the bit depth and byte 12 the
                // interlace method.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {data[9]}") };
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new NotSupportedException("only 8-bit, non-interlaced pictures are read");
                }
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of a single zlib stream, cut at any byte, so they are
                // joined before inflating.
                compressed.Write(data);
            }
            // The length counts the data alone; 12 covers the length, type and checksum fields of
            // 4 bytes each.
            offset += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngPixels(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // A raw row is one filter byte and then its samples, hence stride + 1: two RGB pixels
            // take 7 bytes here and 6 in the result.
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from samples already restored, so the order of both loops
                // matters. Those outside the picture count as 0.
                int left = x >= channels ? pixels[y * stride + x - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int value = raw[y * (stride + 1) + 1 + x];
                // The cast keeps the low 8 bits, as the format adds modulo 256: 250 + 10 gives 4.
                pixels[y * stride + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + left,
                    2 => value + up,
                    3 => value + (left + up) / 2,
                    4 => value + Paeth(left, up, upLeft),
                    _ => throw new NotSupportedException($"filter {filter}"),
                });
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 10 the estimate is 20, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
