namespace Sinkhole.Platform.UI;

/// <summary>
/// One animation of a UI element: curves over its length for the element's scale, offset from its resting place and
/// a group's opacity, and events at set times.
/// </summary>
public sealed class UiClip
{
    private readonly List<(float Time, Action Action)> m_Events = new();

    /// <summary>A clip of the given name and length, built by content code before it is added to an animator.</summary>
    public UiClip(string name, float duration)
    {
        Name = name;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The state name the clip is played by.</summary>
    public string Name { get; }

    /// <summary>Length in seconds of scaled game time.</summary>
    public float Duration { get; }

    /// <summary>Starts over at the end instead of stopping.</summary>
    public bool IsLoop { get; init; }

    /// <summary>Uniform scale of the element over time.</summary>
    public UiCurve? Scale { get; init; }

    /// <summary>Horizontal offset from the element's resting place, in canvas units.</summary>
    public UiCurve? OffsetX { get; init; }

    /// <summary>Vertical offset from the element's resting place, in canvas units.</summary>
    public UiCurve? OffsetY { get; init; }

    /// <summary>Opacity of <see cref="AlphaTarget"/> over time.</summary>
    public UiCurve? Alpha { get; init; }

    /// <summary>The group whose opacity the alpha curve drives; none uses the animated element's own group.</summary>
    public UiGroup? AlphaTarget { get; init; }

    /// <summary>Events as (time, action), in ascending time.</summary>
    public IReadOnlyList<(float Time, Action Action)> Events => m_Events;

    /// <summary>Adds an event run when the play passes the time (an event at the length runs as the play ends).</summary>
    public UiClip AddEvent(float time, Action action)
    {
        int index = m_Events.Count;
        while (index > 0 && m_Events[index - 1].Time > time)
        {
            index--;
        }
        m_Events.Insert(index, (Math.Clamp(time, 0f, Duration), action));
        return this;
    }
}
