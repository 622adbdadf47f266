namespace Sinkhole.Platform.Audio;

/// <summary>Where voices are heard: an audio device, or nothing. The audio system keeps every voice's time itself.</summary>
internal interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing is heard; the reason says why, for the log.</summary>
    bool IsSilent { get; }

    string Description { get; }

    /// <summary>Starts one play of the clip from its beginning; returns the backend's handle of the voice.</summary>
    int StartVoice(AudioClip clip, float gain, float pan, float pitch);

    /// <summary>Changes a playing voice's level, pan (-1 left to 1 right) and pitch.</summary>
    void UpdateVoice(int voice, float gain, float pan, float pitch);

    /// <summary>Ends a voice: cut at once when stopped by code, or left to play out its last samples when its time is up.</summary>
    void EndVoice(int voice, bool isCut);
}
