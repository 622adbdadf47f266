/*
 * Follows plays on an AudioSource from PlayOneShot to their end, by length, by Stop or by
 * disabling. Timing tests run whole frames on the headless host and ask whether the source still
 * plays; tests of levels and endings read the voices kept by the recording backend. The rows and
 * frame counts rest on a frame lasting 1/60 of a second.
 */
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Half a second is 30 frames; pitch 2 halves that to 15 and pitch 0.5 doubles it to 60. Each
    /// row looks one frame before and one after the end, which leaves room for rounding. The row
    /// with time scale 0 ends at the same frame as normal speed, so stopped game time does not hold
    /// a sound back.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 29, 31)]
    [InlineData(2f, 1f, 14, 16)]
    [InlineData(0.5f, 1f, 59, 61)]
    [InlineData(1f, 0f, 29, 31)]
    public void PlayEndsAfterClipLengthOnRealClockAtPitch(float pitch, float timeScale, int stillPlayingAfter, int endedAfter)
    {
        var fixture = new AudioFixture();
        fixture.Engine.Time.TimeScale = timeScale;
        fixture.Source.Pitch = pitch;
        fixture.Source.PlayOneShot(AudioFixture.Clip(0.5f));

        fixture.Host.RunFrames(stillPlayingAfter);
        Assert.True(fixture.Source.IsPlaying);
        fixture.Host.RunFrames(endedAfter - stillPlayingAfter);
        Assert.False(fixture.Source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapOnOneSourceAndEachEndsOnItsOwn()
    {
        var fixture = new AudioFixture();
        fixture.Source.PlayOneShot(AudioFixture.Clip(0.2f));
        fixture.Source.PlayOneShot(AudioFixture.Clip(0.5f));
        Assert.Equal(2, fixture.Audio.PlayingVoiceCount);

        // 15 frames are 0.25 s, past the end of the 0.2 s clip but short of the 0.5 s one.
        fixture.Host.RunFrames(15);
        Assert.Equal(1, fixture.Audio.PlayingVoiceCount);
        Assert.True(fixture.Source.IsPlaying);
    }

    [Fact]
    public void StopAndDisableCutEveryPlayOfTheSource()
    {
        var fixture = new AudioFixture(isRecorded: true);
        fixture.Source.PlayOneShot(AudioFixture.Clip(1f));
        fixture.Source.PlayOneShot(AudioFixture.Clip(1f));
        fixture.Source.Stop();
        Assert.False(fixture.Source.IsPlaying);
        // IsCut tells a voice that was stopped early from one that played out.
        Assert.All(fixture.Backend!.Voices, v => Assert.True(v.IsCut));

        fixture.Source.PlayOneShot(AudioFixture.Clip(1f));
        fixture.Source.Enabled = false;
        Assert.False(fixture.Source.IsPlaying);
        Assert.Equal(0, fixture.Audio.PlayingVoiceCount);
    }

    [Fact]
    public void InactiveSourceDoesNotPlayAndSaysWhy()
    {
        var fixture = new AudioFixture();
        fixture.Source.Object.SetActive(false);
        fixture.Source.PlayOneShot(AudioFixture.Clip(1f, "bell"));
        Assert.False(fixture.Source.IsPlaying);
        Assert.True(fixture.Engine.Log.Contains("cannot play \"bell\"", LogLevel.Warning));
    }

    [Fact]
    public void EndedVoicesAreReusedAndPlayOutTheirTail()
    {
        var fixture = new AudioFixture(isRecorded: true);
        for (int i = 0; i < 5; i++)
        {
            // A 0.05 s clip lasts three frames, so four frames end each play before the next one
            // starts.
            fixture.Source.PlayOneShot(AudioFixture.Clip(0.05f));
            fixture.Host.RunFrames(4);
        }
        Assert.Equal(0, fixture.Audio.PlayingVoiceCount);
        Assert.All(fixture.Backend!.Voices, v => Assert.True(v.IsEnded && !v.IsCut));
    }

    [Fact]
    public void VolumeAndOneShotScaleMultiplyAndSourceChangesReachPlayingVoices()
    {
        var fixture = new AudioFixture(isRecorded: true);
        fixture.Source.Volume = 0.5f;
        fixture.Source.PlayOneShot(AudioFixture.Clip(1f), 0.5f);
        // No frame has run yet, so this gain of 0.5 * 0.5 was already given when the voice
        // started.
        Assert.Equal(0.25f, fixture.Backend!.Voices[0].Gain, 4);

        fixture.Source.Volume = 1f;
        fixture.Source.Pitch = 1.5f;
        fixture.Host.RunFrame();
        // The one-shot scale of 0.5 stays with the voice, so raising the source volume to 1 gives
        // 0.5, not 1.
        Assert.Equal(0.5f, fixture.Backend.Voices[0].Gain, 4);
        Assert.Equal(1.5f, fixture.Backend.Voices[0].Pitch, 4);
    }

    [Fact]
    public void SilentBackendSaysSoOnceAndKeepsTiming()
    {
        var fixture = new AudioFixture();
        // Each play lasts six frames and only three run between plays, so the last one is still
        // sounding at the end while the silence message must have been logged just once.
        for (int i = 0; i < 3; i++)
        {
            fixture.Source.PlayOneShot(AudioFixture.Clip(0.1f));
            fixture.Host.RunFrames(3);
        }
        Assert.True(fixture.Audio.IsSilent);
        Assert.Single(fixture.Engine.Log.Entries, e => e.Message.Contains("sounds are silent"));
        Assert.True(fixture.Source.IsPlaying);
    }

    [Fact]
    public void FirstPlayFromAFrameSystemCallbackKeepsTheFrameRunning()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        AudioSource source = null!;
        host.Engine.Scenes.Register("T", e => source = e.CreateObject("Button").AddComponent<AudioSource>());
        host.Start("T");
        // The sound starts while the engine is calling its frame systems, so whatever a first play
        // sets up must not upset that pass.
        host.Engine.Systems.Add(new PlayOnInput(() => source.PlayOneShot(AudioFixture.Clip(1f))));

        host.RunFrame();

        Assert.True(source.IsPlaying);
    }

    private sealed class PlayOnInput(Action play) : IFrameSystem
    {
        private bool m_HasPlayed;

        public void AfterInput()
        {
            if (!m_HasPlayed)
            {
                // Set before the call, so the action runs once even if it throws or leads back
                // here.
                m_HasPlayed = true;
                play();
            }
        }

        public void AfterFrameSteps()
        {
        }
    }
}
