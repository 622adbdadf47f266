using Sinkhole.Platform.UI.Raylib;

namespace Sinkhole.Platform.Tests.UI;

public sealed class GlyphDistanceTests
{
    private const int SIZE = 9;
    private const float RANGE = 4f;

    // One inked pixel in the middle of a 9×9 atlas: the distance each pixel reads back (within a grey step and the
    // chamfer's error), clamped to the range beyond it.
    [Theory]
    [InlineData(4, 4, 0f)]
    [InlineData(5, 4, 1f)]
    [InlineData(4, 7, 3f)]
    [InlineData(5, 5, 1.414f)]
    [InlineData(6, 5, 2.414f)]
    [InlineData(8, 4, 4f)]
    [InlineData(0, 0, 4f)]
    public void Each_pixel_holds_its_distance_to_the_ink(int x, int y, float expected)
    {
        byte[] atlas = new byte[SIZE * SIZE * 2];
        atlas[(((4 * SIZE) + 4) * 2) + 1] = 200;

        GlyphDistance.Encode(atlas, SIZE, SIZE, RANGE);

        float distance = atlas[((y * SIZE) + x) * 2] / 255f * RANGE;
        Assert.InRange(distance, expected - 0.02f, expected + 0.02f);
    }

    // Wider than several processor vectors and not a whole number of them: along the ink's row the distance steps by
    // one pixel each way, right up to both edges.
    [Fact]
    public void Along_a_wide_row_the_distance_grows_a_pixel_a_pixel_both_ways()
    {
        const int WIDE = 37;
        const int ROWS = 5;
        const int INK_X = 30;
        byte[] atlas = new byte[WIDE * ROWS * 2];
        atlas[(((2 * WIDE) + INK_X) * 2) + 1] = 255;

        GlyphDistance.Encode(atlas, WIDE, ROWS, WIDE);

        for (int x = 0; x < WIDE; x++)
        {
            float distance = atlas[((2 * WIDE) + x) * 2] / 255f * WIDE;
            Assert.InRange(distance, Math.Abs(x - INK_X) - 0.1f, Math.Abs(x - INK_X) + 0.1f);
        }
    }

    [Fact]
    public void Coverage_is_kept_and_half_covered_pixels_count_as_ink()
    {
        byte[] atlas = new byte[SIZE * SIZE * 2];
        atlas[(((4 * SIZE) + 4) * 2) + 1] = 127;
        atlas[(((4 * SIZE) + 5) * 2) + 1] = 128;

        GlyphDistance.Encode(atlas, SIZE, SIZE, RANGE);

        Assert.Equal((byte)127, atlas[(((4 * SIZE) + 4) * 2) + 1]);
        Assert.Equal((byte)0, atlas[((4 * SIZE) + 5) * 2]);
        Assert.InRange(atlas[((4 * SIZE) + 4) * 2] / 255f * RANGE, 0.98f, 1.02f);
    }
}
