using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Services;

/// <summary>The sound-effect table: a clip, a volume and a cap of plays sounding at once for every sound-effect id.</summary>
public sealed class SEParam
{
    private readonly SEData?[] m_SoundEffects;

    public SEParam(SEData?[] soundEffects)
    {
        m_SoundEffects = soundEffects;
    }

    /// <summary>Ids of the game's sound effects; the value is the index into the table.</summary>
    public enum SEType
    {
        None = 0,
        Win = 1,
        Lose = 2,
        FallenHole = 3,
        Attack01 = 4,
        Attack02 = 5,
        Attack03 = 6,
        BossFight = 7,
        UnitDown = 8,
    }

    public int Count => m_SoundEffects.Length;

    /// <summary>The entry of the id, or none after logging an error when the id is outside the table.</summary>
    public SEData? GetData(SEType seType)
    {
        int index = (int)seType;
        if (index < 0 || index >= m_SoundEffects.Length)
        {
            EngineLog.Current.Error($"無効な番号です。SEType[{seType}]");
            return null;
        }
        return m_SoundEffects[index];
    }

    /// <summary>One sound effect: its clip (none is silent), its volume and how many plays of it may sound at once.</summary>
    public sealed class SEData
    {
        private readonly AudioClip? m_Clip;
        private readonly float m_Volume;
        private readonly int m_MaxPlayingCount;

        public SEData(AudioClip? clip, float volume, int maxPlayingCount)
        {
            m_Clip = clip;
            m_Volume = volume;
            m_MaxPlayingCount = maxPlayingCount;
        }

        public AudioClip? Clip => m_Clip;

        public float Volume => m_Volume;

        public int MaxPlayingCount => m_MaxPlayingCount;
    }
}
