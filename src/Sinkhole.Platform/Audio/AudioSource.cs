using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Audio;

/// <summary>Plays clips where its object is: one-shot plays overlap, at the source's volume and pitch, through its mixer group.</summary>
public sealed class AudioSource : Component
{
    /// <summary>Name of the object that carries a positional one-shot's temporary source.</summary>
    public const string TEMPORARY_NAME = "One shot audio";

    private float m_Volume = 1f;
    private float m_Pitch = 1f;
    private float m_SpatialBlend;
    private float m_MinDistance = 1f;
    private float m_MaxDistance = 500f;

    /// <summary>Level of every play, 0 to 1.</summary>
    public float Volume
    {
        get => m_Volume;
        set => m_Volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch factor, 0.1 to 3; a higher pitch also ends a play sooner.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set => m_Pitch = Math.Clamp(value, 0.1f, 3f);
    }

    /// <summary>The mixer group the source plays through; none plays straight to the output.</summary>
    public AudioMixerGroup? Output { get; set; }

    /// <summary>0 plays the same everywhere; 1 pans and fades with the position against the listener.</summary>
    public float SpatialBlend
    {
        get => m_SpatialBlend;
        set => m_SpatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Inside this distance a positional play is at full level.</summary>
    public float MinDistance
    {
        get => m_MinDistance;
        set => m_MinDistance = Math.Max(0.01f, value);
    }

    /// <summary>Beyond this distance a positional play grows no quieter.</summary>
    public float MaxDistance
    {
        get => m_MaxDistance;
        set => m_MaxDistance = Math.Max(0.01f, value);
    }

    /// <summary>True while any play of this source is sounding.</summary>
    public bool IsPlaying => PlayingCount > 0;

    internal int PlayingCount { get; set; }

    internal bool IsTemporary { get; private set; }

    /// <summary>Plays the clip once at the given level on top of whatever this source is playing; called from game code at any step.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            Engine.Log.Warning($"Audio: the source on \"{Object.Name}\" is inactive and cannot play \"{clip.Name}\".");
            return;
        }
        AudioSystem.Of(Engine).Play(this, clip, Math.Max(0f, volumeScale));
    }

    /// <summary>Stops every play of this source at once.</summary>
    public void Stop()
    {
        if (PlayingCount > 0)
        {
            AudioSystem.Of(Engine).Stop(this);
        }
    }

    /// <summary>Plays the clip once at a point on a temporary source of its own, which removes itself when the play ends.</summary>
    public static AudioSource PlayClipAtPoint(Engine engine, AudioClip clip, Vector3 position, float volume = 1f, AudioMixerGroup? output = null)
    {
        SceneObject carrier = engine.CreateObject(TEMPORARY_NAME);
        carrier.Transform.Position = position;
        AudioSource source = carrier.AddComponent<AudioSource>();
        source.IsTemporary = true;
        source.SpatialBlend = 1f;
        source.Output = output;
        source.PlayOneShot(clip, volume);
        if (!source.IsPlaying)
        {
            engine.Destroy(carrier);
        }
        return source;
    }

    // The audio system joins the frame's systems on first use; making it here keeps that out of a system's own
    // callbacks (a button's click playing the first sound would otherwise add a system while they are walked).
    protected internal override void OnCreate() => AudioSystem.Of(Engine);

    protected internal override void OnDisable() => Stop();
}
