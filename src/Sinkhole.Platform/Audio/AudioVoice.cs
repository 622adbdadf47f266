namespace Sinkhole.Platform.Audio;

/// <summary>One play of a clip on a source, timed by the audio system; pooled and reused.</summary>
internal sealed class AudioVoice
{
    public AudioSource? Source { get; set; }

    public AudioClip? Clip { get; set; }

    public float VolumeScale { get; set; }

    /// <summary>Seconds of the clip already played.</summary>
    public float Cursor { get; set; }

    public int Handle { get; set; }

    public bool IsActive { get; set; }

    public float SentGain { get; set; }

    public float SentPan { get; set; }

    public float SentPitch { get; set; }
}
