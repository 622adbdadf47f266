using Sinkhole.Game.Core;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Audio;

namespace Sinkhole.Game.Services;

/// <summary>Loops the music of the phase being played, crossfades between tracks and ducks under jingles; on the real clock, so pauses do not stop it.</summary>
public sealed class MusicPlayer : SingletonBehaviour<MusicPlayer>
{
    public enum Track
    {
        None = 0,
        Collect = 1,
        Battle = 2,
    }

    private AudioSource[] m_Sources = [];
    private AudioClip?[] m_Clips = [];
    private float[] m_Weights = [];
    private float m_Level = 1f;
    private float m_CrossfadeTime = 1f;
    private float m_DuckLevel = 0.25f;
    private float m_DuckFadeTime = 0.15f;
    private Track m_Track;
    private float m_Volume = 1f;
    private float m_Duck = 1f;
    private float m_DuckTimeLeft;
    private SettingsStore? m_Settings;

    /// <summary>The player's music volume, 0 to 1, on top of the authored level.</summary>
    public float Volume
    {
        get => m_Volume;
        set => m_Volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The track asked for last; the others fade out.</summary>
    public Track CurrentTrack => m_Track;

    /// <summary>How much of the duck is applied now: 1 is none, the duck level is full.</summary>
    public float Duck => m_Duck;

    /// <summary>Gives the player its clips (indexed by track, None's empty), one source per track, and its authored timing and levels.</summary>
    public void Setup(AudioClip?[] clips, AudioSource[] sources, float level, float crossfadeTime, float duckLevel, float duckFadeTime)
    {
        m_Clips = clips;
        m_Sources = sources;
        m_Weights = new float[clips.Length];
        m_Level = level;
        m_CrossfadeTime = Math.Max(0.01f, crossfadeTime);
        m_DuckLevel = Math.Clamp(duckLevel, 0f, 1f);
        m_DuckFadeTime = Math.Max(0.01f, duckFadeTime);
    }

    /// <summary>Fades the given track in and every other out; asking for the track already playing changes nothing.</summary>
    public void Play(Track track) => m_Track = track;

    /// <summary>Lowers the music for the given seconds of real time, for a jingle to be heard over it.</summary>
    public void DuckFor(float seconds) => m_DuckTimeLeft = Math.Max(m_DuckTimeLeft, seconds);

    /// <summary>The level a track's source plays at now.</summary>
    public float GetTrackVolume(Track track) => (int)track < m_Sources.Length ? m_Sources[(int)track].Volume : 0f;

    protected override void OnStart()
    {
        m_Settings = SettingsStore.Of(Engine);
        m_Settings.OnChangedAction += OnChangedSettings;
        OnChangedSettings();
    }

    protected override void OnDestroy()
    {
        if (m_Settings != null)
        {
            m_Settings.OnChangedAction -= OnChangedSettings;
        }
        base.OnDestroy();
    }

    protected override void OnFrameStep()
    {
        float elapsed = Engine.Time.UnscaledDeltaTime;
        m_DuckTimeLeft = Math.Max(0f, m_DuckTimeLeft - elapsed);
        float duckTarget = m_DuckTimeLeft > 0f ? m_DuckLevel : 1f;
        m_Duck = MoveTowards(m_Duck, duckTarget, elapsed / m_DuckFadeTime);
        for (int i = 1; i < m_Weights.Length; i++)
        {
            m_Weights[i] = MoveTowards(m_Weights[i], i == (int)m_Track ? 1f : 0f, elapsed / m_CrossfadeTime);
            StepTrack(i);
        }
    }

    private void StepTrack(int index)
    {
        AudioSource source = m_Sources[index];
        AudioClip? clip = m_Clips[index];
        float weight = m_Weights[index];
        source.Volume = m_Level * m_Volume * m_Duck * weight;
        if (weight <= 0f || clip == null)
        {
            source.Stop();
        }
        else if (!source.IsPlaying)
        {
            // The loop starts again the frame its last play has ended.
            source.PlayOneShot(clip);
        }
    }

    private void OnChangedSettings()
    {
        if (m_Settings != null)
        {
            Volume = m_Settings.Settings.MusicVolume;
        }
    }

    private static float MoveTowards(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);
}
