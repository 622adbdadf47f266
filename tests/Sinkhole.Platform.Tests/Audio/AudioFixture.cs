using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Tests.Audio;

/// <summary>A headless host with one audio source at the origin, optionally on a recording backend.</summary>
internal sealed class AudioFixture
{
    public AudioFixture(bool isRecorded = false)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        if (isRecorded)
        {
            Backend = new RecordingAudioBackend();
            Host.Engine.SetService<IAudioBackend>(Backend);
        }
        Host.Engine.Scenes.Register("T", e => Source = e.CreateObject("Speaker").AddComponent<AudioSource>());
        Host.Start("T");
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public RecordingAudioBackend? Backend { get; }

    public AudioSource Source { get; private set; } = null!;

    public AudioSystem Audio => AudioSystem.Of(Engine);

    /// <summary>A clip of silence lasting the given seconds at 1000 samples per second.</summary>
    public static AudioClip Clip(float seconds, string name = "clip") => new(name, new float[(int)MathF.Round(seconds * 1000)], 1000);

    public SceneObject CreateObject(string name) => Engine.CreateObject(name);
}
