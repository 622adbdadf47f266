using System.Numerics;
using Sinkhole.Game.Core;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Audio;

namespace Sinkhole.Game.Services;

/// <summary>Plays the game's sound effects, capping how many plays of each id sound at once, and mutes them through the mixer.</summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    /// <summary>The mixer's exposed parameter that holds the sound-effect volume in decibels.</summary>
    public static readonly string VOLUME_SE = "VolumeSE";

    private const float MIN_DECIBELS = -80f;

    private readonly List<PlayData> m_PlayDataList = new();
    private readonly Stack<PlayData> m_SpareRecords = new();
    private AudioMixer? m_AudioMixer;
    private SEParam? m_SEParam;
    private AudioSource? m_AudioSource;
    private AudioSource[] m_PitchAudioSource = [];
    private SettingsStore? m_Settings;

    internal IReadOnlyList<PlayData> PlayDataList => m_PlayDataList;

    /// <summary>Gives the manager its mixer, table, main source and pitch sources; called by the template that builds it.</summary>
    public void Setup(AudioMixer audioMixer, SEParam seParam, AudioSource audioSource, AudioSource[] pitchAudioSource)
    {
        m_AudioMixer = audioMixer;
        m_SEParam = seParam;
        m_AudioSource = audioSource;
        m_PitchAudioSource = pitchAudioSource;
        ReserveRecords(seParam);
    }

    // The records for every play the table allows at once are made now and handed out as plays overlap, so that a new
    // peak of overlapping plays in a busy moment allocates nothing.
    private void ReserveRecords(SEParam seParam)
    {
        int most = 0;
        for (int i = 0; i < seParam.Count; i++)
        {
            most += Math.Max(0, seParam.GetData((SEParam.SEType)i)?.MaxPlayingCount ?? 0);
        }
        m_PlayDataList.Capacity = Math.Max(m_PlayDataList.Capacity, most);
        while (m_SpareRecords.Count < most - m_PlayDataList.Count)
        {
            m_SpareRecords.Push(new PlayData());
        }
    }

    /// <summary>Plays one sound effect, at a point in space when a position is given and on a free pitch source when a pitch is given.</summary>
    public void PlaySE(SEParam.SEType seType, Vector3? position = null, float? pitch = null)
    {
        SEParam.SEData? data = m_SEParam?.GetData(seType);
        if (data?.Clip == null || CountPlaying(seType) >= data.MaxPlayingCount)
        {
            return;
        }
        AudioSource? source = pitch.HasValue ? FindFreePitchSource() : m_AudioSource;
        if (source == null)
        {
            return;
        }
        if (pitch.HasValue)
        {
            source.Pitch = pitch.Value;
        }
        if (position.HasValue)
        {
            // Routed like the main source, so muting the sound effects silences positional plays too.
            AudioSource.PlayClipAtPoint(Engine, data.Clip, position.Value, data.Volume, source.Output);
        }
        else
        {
            source.PlayOneShot(data.Clip, data.Volume);
        }
        Record(seType, data.Clip.Length);
    }

    /// <summary>Cuts every sound effect that is playing (the pause screen); the plays after it sound as usual.</summary>
    public void SetPaused(bool isPaused)
    {
        if (!isPaused)
        {
            return;
        }
        m_AudioSource?.Stop();
        foreach (AudioSource source in m_PitchAudioSource)
        {
            source.Stop();
        }
    }

    /// <summary>Silences (-80 dB) or restores (0 dB) every sound effect through the mixer; for a settings control.</summary>
    public void SetMuteSE(bool isMute) => m_AudioMixer?.SetFloat(VOLUME_SE, ConvertVolume2dB(isMute ? 0f : 1f));

    /// <summary>A linear volume, clamped to 0..1, in decibels from -80 to 0.</summary>
    public static float ConvertVolume2dB(float volume)
    {
        float clamped = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        return Math.Clamp(20f * MathF.Log10(clamped), MIN_DECIBELS, 0f);
    }

    // The player's volumes: the whole mix on the mixer's master, the effects on their exposed parameter.
    protected override void OnStart()
    {
        m_Settings = SettingsStore.Of(Engine);
        m_Settings.OnChangedAction += ApplySettings;
        ApplySettings();
    }

    protected override void OnDestroy()
    {
        if (m_Settings != null)
        {
            m_Settings.OnChangedAction -= ApplySettings;
        }
        base.OnDestroy();
    }

    private void ApplySettings()
    {
        if (m_AudioMixer == null || m_Settings == null)
        {
            return;
        }
        m_AudioMixer.Master.VolumeDecibels = ConvertVolume2dB(m_Settings.Settings.MasterVolume);
        m_AudioMixer.SetFloat(VOLUME_SE, ConvertVolume2dB(m_Settings.Settings.EffectsVolume));
    }

    protected override void OnFrameStep()
    {
        float now = Engine.Time.RealTimeSinceStartup;
        for (int i = m_PlayDataList.Count - 1; i >= 0; i--)
        {
            PlayData data = m_PlayDataList[i];
            if (data.IsPlaying && data.EndTime <= now)
            {
                data.IsPlaying = false;
            }
        }
    }

    private int CountPlaying(SEParam.SEType seType)
    {
        int count = 0;
        foreach (PlayData data in m_PlayDataList)
        {
            if (data.IsPlaying && data.SEType == seType)
            {
                count++;
            }
        }
        return count;
    }

    private AudioSource? FindFreePitchSource()
    {
        foreach (AudioSource source in m_PitchAudioSource)
        {
            if (!source.IsPlaying)
            {
                return source;
            }
        }
        return null;
    }

    private void Record(SEParam.SEType seType, float length)
    {
        PlayData? record = null;
        foreach (PlayData data in m_PlayDataList)
        {
            if (!data.IsPlaying)
            {
                record = data;
                break;
            }
        }
        if (record == null)
        {
            record = m_SpareRecords.Count > 0 ? m_SpareRecords.Pop() : new PlayData();
            m_PlayDataList.Add(record);
        }
        record.IsPlaying = true;
        record.SEType = seType;
        record.EndTime = Engine.Time.RealTimeSinceStartup + length;
    }

    /// <summary>One play, counted against its id's cap until its end time on the real clock.</summary>
    public sealed class PlayData
    {
        public bool IsPlaying { get; set; }

        public SEParam.SEType SEType { get; set; }

        /// <summary>Real time since start-up, in seconds, at which the play ends.</summary>
        public float EndTime { get; set; }
    }
}
