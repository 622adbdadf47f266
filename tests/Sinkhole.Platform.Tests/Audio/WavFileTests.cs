/*
 * Checks the bytes WavFile writes for a clip, field by field at their fixed offsets, and the
 * length and rate rules of AudioClip.
 */
using System.Text;
using Sinkhole.Platform.Audio;

namespace Sinkhole.Platform.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void WritesA16BitMonoPcmHeaderAndClampedSamples()
    {
        var clip = new AudioClip("c", [0f, 0.5f, -0.5f, 1.5f, -2f], 22050);
        using var stream = new MemoryStream();
        WavFile.Write(clip, stream);
        byte[] bytes = stream.ToArray();

        // A header of 44 bytes, then five samples of two bytes each.
        Assert.Equal(44 + 10, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first eight bytes: 54 - 8 = 46.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        // Bytes per second: 22050 samples of two bytes on one channel.
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 28));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(10, BitConverter.ToInt32(bytes, 40));
        short[] samples = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)).ToArray();
        // Samples are clamped to -1..1, scaled by 32767 and rounded: 0.5 becomes 16383.5 and then
        // 16384, and -2 ends at -32767, not -32768.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, samples);
    }

    [Theory]
    [InlineData(1000, 1000, 1f)]
    [InlineData(441, 44100, 0.01f)]
    [InlineData(0, 8000, 0f)]
    public void ClipLengthIsSamplesOverRate(int samples, int rate, float seconds)
    {
        Assert.Equal(seconds, new AudioClip("c", new float[samples], rate).Length, 5);
    }

    [Fact]
    public void ClipRefusesARateOfZero()
    {
        // The rate divides the sample count to give the length, so zero is refused at
        // construction.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", new float[4], 0));
    }
}
