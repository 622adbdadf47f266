namespace Sinkhole.Platform.Animation;

/// <summary>A state of a controller: a clip, optionally blended into a second clip by a float parameter.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Id = AnimationController.NameToId(name);
        Clip = clip;
    }

    public string Name { get; }

    public int Id { get; }

    public AnimationClip Clip { get; }

    /// <summary>The clip blended in as the blend parameter rises; none plays the clip alone.</summary>
    public AnimationClip? BlendClip { get; private set; }

    public int BlendParameterId { get; private set; }

    /// <summary>The parameter value at which the blend clip has taken over completely.</summary>
    public float BlendThreshold { get; private set; } = 1f;

    /// <summary>Playback speed factor of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state's length in seconds: that of its main clip.</summary>
    public float Length => Clip.Length;

    public bool IsLooping => Clip.IsLooping;

    /// <summary>Blends from the clip (parameter 0) to the other clip (parameter at the threshold and above).</summary>
    public AnimationState BlendBy(string parameter, AnimationClip other, float threshold)
    {
        BlendClip = other;
        BlendParameterId = AnimationController.NameToId(parameter);
        BlendThreshold = MathF.Max(1e-4f, threshold);
        return this;
    }
}
