/*
 * Checks the conversion between linear volume and mixer decibels, 20·log10(linear) on writing and
 * 10^(dB/20) on reading. Each direction is tested alone against the raw exposed float, then both
 * together as a round trip.
 */
using Sinkhole.Game.Services;
using Sinkhole.Platform.Audio;

namespace Sinkhole.Game.Tests.Services;

public class AudioMixerExtensionTests
{
    /// <summary>
    /// Half volume gives 20·log10(0.5) = -6.0206. Zero and negative input have no logarithm, so
    /// both must land on the floor of -96.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(2f, 6.0206f)]
    [InlineData(10f, 20f)]
    [InlineData(0f, -96f)]
    [InlineData(-1f, -96f)]
    public void SetLinearVolumeWritesDecibelsWithoutUpperClamp(float linear, float decibels)
    {
        AudioMixer mixer = CreateMixer();
        mixer.SetLinearVolumeToMixerGroup("Volume", linear);

        Assert.True(mixer.TryGetFloat("Volume", out float value));
        Assert.Equal(decibels, value, 3);
    }

    /// <summary>
    /// The floor reads back as 10^(-4.8) = 0.0000158, so a volume of 0 does not come back as
    /// exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-96f, 0.0000158f)]
    public void GetLinearVolumeReadsTenToTheDecibelsOverTwenty(float decibels, float linear)
    {
        AudioMixer mixer = CreateMixer();
        mixer.SetFloat("Volume", decibels);

        Assert.Equal(linear, mixer.GetLinearVolumeFromMixerGroup("Volume"), 5);
    }

    [Fact]
    public void LinearVolumeRoundTrips()
    {
        AudioMixer mixer = CreateMixer();
        mixer.SetLinearVolumeToMixerGroup("Volume", 0.3f);
        Assert.Equal(0.3f, mixer.GetLinearVolumeFromMixerGroup("Volume"), 5);
    }

    private static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("m");
        mixer.ExposeVolume("Volume", mixer.AddGroup("G"));
        return mixer;
    }
}
