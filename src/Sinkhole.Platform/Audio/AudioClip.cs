namespace Sinkhole.Platform.Audio;

/// <summary>A sound held in memory as mono PCM samples from -1 to 1; made once and played any number of times.</summary>
public sealed class AudioClip
{
    private readonly float[] m_Samples;

    /// <summary>Wraps samples made at start-up (or read from a file); the array is kept, not copied.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }
        Name = name;
        m_Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, for logs and exported files.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int SampleCount => m_Samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => m_Samples.Length / (float)SampleRate;

    /// <summary>The samples, read by the backend when the clip is first played and by the WAV writer.</summary>
    public ReadOnlySpan<float> Samples => m_Samples;

    /// <summary>The largest absolute sample, 0 to 1 for a clip that does not clip.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float sample in m_Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(sample));
            }
            return peak;
        }
    }
}
