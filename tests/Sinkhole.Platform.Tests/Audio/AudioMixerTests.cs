/*
 * Checks how decibel levels on mixer groups turn into linear gains, and how a mixer answers names
 * and groups that are not its own. The first test goes all the way through a source, a frame and
 * the recording backend; the others ask the mixer directly.
 */
using Sinkhole.Platform.Audio;

namespace Sinkhole.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -6.0206 gives 0.5 and -40 gives 0.01. By that formula -80 would give
    /// 0.0001, which still shows at four decimals, so that row proves the level is treated as full
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-80f, 0f)]
    [InlineData(-96f, 0f)]
    public void ExposedParameterScalesTheSourcesRoutedThroughItsGroup(float decibels, float gain)
    {
        var fixture = new AudioFixture(isRecorded: true);
        var mixer = new AudioMixer("m");
        AudioMixerGroup group = mixer.AddGroup("SE");
        mixer.ExposeVolume("VolumeSE", group);
        fixture.Source.Output = group;
        fixture.Source.PlayOneShot(AudioFixture.Clip(1f));

        Assert.True(mixer.SetFloat("VolumeSE", decibels));
        // The play began before the level was set, so the new gain has to reach a voice that is
        // already running.
        fixture.Host.RunFrame();

        Assert.Equal(gain, fixture.Backend!.Voices[0].Gain, 4);
        Assert.True(mixer.TryGetFloat("VolumeSE", out float read));
        Assert.Equal(decibels, read);
    }

    [Fact]
    public void GroupLevelsMultiplyDownTheChain()
    {
        var mixer = new AudioMixer("m");
        AudioMixerGroup parent = mixer.AddGroup("Effects");
        AudioMixerGroup child = mixer.AddGroup("Hits", parent);
        mixer.Master.VolumeDecibels = -6.0206f;
        parent.VolumeDecibels = -6.0206f;

        // Master and parent each halve the level and the child adds nothing of its own: 0.5 * 0.5
        // * 1 = 0.25.
        Assert.Equal(0.25f, child.Gain, 4);
        Assert.Same(mixer.Master, parent.Parent);
    }

    [Fact]
    public void UnknownParameterIsReportedAndChangesNothing()
    {
        var mixer = new AudioMixer("m");
        Assert.False(mixer.SetFloat("Nope", -10f));
        Assert.False(mixer.TryGetFloat("Nope", out float value));
        Assert.Equal(0f, value);
        Assert.Equal(0f, mixer.Master.VolumeDecibels);
    }

    [Fact]
    public void GroupsOfAnotherMixerAreRefused()
    {
        var first = new AudioMixer("a");
        var second = new AudioMixer("b");
        Assert.Throws<ArgumentException>(() => second.ExposeVolume("V", first.Master));
        Assert.Throws<ArgumentException>(() => second.AddGroup("G", first.Master));
        Assert.True(first.TryFindGroup("Master", out _));
        Assert.False(first.TryFindGroup("G", out _));
    }
}
