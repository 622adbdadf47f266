using System.Numerics;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Particles;

/// <summary>Emits, moves and ages particles in its frame step; drawn as camera-facing quads; child systems follow Play and Stop.</summary>
public sealed class ParticleSystem : Component
{
    private static readonly Vector3 s_Gravity = new(0f, -9.81f, 0f);

    private readonly List<ParticleBurst> m_Bursts = new();
    // Both lists are sized when the system is made, so that the first stop of a pooled effect allocates nothing.
    private readonly List<ParticleSystem> m_Family = new(capacity: 4);
    private readonly List<IParticleStopReceiver> m_Receivers = new(capacity: 2);
    private Particle[] m_Particles = new Particle[64];
    private int m_Count;
    private System.Random? m_Random;
    private float m_Time;
    private float m_EmitCarry;
    private bool m_IsPlaying;
    private bool m_IsEmitting;
    private bool m_IsStopPending;
    private int m_MaxParticles = 500;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle after each one; otherwise emission ends after the first.</summary>
    public bool IsLooping { get; set; }

    /// <summary>Plays each time the object becomes active.</summary>
    public bool PlayOnActivation { get; set; } = true;

    /// <summary>Seconds each particle lives, picked at birth.</summary>
    public FloatRange StartLifetime { get; set; } = new(0.6f, 1f);

    /// <summary>Speed along the shape's direction at birth, scaled by the object's scale.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f, 4f);

    /// <summary>Quad size at birth, scaled by the object's scale.</summary>
    public FloatRange StartSize { get; set; } = new(0.3f, 0.5f);

    /// <summary>The colour every new particle starts with; may be changed while playing.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiple of the world's gravity pulling the particles down.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    public IReadOnlyList<ParticleBurst> Bursts => m_Bursts;

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    public float ShapeRadius { get; set; } = 0.2f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public int MaxParticles
    {
        get => m_MaxParticles;
        set => m_MaxParticles = Math.Max(1, value);
    }

    /// <summary>Colour by age 0..1, multiplied with the start colour; none keeps the start colour.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Size factor by age 0..1; none keeps the start size.</summary>
    public Curve? SizeOverLifetime { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Additive;

    /// <summary>What happens once the system and its children have stopped and their particles died.</summary>
    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>Called with the system when it has stopped, if the stop action is Callback.</summary>
    public Action<ParticleSystem>? OnStoppedAction { get; set; }

    /// <summary>True from Play until the system has stopped and its last particle has died.</summary>
    public bool IsPlaying => m_IsPlaying;

    public bool IsEmitting => m_IsEmitting;

    /// <summary>True while this system or one of its child systems plays or has living particles.</summary>
    public bool IsAlive
    {
        get
        {
            CollectFamily();
            foreach (ParticleSystem system in m_Family)
            {
                if (system.m_IsPlaying || system.m_Count > 0)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public int ParticleCount => m_Count;

    /// <summary>The living particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => m_Particles.AsSpan(0, m_Count);

    /// <summary>Adds a burst of count particles at a time into every cycle.</summary>
    public ParticleSystem AddBurst(float time, int count)
    {
        m_Bursts.Add(new ParticleBurst(time, count));
        // Room for a cycle's bursts twice over (played again while the last cycle's particles live), made now: a play
        // then allocates nothing.
        int burstTotal = 0;
        foreach (ParticleBurst burst in m_Bursts)
        {
            burstTotal += burst.Count;
        }
        int room = Math.Min(m_MaxParticles, 2 * burstTotal);
        if (m_Particles.Length < room)
        {
            Array.Resize(ref m_Particles, room);
        }
        return this;
    }

    /// <summary>Starts a fresh cycle of this system and, by default, of every system under it.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system.Begin();
        }
    }

    /// <summary>Stops emitting; with clear the living particles vanish at once, otherwise they run out.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system.m_IsEmitting = false;
            if (clear)
            {
                system.m_Count = 0;
                system.m_IsStopPending |= system.m_IsPlaying;
                system.m_IsPlaying = false;
            }
        }
    }

    /// <summary>Removes every living particle without stopping emission.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system.m_Count = 0;
        }
    }

    /// <summary>Emits a number of particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && m_Count < m_MaxParticles; i++)
        {
            Spawn();
        }
    }

    /// <summary>Moves the system on by a time step (the frame step calls it with the frame time).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        Age(deltaTime);
        if (m_IsEmitting)
        {
            EmitFor(deltaTime);
        }
        if (m_IsPlaying && !m_IsEmitting && m_Count == 0)
        {
            m_IsPlaying = false;
            m_IsStopPending = true;
        }
        // The stop action waits for the child systems, so an effect is not cut off while a child still shows.
        if (m_IsStopPending && !IsAlive)
        {
            m_IsStopPending = false;
            RunStopAction();
        }
    }

    protected internal override void OnCreate() => m_Random = ParticleRegistry.Of(Engine).NextRandom();

    protected internal override void OnEnable()
    {
        ParticleRegistry.Of(Engine).Add(this);
        if (PlayOnActivation)
        {
            Begin();
        }
    }

    protected internal override void OnDisable()
    {
        ParticleRegistry.Of(Engine).Remove(this);
        m_IsPlaying = false;
        m_IsEmitting = false;
        m_Count = 0;
        m_IsStopPending = false;
    }

    protected internal override void OnFrameStep() => Simulate(Engine.Time.DeltaTime);

    private void Begin()
    {
        m_IsPlaying = true;
        m_IsEmitting = true;
        m_IsStopPending = false;
        m_Time = 0f;
        m_EmitCarry = 0f;
        FireBursts(-1f, 0f);
    }

    private void Age(float deltaTime)
    {
        Vector3 pull = s_Gravity * (GravityModifier * deltaTime);
        int i = 0;
        while (i < m_Count)
        {
            ref Particle p = ref m_Particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                m_Particles[i] = m_Particles[--m_Count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
    }

    private void EmitFor(float deltaTime)
    {
        float previous = m_Time;
        m_Time += deltaTime;
        float duration = MathF.Max(1e-3f, Duration);
        float end = IsLooping ? m_Time : MathF.Min(m_Time, duration);
        m_EmitCarry += EmissionRate * (end - previous);
        // The small margin keeps sums like ten steps of 0.1 s from falling just short of a whole particle.
        int whole = (int)(m_EmitCarry + 1e-4f);
        m_EmitCarry -= whole;
        Emit(whole);
        FireBursts(previous, end);
        if (IsLooping && m_Time >= duration)
        {
            m_Time -= duration;
            FireBursts(-1f, m_Time);
        }
        else if (!IsLooping && m_Time >= duration)
        {
            m_IsEmitting = false;
        }
    }

    // Bursts whose time lies in (from, to] of the current cycle.
    private void FireBursts(float from, float to)
    {
        for (int i = 0; i < m_Bursts.Count; i++)
        {
            float t = m_Bursts[i].Time;
            if (t > from && t <= to)
            {
                Emit(m_Bursts[i].Count);
            }
        }
    }

    private void Spawn()
    {
        System.Random random = m_Random ??= ParticleRegistry.Of(Engine).NextRandom();
        if (m_Count == m_Particles.Length)
        {
            Array.Resize(ref m_Particles, Math.Min(m_MaxParticles, m_Particles.Length * 2));
        }
        (Vector3 localPosition, Vector3 localDirection) = PickStart(random);
        float scale = Transform.LossyScale.X;
        m_Particles[m_Count++] = new Particle
        {
            Position = Transform.TransformPoint(localPosition),
            Velocity = Transform.TransformDirection(localDirection) * (StartSpeed.Pick(random) * scale),
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random)),
            StartSize = StartSize.Pick(random) * scale,
            StartColor = StartColor,
        };
    }

    private (Vector3 Position, Vector3 Direction) PickStart(System.Random random)
    {
        if (Shape == ParticleShape.Cone)
        {
            float around = (float)random.NextDouble() * MathF.Tau;
            float spread = (float)random.NextDouble() * ConeAngle * MathUtil.DEG_TO_RAD;
            var dir = new Vector3(MathF.Cos(around) * MathF.Sin(spread), MathF.Sin(around) * MathF.Sin(spread), MathF.Cos(spread));
            float r = ShapeRadius * MathF.Sqrt((float)random.NextDouble());
            return (new Vector3(MathF.Cos(around) * r, MathF.Sin(around) * r, 0f), dir);
        }
        Vector3 direction = RandomDirection(random);
        float radius = ShapeRadius * MathF.Cbrt((float)random.NextDouble());
        return (direction * radius, direction);
    }

    private static Vector3 RandomDirection(System.Random random)
    {
        float z = (float)random.NextDouble() * 2f - 1f;
        float around = (float)random.NextDouble() * MathF.Tau;
        float ring = MathF.Sqrt(1f - z * z);
        return new Vector3(ring * MathF.Cos(around), ring * MathF.Sin(around), z);
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        if (!withChildren)
        {
            m_Family.Clear();
            m_Family.Add(this);
            return m_Family;
        }
        CollectFamily();
        return m_Family;
    }

    private void CollectFamily()
    {
        m_Family.Clear();
        Object.GetComponentsInChildren(m_Family);
    }

    private void RunStopAction()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Callback:
                OnStoppedAction?.Invoke(this);
                m_Receivers.Clear();
                Object.GetComponents(m_Receivers);
                foreach (IParticleStopReceiver receiver in m_Receivers)
                {
                    receiver.OnParticleSystemStopped(this);
                }
                break;
            case ParticleStopAction.Disable:
                Object.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Engine.Destroy(Object);
                break;
        }
    }
}
