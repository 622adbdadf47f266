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
