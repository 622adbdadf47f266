namespace Sinkhole.Platform.Animation;

/// <summary>Tracks and events over a length of time; a looping clip starts over at its end, another holds its last pose.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> m_Tracks = new();
    private readonly List<AnimationEvent> m_Events = new();

    public AnimationClip(string name, float length, bool isLooping)
    {
        Name = name;
        Length = MathF.Max(1e-3f, length);
        IsLooping = isLooping;
    }

    public string Name { get; }

    public float Length { get; }

    public bool IsLooping { get; }

    public IReadOnlyList<AnimationTrack> Tracks => m_Tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => m_Events;

    public AnimationClip AddTrack(string target, AnimationChannel channel, Curve curve)
    {
        m_Tracks.Add(new AnimationTrack(target, channel, curve));
        return this;
    }

    public AnimationClip AddEvent(float time, string name)
    {
        int index = m_Events.FindIndex(e => e.Time > time);
        m_Events.Insert(index < 0 ? m_Events.Count : index, new AnimationEvent(Math.Clamp(time, 0f, Length), name));
        return this;
    }

    /// <summary>The clip's own time for a state time: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float stateTime) => IsLooping ? stateTime % Length : MathF.Min(stateTime, Length);
}
