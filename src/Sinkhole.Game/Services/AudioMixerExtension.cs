using Sinkhole.Platform.Audio;

namespace Sinkhole.Game.Services;

/// <summary>Linear volumes on a mixer's decibel parameters, for code that stores volumes as 0..1 values.</summary>
public static class AudioMixerExtension
{
    /// <summary>The level a volume of 0 is written as.</summary>
    public const float SILENT_DECIBELS = -96f;

    /// <summary>Sets the named parameter to 20 × log10 of the volume; 0 (or a negative volume) gives -96 dB, and there is no upper clamp.</summary>
    public static void SetLinearVolumeToMixerGroup(this AudioMixer mixer, string mixerGroupName, float linearVolume)
    {
        float decibels = 20f * MathF.Log10(linearVolume);
        if (float.IsNegativeInfinity(decibels) || float.IsNaN(decibels))
        {
            decibels = SILENT_DECIBELS;
        }
        mixer.SetFloat(mixerGroupName, decibels);
    }

    /// <summary>The named parameter as a linear volume, 10 to the power of decibels / 20 (1 when the parameter does not exist).</summary>
    public static float GetLinearVolumeFromMixerGroup(this AudioMixer mixer, string mixerGroupName)
    {
        mixer.TryGetFloat(mixerGroupName, out float decibels);
        return MathF.Pow(10f, decibels / 20f);
    }
}
