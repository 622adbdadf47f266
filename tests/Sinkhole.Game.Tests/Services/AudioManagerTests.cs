/*
 * Checks how sound effects are limited, routed and muted, using a fresh AudioManagerFixture with a
 * manager, a mixer and an engine whose frames the test runs by hand. A play is judged in two ways:
 * by the voices that sound and by the manager's list of play records, which enforces the cap per
 * effect. Time moves only through RunFrames, so plays made without frames between them overlap.
 * The last tests follow volumes from mute and settings to decibels and gain.
 */
using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Services;

public class AudioManagerTests
{
    /// <summary>
    /// A time scale of 0 stands for a paused game: records must still run out, or the capped effect
    /// would stay blocked for as long as the game time stands still.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void CapOfOneDropsASecondPlayUntilTheClipLengthPassedInRealTime(float timeScale)
    {
        var fixture = new AudioManagerFixture();
        fixture.Engine.Time.TimeScale = timeScale;
        fixture.Manager.PlaySE(SEParam.SEType.Win);
        fixture.Host.RunFrames(3);
        fixture.Manager.PlaySE(SEParam.SEType.Win);
        // Three frames in, the clip is still sounding, so the second play is dropped; after five
        // more its record has ended and the third play is let through.
        Assert.Equal(1, fixture.PlayingVoices);

        fixture.Host.RunFrames(5);
        Assert.Equal(0, fixture.CountRecords(SEParam.SEType.Win));
        fixture.Manager.PlaySE(SEParam.SEType.Win);

        Assert.Equal(1, fixture.PlayingVoices);
        // Two accepted plays but one record: the ended one is taken again. CountRecords therefore
        // counts records still in use, while the list keeps finished ones too.
        Assert.Single(fixture.Manager.PlayDataList);
        Assert.Equal(1, fixture.CountRecords(SEParam.SEType.Win));
    }

    [Fact]
    public void RecordEndsAtRealTimePlusClipLengthWhateverThePitch()
    {
        var fixture = new AudioManagerFixture();
        // Moves the clock off its start, so an end time that left out the current time would not
        // pass.
        fixture.Host.RunFrames(10);
        float now = fixture.Engine.Time.RealTimeSinceStartup;
        fixture.Manager.PlaySE(SEParam.SEType.BossFight, pitch: 2f);

        // At pitch 2 the sound itself lasts half as long, but the record keeps the full clip
        // length and so holds its place under the cap for longer than the sound is heard.
        Assert.Equal(now + AudioManagerFixture.CLIP_LENGTH, fixture.Manager.PlayDataList[0].EndTime, 5);
    }

    [Theory]
    [InlineData(SEParam.SEType.None)]
    [InlineData(SEParam.SEType.Lose)]
    [InlineData(SEParam.SEType.FallenHole)]
    public void EmptyEntryMissingClipOrCapOfZeroNeverPlays(SEParam.SEType type)
    {
        var fixture = new AudioManagerFixture();
        // Played both plainly and with a pitch, because the two take different sources and both
        // must stop before a voice or a record is made. None of these cases counts as an error.
        fixture.Manager.PlaySE(type);
        fixture.Manager.PlaySE(type, pitch: 1.2f);

        Assert.Equal(0, fixture.PlayingVoices);
        Assert.Empty(fixture.Manager.PlayDataList);
        Assert.Equal(0, fixture.Engine.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(-1, "-1")]
    [InlineData(9, "9")]
    [InlineData(42, "42")]
    public void IdOutsideTheTableLogsItsNumberAndPlaysNothing(int id, string shown)
    {
        var fixture = new AudioManagerFixture();
        // C# lets a cast put any number into an enum, so the manager has to check the range
        // itself; for 42 the message must end in "SEType[42]".
        fixture.Manager.PlaySE((SEParam.SEType)id);

        Assert.True(fixture.Engine.Log.Contains($"無効な番号です。SEType[{shown}]", LogLevel.Error));
        Assert.Empty(fixture.Manager.PlayDataList);
        Assert.Equal(0, fixture.PlayingVoices);
    }

    [Fact]
    public void ThreeAttacksInOneFrameWithACapOfTwoSoundTwice()
    {
        var fixture = new AudioManagerFixture();
        for (int i = 0; i < 3; i++)
        {
            fixture.Manager.PlaySE(SEParam.SEType.Attack02);
        }
        fixture.Manager.PlaySE(SEParam.SEType.Attack03);

        // Two of the three Attack02 plays pass and Attack03 is counted on its own, which makes 2 +
        // 1 = 3 voices: one effect at its cap does not hold back another.
        Assert.Equal(3, fixture.PlayingVoices);
        Assert.Equal(2, fixture.CountRecords(SEParam.SEType.Attack02));
        Assert.Equal(1, fixture.CountRecords(SEParam.SEType.Attack03));
    }

    [Fact]
    public void RecordsAreReusedSoTheListStaysAtThePeakOfOverlappingPlays()
    {
        var fixture = new AudioManagerFixture();
        for (int round = 0; round < 5; round++)
        {
            fixture.Manager.PlaySE(SEParam.SEType.Attack01);
            fixture.Manager.PlaySE(SEParam.SEType.Attack02);
            fixture.Manager.PlaySE(SEParam.SEType.Win);
            // Long enough for the three clips to end, so each round finds the records of the last
            // one free; 15 plays in all leave only 3 records.
            fixture.Host.RunFrames(8);
        }
        Assert.Equal(3, fixture.Manager.PlayDataList.Count);
        Assert.All(fixture.Manager.PlayDataList, d => Assert.False(d.IsPlaying));
    }

    [Fact]
    public void PitchedPlaysTakeTheFirstFreePitchSourceAndDropWhenAllAreBusy()
    {
        var fixture = new AudioManagerFixture();
        fixture.Manager.PlaySE(SEParam.SEType.BossFight, pitch: 1.5f);
        fixture.Manager.PlaySE(SEParam.SEType.BossFight, pitch: 0.8f);

        Assert.True(fixture.PitchSources[0].IsPlaying);
        Assert.Equal(1.5f, fixture.PitchSources[0].Pitch);
        Assert.Equal(0.8f, fixture.PitchSources[1].Pitch);
        // Pitch belongs to a whole source, so pitched plays stay off the main one, where they
        // would change the sound of the unpitched effects.
        Assert.False(fixture.Main.IsPlaying);

        fixture.Manager.PlaySE(SEParam.SEType.BossFight, pitch: 2f);
        // The dropped third play leaves no record and does not touch the pitch of a busy source,
        // which would bend a sound already playing.
        Assert.Equal(2, fixture.CountRecords(SEParam.SEType.BossFight));
        Assert.Equal(2, fixture.PlayingVoices);
        Assert.Equal(1.5f, fixture.PitchSources[0].Pitch);

        fixture.Host.RunFrames(10);
        fixture.Manager.PlaySE(SEParam.SEType.BossFight, pitch: 2f);
        // Once the clips have ended the search starts again from the first source, which takes the
        // new pitch of 2.
        Assert.Equal(2f, fixture.PitchSources[0].Pitch);
    }

    [Fact]
    public void PlayAtAPositionSoundsOnATemporarySourceThroughTheSoundEffectGroup()
    {
        var fixture = new AudioManagerFixture();
        fixture.Manager.PlaySE(SEParam.SEType.Win, new Vector3(2f, 0f, 3f));

        AudioSource? temporary = FindTemporary(fixture);
        Assert.NotNull(temporary);
        Assert.Equal(new Vector3(2f, 0f, 3f), temporary.Transform.Position);
        // Sharing the main source's output group is what lets mute and volume act on positioned
        // sounds too.
        Assert.Same(fixture.Main.Output, temporary.Output);
        Assert.False(fixture.Main.IsPlaying);
        Assert.Equal(1, fixture.CountRecords(SEParam.SEType.Win));
    }

    [Theory]
    [InlineData(true, -80f)]
    [InlineData(false, 0f)]
    public void MuteSetsTheExposedParameter(bool isMute, float decibels)
    {
        var fixture = new AudioManagerFixture();
        // Set to the opposite state first, so the value checked comes from a real change and not
        // from the mixer's starting state.
        fixture.Manager.SetMuteSE(!isMute);
        fixture.Manager.SetMuteSE(isMute);

        Assert.True(fixture.Mixer.TryGetFloat(AudioManager.VOLUME_SE, out float value));
        Assert.Equal(decibels, value);
        // The gain at -80 dB must be exactly 0, although the plain formula gives 10^(-80/20) =
        // 0.0001: the lowest level counts as silence.
        Assert.Equal(isMute ? 0f : 1f, fixture.Main.Output!.Gain);
    }

    [Fact]
    public void ThePlayersVolumesReachTheMixerAsSoonAsTheyChange()
    {
        var fixture = new AudioManagerFixture();
        fixture.Host.RunFrame();
        SettingsStore store = SettingsStore.Of(fixture.Engine);

        store.Settings.MasterVolume = 0.5f;
        store.Settings.EffectsVolume = 0.1f;
        // No frame runs between this call and the checks, so the mixer must be updated within the
        // notification itself.
        store.NotifyChanged();

        Assert.Equal(-6.0206f, fixture.Mixer.Master.VolumeDecibels, 3);
        Assert.True(fixture.Mixer.TryGetFloat(AudioManager.VOLUME_SE, out float effects));
        Assert.Equal(-20f, effects, 3);
        // The two volumes multiply on the way out: 0.5 for the master times 0.1 for the effects
        // gives 0.05, the same as adding -6.02 dB and -20 dB.
        Assert.Equal(0.05f, fixture.Main.Output!.Gain, 4);
    }

    [Fact]
    public void PausingCutsTheEffectsThatArePlaying()
    {
        var fixture = new AudioManagerFixture();
        fixture.Manager.PlaySE(SEParam.SEType.Win);
        Assert.Equal(1, fixture.PlayingVoices);

        fixture.Manager.SetPaused(true);

        Assert.Equal(0, fixture.PlayingVoices);
    }

    /// <summary>
    /// Decibels are 20 * log10(volume), so 0.5 gives -6.0206 and 0.1 gives -20. A volume of 1.5
    /// would give about +3.5 and is held at 0; zero and negative volumes have no finite logarithm
    /// and end at -80. NaN needs care, since an ordinary clamp lets it through.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-0.5f, -80f)]
    [InlineData(1.5f, 0f)]
    [InlineData(float.NaN, -80f)]
    public void ConvertVolume2dBClampsToMinus80To0(float volume, float decibels)
    {
        Assert.Equal(decibels, AudioManager.ConvertVolume2dB(volume), 3);
    }

    /// <summary>
    /// Looks through the sources in the world by name, because the manager hands back no reference
    /// to the one it makes; null means that none exists.
    /// </summary>
    private static AudioSource? FindTemporary(AudioManagerFixture fixture)
    {
        var sources = new List<AudioSource>();
        fixture.Engine.World.FindAll(sources);
        return sources.FirstOrDefault(s => s.Object.Name == AudioSource.TEMPORARY_NAME);
    }
}
