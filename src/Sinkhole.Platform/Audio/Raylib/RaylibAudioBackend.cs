using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Audio.Raylib;

/// <summary>The audio device through Raylib: one loaded sound per clip and a pool of aliases of it, so plays overlap.</summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Above this level the mixed output is bent smoothly towards full scale instead of clipping.
    private const float LIMIT_KNEE = 0.75f;

    private readonly Dictionary<AudioClip, Sound> m_Sounds = new();
    private readonly List<Slot> m_Slots = new();

    private RaylibAudioBackend()
    {
    }

    public bool IsSilent => false;

    public string Description => "audio device";

    /// <summary>Opens the default audio device; false when none can be opened.</summary>
    public static bool TryOpen(out RaylibAudioBackend backend)
    {
        RaylibApi.InitAudioDevice();
        if (!RaylibApi.IsAudioDeviceReady())
        {
            backend = null!;
            return false;
        }
        RaylibApi.AttachAudioMixedProcessor(&Limit);
        backend = new RaylibAudioBackend();
        return true;
    }

    public int StartVoice(AudioClip clip, float gain, float pan, float pitch)
    {
        int handle = TakeSlot(clip);
        Sound alias = m_Slots[handle].Alias;
        Apply(alias, gain, pan, pitch);
        RaylibApi.PlaySound(alias);
        return handle;
    }

    public void UpdateVoice(int voice, float gain, float pan, float pitch) => Apply(m_Slots[voice].Alias, gain, pan, pitch);

    public void EndVoice(int voice, bool isCut)
    {
        Slot slot = m_Slots[voice];
        if (isCut)
        {
            RaylibApi.StopSound(slot.Alias);
        }
        slot.IsInUse = false;
    }

    public void Dispose()
    {
        foreach (Slot slot in m_Slots)
        {
            RaylibApi.StopSound(slot.Alias);
            RaylibApi.UnloadSoundAlias(slot.Alias);
        }
        foreach (Sound sound in m_Sounds.Values)
        {
            RaylibApi.UnloadSound(sound);
        }
        m_Slots.Clear();
        m_Sounds.Clear();
        RaylibApi.DetachAudioMixedProcessor(&Limit);
        RaylibApi.CloseAudioDevice();
    }

    private static void Apply(Sound sound, float gain, float pan, float pitch)
    {
        RaylibApi.SetSoundVolume(sound, gain);
        RaylibApi.SetSoundPitch(sound, pitch);
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        RaylibApi.SetSoundPan(sound, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
    }

    // A slot is free once its voice has ended and its last samples have played out.
    private int TakeSlot(AudioClip clip)
    {
        for (int i = 0; i < m_Slots.Count; i++)
        {
            Slot slot = m_Slots[i];
            if (slot.Clip == clip && !slot.IsInUse && !RaylibApi.IsSoundPlaying(slot.Alias))
            {
                slot.IsInUse = true;
                return i;
            }
        }
        m_Slots.Add(new Slot(clip, RaylibApi.LoadSoundAlias(GetSound(clip))) { IsInUse = true });
        return m_Slots.Count - 1;
    }

    private Sound GetSound(AudioClip clip)
    {
        if (m_Sounds.TryGetValue(clip, out Sound sound))
        {
            return sound;
        }
        short[] pcm = new short[clip.SampleCount];
        ReadOnlySpan<float> samples = clip.Samples;
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = WavFile.ToPcm16(samples[i]);
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = RaylibApi.LoadSoundFromWave(wave);
        }
        m_Sounds[clip] = sound;
        return sound;
    }

    // Runs on the audio thread over the whole mix (interleaved stereo floats); it touches nothing but the buffer.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Limit(void* buffer, uint frames)
    {
        float* samples = (float*)buffer;
        uint count = frames * 2;
        for (uint i = 0; i < count; i++)
        {
            float x = samples[i];
            float magnitude = MathF.Abs(x);
            if (magnitude > LIMIT_KNEE)
            {
                float bent = LIMIT_KNEE + (1f - LIMIT_KNEE) * MathF.Tanh((magnitude - LIMIT_KNEE) / (1f - LIMIT_KNEE));
                samples[i] = MathF.CopySign(bent, x);
            }
        }
    }

    private sealed class Slot(AudioClip clip, Sound alias)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Alias { get; } = alias;

        public bool IsInUse { get; set; }
    }
}
