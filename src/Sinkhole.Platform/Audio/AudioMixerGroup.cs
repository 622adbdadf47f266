namespace Sinkhole.Platform.Audio;

/// <summary>A bus of an audio mixer: its volume in decibels scales every source routed through it and its child groups.</summary>
public sealed class AudioMixerGroup
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float SILENT_DECIBELS = -80f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>The mixer the group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group's name within its mixer.</summary>
    public string Name { get; }

    /// <summary>The group this one feeds; none for the master.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own volume in decibels; 0 leaves the level unchanged.</summary>
    public float VolumeDecibels { get; set; }

    /// <summary>The linear factor of this group and all its parents, read when the audio system mixes a frame.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (AudioMixerGroup? group = this; group != null; group = group.Parent)
            {
                gain *= DecibelsToGain(group.VolumeDecibels);
            }
            return gain;
        }
    }

    internal static float DecibelsToGain(float decibels) =>
        decibels <= SILENT_DECIBELS || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, decibels / 20f);
}
