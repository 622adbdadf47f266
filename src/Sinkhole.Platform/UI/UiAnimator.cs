using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>
/// Plays named clips on its element, one at a time, on scaled game time: a play by name starts the clip over from
/// its beginning, events fire as the play passes their times, and a clip that ends holds its last pose.
/// </summary>
public sealed class UiAnimator : Component
{
    private readonly Dictionary<int, UiClip> m_Clips = new();
    private UiClip? m_Current;
    private int m_CurrentId;
    private float m_Time;
    private bool m_IsRunning;
    private int m_PlaySerial;
    private bool m_IsFirstStep;
    private bool m_HasRest;
    private Vector2 m_RestPosition;
    private Vector3 m_RestScale;

    /// <summary>The numeric id of a state name, the same in every run.</summary>
    public static int NameToId(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }
            return (int)hash;
        }
    }

    /// <summary>Name of a clip played each time the element becomes active (an idle loop); none plays nothing.</summary>
    public string? AutoPlay { get; set; }

    /// <summary>Id of the clip last played, or 0.</summary>
    public int CurrentId => m_CurrentId;

    /// <summary>True while a clip runs (not after it ended).</summary>
    public bool IsRunning => m_IsRunning;

    /// <summary>Seconds into the current play.</summary>
    public float Time => m_Time;

    /// <summary>Adds a clip under its name; a clip of the same name is replaced.</summary>
    public void AddClip(UiClip clip) => m_Clips[NameToId(clip.Name)] = clip;

    public bool TryGetClip(int id, out UiClip clip) => m_Clips.TryGetValue(id, out clip!);

    public void Play(string name) => Play(NameToId(name));

    /// <summary>Starts the clip of that id from its beginning; an unknown id logs a warning and plays nothing.</summary>
    public void Play(int id)
    {
        if (!m_Clips.TryGetValue(id, out UiClip? clip))
        {
            Engine.Log.Warning($"UiAnimator on {Object.Name} has no clip with id {id}.");
            return;
        }
        CaptureRest();
        m_Current = clip;
        m_CurrentId = id;
        m_Time = 0f;
        m_IsRunning = true;
        m_PlaySerial++;
        m_IsFirstStep = true;
        Apply(clip, 0f);
    }

    /// <summary>The scale clips play around, the element's scale at its first play; a layout that resizes the element sets it here.</summary>
    public Vector3 RestScale
    {
        get
        {
            CaptureRest();
            return m_RestScale;
        }
        set
        {
            CaptureRest();
            m_RestScale = value;
            bool isScaling = m_IsRunning && m_Current?.Scale != null && !UiSystem.Of(Engine).IsReducedMotion;
            Transform.LocalScale = isScaling ? value * m_Current!.Scale!.Evaluate(m_Time) : value;
        }
    }

    /// <summary>Stops the play where it is; no more events fire.</summary>
    public void Stop() => m_IsRunning = false;

    protected internal override void OnEnable()
    {
        if (AutoPlay != null)
        {
            Play(AutoPlay);
        }
    }

    protected internal override void OnFrameStep()
    {
        if (m_IsRunning && m_Current != null)
        {
            Advance(m_Current, Engine.Time.DeltaTime);
        }
    }

    private void Advance(UiClip clip, float delta)
    {
        float previous = m_Time;
        float now = previous + delta;
        bool isFirst = m_IsFirstStep;
        m_IsFirstStep = false;
        if (now >= clip.Duration && clip.IsLoop && clip.Duration > 0f)
        {
            m_Time = now % clip.Duration;
            m_IsFirstStep = true;
            Apply(clip, m_Time);
            FireEvents(clip, previous, clip.Duration, isFirst);
            return;
        }
        m_Time = Math.Min(now, clip.Duration);
        m_IsRunning = now < clip.Duration;
        Apply(clip, m_Time);
        FireEvents(clip, previous, m_Time, isFirst);
    }

    // Events in (after, upTo]; the first step of a play also takes the events at its very start.
    private void FireEvents(UiClip clip, float after, float upTo, bool isFirst)
    {
        int serial = m_PlaySerial;
        IReadOnlyList<(float Time, Action Action)> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float time = events[i].Time;
            if ((time > after || (isFirst && time == after)) && time <= upTo)
            {
                events[i].Action();
                if (serial != m_PlaySerial)
                {
                    return;
                }
            }
        }
    }

    private void CaptureRest()
    {
        if (m_HasRest)
        {
            return;
        }
        m_HasRest = true;
        Vector3 local = Transform.LocalPosition;
        m_RestPosition = new Vector2(local.X, local.Y);
        m_RestScale = Transform.LocalScale;
    }

    private void Apply(UiClip clip, float time)
    {
        if (clip.Scale != null)
        {
            Transform.LocalScale = UiSystem.Of(Engine).IsReducedMotion ? m_RestScale : m_RestScale * clip.Scale.Evaluate(time);
        }
        if (clip.OffsetX != null || clip.OffsetY != null)
        {
            float x = m_RestPosition.X + (clip.OffsetX?.Evaluate(time) ?? 0f);
            float y = m_RestPosition.Y + (clip.OffsetY?.Evaluate(time) ?? 0f);
            Transform.LocalPosition = new Vector3(x, y, Transform.LocalPosition.Z);
        }
        if (clip.Alpha != null && (clip.AlphaTarget ?? Object.GetComponent<UiGroup>()) is UiGroup group)
        {
            group.Alpha = clip.Alpha.Evaluate(time);
        }
    }
}
