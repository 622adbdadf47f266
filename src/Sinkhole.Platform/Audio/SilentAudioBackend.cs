namespace Sinkhole.Platform.Audio;

/// <summary>The backend where no audio device is open: voices are accepted and nothing is heard.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public SilentAudioBackend(string reason)
    {
        Description = reason;
    }

    public bool IsSilent => true;

    public string Description { get; }

    public int StartVoice(AudioClip clip, float gain, float pan, float pitch) => 0;

    public void UpdateVoice(int voice, float gain, float pan, float pitch)
    {
    }

    public void EndVoice(int voice, bool isCut)
    {
    }

    public void Dispose()
    {
    }
}
