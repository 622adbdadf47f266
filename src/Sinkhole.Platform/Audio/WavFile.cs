using System.Text;

namespace Sinkhole.Platform.Audio;

/// <summary>Writes clips as 16-bit mono PCM WAV files, for listening to them outside the game.</summary>
public static class WavFile
{
    private const short BITS_PER_SAMPLE = 16;

    /// <summary>Writes the clip to the path, replacing any file there.</summary>
    public static void Write(AudioClip clip, string path)
    {
        using FileStream stream = File.Create(path);
        Write(clip, stream);
    }

    /// <summary>Writes the clip to an open stream, which stays open.</summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        int dataBytes = clip.SampleCount * BITS_PER_SAMPLE / 8;
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * BITS_PER_SAMPLE / 8);
        writer.Write((short)(BITS_PER_SAMPLE / 8));
        writer.Write(BITS_PER_SAMPLE);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float sample in clip.Samples)
        {
            writer.Write(ToPcm16(sample));
        }
    }

    internal static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
