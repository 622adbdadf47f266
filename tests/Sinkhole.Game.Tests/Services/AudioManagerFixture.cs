/*
 * Starts a headless engine whose one scene builds an AudioManager with a mixer, a main source, two
 * pitch sources and a table of eight sound entries. Build runs while the constructor starts the
 * host, so a test can use the manager at once and then run frames to let clips end. The counting
 * members let tests compare the voices that sound with the manager's own play records.
 */
using Sinkhole.Game.Services;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Services;

/// <summary>A host with an audio manager on a small table of 0.1 s clips and two pitch sources.</summary>
internal sealed class AudioManagerFixture
{
    public const float CLIP_LENGTH = 0.1f;

    public AudioManagerFixture()
    {
        Host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false, DataFolder = Support.GameTestHost.NewDataFolder() });
        // The scene must be registered before Start can open it by name.
        Host.Engine.Scenes.Register("T", Build);
        Host.Start("T");
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public AudioManager Manager { get; private set; } = null!;

    public AudioMixer Mixer { get; } = new("m");

    public AudioSource Main { get; private set; } = null!;

    public AudioSource[] PitchSources { get; private set; } = [];

    public int PlayingVoices => AudioSystem.Of(Engine).PlayingVoiceCount;

    public int CountRecords(SEParam.SEType type, bool isPlaying = true) =>
        Manager.PlayDataList.Count(d => d.SEType == type && d.IsPlaying == isPlaying);

    private void Build(Engine engine)
    {
        var carrier = engine.CreateObject("Audio");
        AudioMixerGroup group = Mixer.AddGroup("SE");
        // The volume is exposed under the manager's own parameter name, through which mute and
        // volume changes reach this group.
        Mixer.ExposeVolume(AudioManager.VOLUME_SE, group);
        Main = carrier.AddComponent<AudioSource>();
        Main.Output = group;
        PitchSources = [carrier.AddChild("P0").AddComponent<AudioSource>(), carrier.AddChild("P1").AddComponent<AudioSource>()];
        // The clip has 0.1 × 1000 = 100 samples at 1000 per second, which lasts 0.1 s.
        var clip = new AudioClip("c", new float[(int)(CLIP_LENGTH * 1000)], 1000);
        // The position in the table is the SEType number, 0 to 7, and the last value of an entry
        // caps how many of that type may play at once.
        var table = new SEParam.SEData?[]
        {
            null,
            new(clip, 0.8f, 1),
            new(null, 1f, 1),
            new(clip, 1f, 0),
            new(clip, 0.5f, 2),
            new(clip, 0.5f, 2),
            new(clip, 0.5f, 2),
            new(clip, 1f, 3),
        };
        Manager = carrier.AddComponent<AudioManager>();
        Manager.Setup(Mixer, new SEParam(table), Main, PitchSources);
    }
}
