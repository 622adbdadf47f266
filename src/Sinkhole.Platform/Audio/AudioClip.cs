namespace Sinkhole.Platform.Audio;

/// <summary>A sound held in memory as mono PCM samples from -1 to 1; made once and played any number of times.</summary>
public sealed class AudioClip
{
    private readonly Task<float[]> m_Making;

    /// <summary>Wraps samples made at start-up (or read from a file); the array is kept, not copied.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, Task.FromResult(samples ?? throw new ArgumentNullException(nameof(samples))), sampleRate)
    {
    }

    /// <summary>Wraps samples still being made on a worker thread; the first read of the clip waits for them.</summary>
    public AudioClip(string name, Task<float[]> making, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(making);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }
        Name = name;
        m_Making = making;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, for logs and exported files.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int SampleCount => Data.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Data.Length / (float)SampleRate;

    /// <summary>The samples, read by the backend when the clip is first played and by the WAV writer.</summary>
    public ReadOnlySpan<float> Samples => Data;

    /// <summary>The largest absolute sample, 0 to 1 for a clip that does not clip.</summary>
    public float Peak
    {
        get
        {
            float[] samples = Data;
            float peak = 0f;
            foreach (float sample in samples)
            {
                peak = MathF.Max(peak, MathF.Abs(sample));
            }
            return peak;
        }
    }

    // A finished task hands its array back at no cost; a failed one throws its own error, not a wrapper.
    private float[] Data => m_Making.GetAwaiter().GetResult();
}
