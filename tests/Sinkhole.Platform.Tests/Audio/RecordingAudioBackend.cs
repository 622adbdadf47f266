/*
 * Keeps a record for each voice started, so tests can read what the audio system sent to its
 * output. The handle given back is the record's index, and records are not removed when a voice
 * ends, so Voices[0] remains the first play.
 */
using Sinkhole.Platform.Audio;

namespace Sinkhole.Platform.Tests.Audio;

/// <summary>A backend that hears nothing and remembers the last level and pan it was given for each voice.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<VoiceRecord> Voices { get; } = new();

    public bool IsSilent => false;

    public string Description => "recording";

    public int StartVoice(AudioClip clip, float gain, float pan, float pitch)
    {
        Voices.Add(new VoiceRecord { Clip = clip, Gain = gain, Pan = pan, Pitch = pitch });
        return Voices.Count - 1;
    }

    /// <summary>
    /// Overwrites in place, so just the latest values can be read; the clip stays as it was at the
    /// start.
    /// </summary>
    public void UpdateVoice(int voice, float gain, float pan, float pitch)
    {
        Voices[voice].Gain = gain;
        Voices[voice].Pan = pan;
        Voices[voice].Pitch = pitch;
    }

    /// <summary>
    /// Gain, pan and pitch keep their last values after the end.
    /// </summary>
    public void EndVoice(int voice, bool isCut)
    {
        Voices[voice].IsEnded = true;
        Voices[voice].IsCut = isCut;
    }

    public void Dispose()
    {
    }

    internal sealed class VoiceRecord
    {
        public AudioClip? Clip { get; init; }

        public float Gain { get; set; }

        public float Pan { get; set; }

        public float Pitch { get; set; }

        public bool IsEnded { get; set; }

        public bool IsCut { get; set; }
    }
}
