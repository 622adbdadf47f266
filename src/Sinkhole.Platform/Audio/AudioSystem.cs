using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Audio;

/// <summary>The sound of one host: times every voice on the real clock, mixes levels and pan, and feeds the backend.</summary>
public sealed class AudioSystem : IFrameSystem
{
    private const int RESERVED_VOICES = 32;

    private readonly Engine m_Engine;
    private readonly IAudioBackend m_Backend;
    private readonly List<AudioVoice> m_Voices = new(RESERVED_VOICES);
    private Transform? m_Listener;

    private AudioSystem(Engine engine, IAudioBackend backend)
    {
        m_Engine = engine;
        m_Backend = backend;
        // Voices for more sounds at once than the game plays, made up front, so that a busy moment allocates none.
        for (int i = 0; i < RESERVED_VOICES; i++)
        {
            m_Voices.Add(new AudioVoice());
        }
    }

    /// <summary>The audio system of the host, created on first use with the host's audio device, or silent when there is none.</summary>
    public static AudioSystem Of(Engine engine) => engine.GetOrAddService(Create);

    /// <summary>True when nothing is heard (no audio device); timing and state are the same either way.</summary>
    public bool IsSilent => m_Backend.IsSilent;

    /// <summary>Where positional sounds are heard from: the listener set, else the main camera; none means the origin, facing +Z.</summary>
    public Transform? Listener
    {
        get
        {
            if (m_Listener != null && !m_Listener.Object.IsDestroyed)
            {
                return m_Listener;
            }
            return CameraRegistry.Of(m_Engine).TryGetMain(out Camera main) ? main.Transform : null;
        }
        set => m_Listener = value;
    }

    internal bool IsListener(Transform transform) => m_Listener == transform;

    /// <summary>Voices playing now, on every source.</summary>
    public int PlayingVoiceCount
    {
        get
        {
            int count = 0;
            foreach (AudioVoice voice in m_Voices)
            {
                count += voice.IsActive ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>Advances every voice by the real frame time at its pitch; voices whose clip has played out end.</summary>
    public void AfterInput()
    {
        float elapsed = m_Engine.Time.UnscaledDeltaTime;
        foreach (AudioVoice voice in m_Voices)
        {
            if (!voice.IsActive)
            {
                continue;
            }
            voice.Cursor += elapsed * voice.Source!.Pitch;
            if (voice.Cursor >= voice.Clip!.Length)
            {
                End(voice, isCut: false);
            }
        }
    }

    /// <summary>Sends each voice's level and pan after the frame's code has moved sources and changed the mixer.</summary>
    public void AfterFrameSteps()
    {
        foreach (AudioVoice voice in m_Voices)
        {
            if (voice.IsActive)
            {
                Send(voice, isNew: false);
            }
        }
    }

    internal void Play(AudioSource source, AudioClip clip, float volumeScale)
    {
        AudioVoice voice = TakeVoice();
        voice.Source = source;
        voice.Clip = clip;
        voice.VolumeScale = volumeScale;
        voice.Cursor = 0f;
        voice.IsActive = true;
        source.PlayingCount++;
        Send(voice, isNew: true);
    }

    internal void Stop(AudioSource source)
    {
        foreach (AudioVoice voice in m_Voices)
        {
            if (voice.IsActive && voice.Source == source)
            {
                End(voice, isCut: true);
            }
        }
    }

    /// <summary>The linear level and pan a source at its position gets against the listener.</summary>
    internal void Spatialize(AudioSource source, out float attenuation, out float pan)
    {
        float blend = source.SpatialBlend;
        if (blend <= 0f)
        {
            attenuation = 1f;
            pan = 0f;
            return;
        }
        Transform? listener = Listener;
        Vector3 offset = source.Transform.Position - (listener?.Position ?? Vector3.Zero);
        Vector3 right = listener?.Right ?? Vector3.UnitX;
        float distance = offset.Length();
        float distanceGain = DistanceGain(distance, source.MinDistance, source.MaxDistance);
        float sidePan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f) : 0f;
        attenuation = 1f + (distanceGain - 1f) * blend;
        pan = sidePan * blend;
    }

    private static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        // Inverse-distance roll-off: full level inside the minimum distance, no further fall beyond the maximum.
        float clamped = Math.Clamp(distance, minDistance, Math.Max(minDistance, maxDistance));
        return minDistance / clamped;
    }

    private static AudioSystem Create(Engine engine)
    {
        IAudioBackend backend = engine.TryGetService(out IAudioBackend device)
            ? device
            : new SilentAudioBackend("no audio device in the headless host");
        if (backend.IsSilent)
        {
            engine.Log.Info($"Audio: {backend.Description}; sounds are silent, their timing is kept.");
        }
        var system = new AudioSystem(engine, backend);
        engine.Systems.Add(system);
        return system;
    }

    private AudioVoice TakeVoice()
    {
        foreach (AudioVoice voice in m_Voices)
        {
            if (!voice.IsActive)
            {
                return voice;
            }
        }
        var created = new AudioVoice();
        m_Voices.Add(created);
        return created;
    }

    private void Send(AudioVoice voice, bool isNew)
    {
        AudioSource source = voice.Source!;
        Spatialize(source, out float attenuation, out float pan);
        float groupGain = source.Output?.Gain ?? 1f;
        float gain = source.Volume * voice.VolumeScale * groupGain * attenuation;
        float pitch = source.Pitch;
        if (isNew)
        {
            voice.Handle = m_Backend.StartVoice(voice.Clip!, gain, pan, pitch);
        }
        else if (gain != voice.SentGain || pan != voice.SentPan || pitch != voice.SentPitch)
        {
            m_Backend.UpdateVoice(voice.Handle, gain, pan, pitch);
        }
        voice.SentGain = gain;
        voice.SentPan = pan;
        voice.SentPitch = pitch;
    }

    private void End(AudioVoice voice, bool isCut)
    {
        AudioSource source = voice.Source!;
        m_Backend.EndVoice(voice.Handle, isCut);
        voice.IsActive = false;
        voice.Source = null;
        voice.Clip = null;
        source.PlayingCount--;
        if (source.IsTemporary && source.PlayingCount == 0 && !source.IsDestroyed)
        {
            m_Engine.Destroy(source.Object);
        }
    }
}
