using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Animation;

/// <summary>Plays states of procedural clips on the objects under it, driven by float and bool parameters; runs in the late frame step.</summary>
public sealed class AnimationController : Component
{
    // More loops of a clip in one step than a frame at any real speed passes.
    private const int MAX_LOOPS_PER_STEP = 8;

    private readonly Dictionary<int, StateSlot> m_States = new();
    private readonly List<AnimationTransition> m_Transitions = new();
    private readonly ParameterTable<float> m_Floats = new();
    private readonly ParameterTable<bool> m_Bools = new();
    private readonly List<Binding> m_Bindings = new();
    private readonly List<IAnimationEventReceiver> m_Receivers = new();
    private StateSlot? m_Current;
    private StateSlot? m_Previous;
    private float m_Time;
    private float m_PreviousTime;
    private float m_FadeElapsed;
    private float m_FadeDuration;
    private bool m_IsFreshStart;
    private int m_DefaultStateId;
    private float m_Speed = 1f;

    /// <summary>The id of a parameter or state name, the same in every host and run; look it up once into a static field.</summary>
    public static int NameToId(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        return (int)hash;
    }

    /// <summary>Playback speed of every state.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    /// <summary>The state playing now; none before the first frame of a controller without states.</summary>
    public AnimationState? CurrentState => m_Current?.State;

    /// <summary>Seconds since the current state began.</summary>
    public float StateTime => m_Time;

    /// <summary>Time in the current state as a fraction of its length (above 1 past the end of a clip that does not loop).</summary>
    public float NormalizedTime => m_Current == null ? 0f : m_Time / m_Current.State.Length;

    /// <summary>True while the previous state's pose is still fading out.</summary>
    public bool IsInTransition => m_Previous != null;

    /// <summary>Called with the event's name when the playing clip passes it; receivers on the object are told too.</summary>
    public Action<string>? OnEventAction { get; set; }

    /// <summary>Adds a state; the first one added is the default state, played when the controller starts.</summary>
    public AnimationState AddState(AnimationState state)
    {
        m_States[state.Id] = new StateSlot(state);
        if (m_DefaultStateId == 0)
        {
            m_DefaultStateId = state.Id;
        }
        return state;
    }

    public AnimationState AddState(string name, AnimationClip clip) => AddState(new AnimationState(name, clip));

    public bool TryGetState(int id, out AnimationState state)
    {
        bool found = m_States.TryGetValue(id, out StateSlot? slot);
        state = slot?.State!;
        return found;
    }

    public bool HasState(string name) => m_States.ContainsKey(NameToId(name));

    /// <summary>A transition between two named states; a from name of null means any state.</summary>
    public AnimationTransition AddTransition(string? from, string to, float duration = 0.15f, float? exitTime = null, params TransitionCondition[] conditions)
    {
        var transition = new AnimationTransition(from == null ? AnimationTransition.ANY_STATE : NameToId(from), NameToId(to), conditions, duration, exitTime);
        m_Transitions.Add(transition);
        // The parameters a transition reads get their places now, at their defaults, so that setting one in play allocates nothing.
        foreach (TransitionCondition condition in conditions)
        {
            if (condition.Mode is ConditionMode.IsTrue or ConditionMode.IsFalse)
            {
                m_Bools.TryAdd(condition.ParameterId, false);
            }
            else
            {
                m_Floats.TryAdd(condition.ParameterId, 0f);
            }
        }
        return transition;
    }

    /// <summary>Sets a float parameter by id; blends and transitions read it at the next late frame step.</summary>
    public void SetFloat(int id, float value) => m_Floats.Set(id, value);

    public void SetFloat(string name, float value) => m_Floats.Set(NameToId(name), value);

    /// <summary>The float parameter's value; 0 when never set.</summary>
    public float GetFloat(int id) => m_Floats.TryGetValue(id, out float value) ? value : 0f;

    public float GetFloat(string name) => GetFloat(NameToId(name));

    /// <summary>Sets a bool parameter by id; transitions read it at the next late frame step.</summary>
    public void SetBool(int id, bool value) => m_Bools.Set(id, value);

    public void SetBool(string name, bool value) => m_Bools.Set(NameToId(name), value);

    /// <summary>The bool parameter's value; false when never set.</summary>
    public bool GetBool(int id) => m_Bools.TryGetValue(id, out bool value) && value;

    public bool GetBool(string name) => GetBool(NameToId(name));

    /// <summary>Plays the state from its start at once; an unknown state is logged and nothing changes.</summary>
    public void Play(int stateId) => Begin(stateId, 0f);

    public void Play(string stateName) => Begin(NameToId(stateName), 0f);

    /// <summary>Plays the state from its start, fading the present pose out over the duration.</summary>
    public void CrossFade(string stateName, float duration) => Begin(NameToId(stateName), duration);

    public bool IsPlaying(string stateName) => m_Current != null && m_Current.State.Id == NameToId(stateName);

    /// <summary>Advances the controller by a time step: clips, events, transitions, then the pose (the late frame step calls it).</summary>
    public void Advance(float deltaTime)
    {
        if (m_Current == null)
        {
            if (m_DefaultStateId == 0)
            {
                return;
            }
            Begin(m_DefaultStateId, 0f);
        }
        float step = deltaTime * m_Speed * m_Current!.State.Speed;
        if (!float.IsFinite(step))
        {
            step = 0f;
        }
        m_PreviousTime = m_Time;
        m_Time += step;
        FireEvents(m_Current);
        m_FadeElapsed += deltaTime;
        if (m_Previous != null && m_FadeElapsed >= m_FadeDuration)
        {
            m_Previous = null;
        }
        TryTransition();
        ApplyPose();
    }

    protected internal override void OnStart()
    {
        // Every state is bound and every blend parameter has its place before play (see AddTransition), so that a state
        // played for the first time in the middle of a stage allocates nothing.
        foreach (StateSlot slot in m_States.Values)
        {
            slot.Bind(this);
            if (slot.State.BlendClip != null)
            {
                m_Floats.TryAdd(slot.State.BlendParameterId, 0f);
            }
        }
        if (m_Current == null && m_DefaultStateId != 0)
        {
            Begin(m_DefaultStateId, 0f);
        }
    }

    protected internal override void OnLateFrameStep() => Advance(Engine.Time.DeltaTime);

    private void Begin(int stateId, float fade)
    {
        if (!m_States.TryGetValue(stateId, out StateSlot? slot))
        {
            Engine.Log.Warning($"Animation state {stateId} is not on the controller of '{Object.Name}'.");
            return;
        }
        m_Previous = fade > 0f && m_Current != null ? m_Current : null;
        m_Previous?.SetFadeTime(m_Time);
        m_FadeDuration = fade;
        m_FadeElapsed = 0f;
        m_Current = slot;
        m_Time = 0f;
        m_PreviousTime = 0f;
        m_IsFreshStart = true;
    }

    private void TryTransition()
    {
        for (int i = 0; i < m_Transitions.Count; i++)
        {
            AnimationTransition transition = m_Transitions[i];
            bool isFrom = transition.FromId == AnimationTransition.ANY_STATE || transition.FromId == m_Current!.State.Id;
            if (!isFrom || transition.ToId == m_Current!.State.Id || !ConditionsHold(transition))
            {
                continue;
            }
            if (transition.ExitTime is float exit && NormalizedTime < exit)
            {
                continue;
            }
            Begin(transition.ToId, transition.Duration);
            return;
        }
    }

    private bool ConditionsHold(AnimationTransition transition)
    {
        foreach (TransitionCondition c in transition.ConditionArray)
        {
            bool holds = c.Mode switch
            {
                ConditionMode.IsTrue => GetBool(c.ParameterId),
                ConditionMode.IsFalse => !GetBool(c.ParameterId),
                ConditionMode.Greater => GetFloat(c.ParameterId) > c.Threshold,
                _ => GetFloat(c.ParameterId) < c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    // Events come from each clip of the state that has weight now, so a blended walk fires its steps only while walking.
    private void FireEvents(StateSlot slot)
    {
        bool isFresh = m_IsFreshStart;
        m_IsFreshStart = false;
        AnimationState state = slot.State;
        float blend = BlendOf(state);
        if (blend < 1f)
        {
            FireEvents(state.Clip, isFresh);
        }
        if (state.BlendClip != null && blend > 0f)
        {
            FireEvents(state.BlendClip, isFresh);
        }
    }

    private void FireEvents(AnimationClip clip, bool isFresh)
    {
        if (clip.Events.Count == 0)
        {
            return;
        }
        float length = clip.Length;
        if (!clip.IsLooping)
        {
            FireBetween(clip, m_PreviousTime, MathF.Min(m_Time, length), isFresh);
            return;
        }
        // A step over many loops fires each event once, not once per loop; at a time past counting loops none fire.
        double lastLoop = Math.Floor((double)m_Time / length);
        if (!(lastLoop - Math.Floor((double)m_PreviousTime / length) <= MAX_LOOPS_PER_STEP))
        {
            FireBetween(clip, 0f, length, isStartIncluded: true);
            return;
        }
        if (lastLoop >= int.MaxValue)
        {
            return;
        }
        int fromLoop = (int)MathF.Floor(m_PreviousTime / length);
        int toLoop = (int)MathF.Floor(m_Time / length);
        for (int loop = fromLoop; loop <= toLoop; loop++)
        {
            float start = loop == fromLoop ? m_PreviousTime - loop * length : 0f;
            float end = loop == toLoop ? m_Time - loop * length : length;
            FireBetween(clip, start, end, isFresh || loop != fromLoop);
        }
    }

    private float BlendOf(AnimationState state) =>
        state.BlendClip == null ? 0f : Math.Clamp(GetFloat(state.BlendParameterId) / state.BlendThreshold, 0f, 1f);

    // Events at the very start of a play or loop fire with it, so a start of [0 is inclusive then.
    private void FireBetween(AnimationClip clip, float start, float end, bool isStartIncluded)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            bool after = isStartIncluded ? t >= start : t > start;
            if (after && t <= end)
            {
                Raise(events[i].Name);
            }
        }
    }

    private void Raise(string name)
    {
        OnEventAction?.Invoke(name);
        m_Receivers.Clear();
        Object.GetComponents(m_Receivers);
        for (int i = 0; i < m_Receivers.Count; i++)
        {
            m_Receivers[i].OnAnimationEvent(name);
        }
    }

    private void ApplyPose()
    {
        for (int i = 0; i < m_Bindings.Count; i++)
        {
            m_Bindings[i].Reset();
        }
        float fade = m_Previous == null || m_FadeDuration <= 0f ? 1f : Math.Clamp(m_FadeElapsed / m_FadeDuration, 0f, 1f);
        if (m_Previous != null)
        {
            Accumulate(m_Previous, m_Previous.FadeTime + m_FadeElapsed, 1f - fade);
        }
        Accumulate(m_Current!, m_Time, fade);
        for (int i = 0; i < m_Bindings.Count; i++)
        {
            m_Bindings[i].Write();
        }
    }

    private void Accumulate(StateSlot slot, float time, float weight)
    {
        slot.Bind(this);
        AnimationState state = slot.State;
        if (state.BlendClip == null)
        {
            Sample(state.Clip, slot.ClipSamplers!, time, weight);
            return;
        }
        float blend = BlendOf(state);
        Sample(state.Clip, slot.ClipSamplers!, time, weight * (1f - blend));
        Sample(state.BlendClip, slot.BlendSamplers!, time, weight * blend);
    }

    private void Sample(AnimationClip clip, Sampler[] samplers, float time, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }
        float local = clip.LocalTime(time);
        foreach (Sampler sampler in samplers)
        {
            sampler.Binding.Add(sampler.Channel, sampler.Curve.Evaluate(local), weight);
        }
    }

    // Each track with a target found, resolved once, so that a frame reads no track or clip list.
    private Sampler[] Resolve(AnimationClip clip)
    {
        var samplers = new List<Sampler>(clip.Tracks.Count);
        foreach (AnimationTrack track in clip.Tracks)
        {
            int binding = BindingOf(track.Target);
            if (binding >= 0)
            {
                samplers.Add(new Sampler(m_Bindings[binding], track.Channel, track.Curve));
            }
        }
        return samplers.ToArray();
    }

    private int BindingOf(string target)
    {
        for (int i = 0; i < m_Bindings.Count; i++)
        {
            if (m_Bindings[i].Name == target)
            {
                return i;
            }
        }
        Transform? transform = target.Length == 0 ? Transform : Transform.Find(target);
        if (transform == null)
        {
            Engine.Log.Warning($"Animation target '{target}' is not under '{Object.Name}'.");
            return -1;
        }
        m_Bindings.Add(new Binding(target, transform));
        return m_Bindings.Count - 1;
    }

    private sealed class StateSlot
    {
        public StateSlot(AnimationState state)
        {
            State = state;
        }

        public AnimationState State { get; }

        public Sampler[]? ClipSamplers { get; private set; }

        public Sampler[]? BlendSamplers { get; private set; }

        /// <summary>The state's time when it started fading out.</summary>
        public float FadeTime { get; private set; }

        public void SetFadeTime(float time) => FadeTime = time;

        public void Bind(AnimationController controller)
        {
            ClipSamplers ??= controller.Resolve(State.Clip);
            if (State.BlendClip != null)
            {
                BlendSamplers ??= controller.Resolve(State.BlendClip);
            }
        }
    }

    private readonly record struct Sampler(Binding Binding, AnimationChannel Channel, Curve Curve);

    // One animated transform: its rest pose, taken when first bound, and this frame's offsets from it.
    private sealed class Binding
    {
        private readonly Transform m_Target;
        private readonly Vector3 m_RestPosition;
        private readonly Quaternion m_RestRotation;
        private readonly Vector3 m_RestScale;
        private Vector3 m_Position;
        private Vector3 m_Rotation;
        private Vector3 m_Scale;

        public Binding(string name, Transform target)
        {
            Name = name;
            m_Target = target;
            m_RestPosition = target.LocalPosition;
            m_RestRotation = target.LocalRotation;
            m_RestScale = target.LocalScale;
        }

        public string Name { get; }

        public void Reset()
        {
            m_Position = Vector3.Zero;
            m_Rotation = Vector3.Zero;
            m_Scale = Vector3.Zero;
        }

        public void Add(AnimationChannel channel, float value, float weight)
        {
            switch (channel)
            {
                case AnimationChannel.PositionX: m_Position.X += value * weight; break;
                case AnimationChannel.PositionY: m_Position.Y += value * weight; break;
                case AnimationChannel.PositionZ: m_Position.Z += value * weight; break;
                case AnimationChannel.RotationX: m_Rotation.X += value * weight; break;
                case AnimationChannel.RotationY: m_Rotation.Y += value * weight; break;
                case AnimationChannel.RotationZ: m_Rotation.Z += value * weight; break;
                case AnimationChannel.Scale: m_Scale += new Vector3((value - 1f) * weight); break;
                case AnimationChannel.ScaleX: m_Scale.X += (value - 1f) * weight; break;
                case AnimationChannel.ScaleY: m_Scale.Y += (value - 1f) * weight; break;
                default: m_Scale.Z += (value - 1f) * weight; break;
            }
        }

        public void Write()
        {
            m_Target.SetLocalPose(m_RestPosition + m_Position, m_RestRotation * MathUtil.FromEulerDegrees(m_Rotation), m_RestScale * (Vector3.One + m_Scale));
        }
    }
}
