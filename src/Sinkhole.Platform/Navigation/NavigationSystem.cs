using System.Numerics;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Navigation;

/// <summary>Steps every active navigation agent of a host once per frame, after the frame steps, and keeps them clear of each other.</summary>
public sealed class NavigationSystem : IFrameSystem
{
    private const int SEPARATION_PASSES = 4;

    // Others block a walker when they are within 60 degrees of its way and it made less than this share of its speed along it.
    private const float BLOCK_CONE_COS = 0.5f;
    private const float HELD_UP_SHARE = 0.3f;

    // A settled walker looks this many of its radii further ahead before it walks on.
    private const float BLOCK_RESUME_SLACK = 1f;

    private readonly Engine m_Engine;
    private readonly List<NavSurface> m_Surfaces = new();
    private readonly List<NavAgent> m_Agents = new();
    private Vector3[] m_Steered = new Vector3[16];
    private bool[] m_Blocked = new bool[16];
    private int m_MadeAgents;

    private NavigationSystem(Engine engine)
    {
        m_Engine = engine;
    }

    /// <summary>The navigation system of a host, created and added to its frame systems on first use.</summary>
    public static NavigationSystem Of(Engine engine) => engine.GetOrAddService(e =>
    {
        var system = new NavigationSystem(e);
        e.Systems.Add(system);
        return system;
    });

    /// <summary>The active agents, stepped in this order.</summary>
    public IReadOnlyList<NavAgent> Agents => m_Agents;

    /// <summary>The built surfaces, searched in this order for an agent.</summary>
    public IReadOnlyList<NavSurface> Surfaces => m_Surfaces;

    /// <summary>The first built surface of the agent type under a point, or none.</summary>
    public NavSurface? FindSurface(int agentTypeId, Vector3 point)
    {
        foreach (NavSurface surface in m_Surfaces)
        {
            if (surface.AgentTypeId == agentTypeId && !surface.IsDestroyed && surface.Contains(point))
            {
                return surface;
            }
        }
        return null;
    }

    /// <summary>Nothing to do before the frame steps.</summary>
    public void AfterInput()
    {
    }

    /// <summary>Computes pending paths, steers, moves and separates the agents, then writes their transforms.</summary>
    public void AfterFrameSteps()
    {
        float deltaTime = m_Engine.Time.DeltaTime;
        EnsureRoom(m_Agents.Count);
        for (int i = 0; i < m_Agents.Count; i++)
        {
            m_Agents[i].Prepare(this, deltaTime);
        }
        // Whether each is blocked is judged on the positions before anyone settles, so the order of the agents does not matter.
        for (int i = 0; i < m_Agents.Count; i++)
        {
            m_Blocked[i] = IsBlocked(i);
        }
        for (int i = 0; i < m_Agents.Count; i++)
        {
            m_Agents[i].Settle(m_Blocked[i], deltaTime);
        }
        for (int i = 0; i < m_Agents.Count; i++)
        {
            m_Steered[i] = Steer(i);
        }
        for (int i = 0; i < m_Agents.Count; i++)
        {
            m_Agents[i].Move(m_Steered[i], deltaTime);
        }
        for (int pass = 0; pass < SEPARATION_PASSES; pass++)
        {
            Separate();
        }
        for (int i = 0; i < m_Agents.Count; i++)
        {
            m_Agents[i].Apply(deltaTime);
        }
    }

    internal void Register(NavSurface surface)
    {
        if (!m_Surfaces.Contains(surface))
        {
            m_Surfaces.Add(surface);
        }
    }

    internal void Unregister(NavSurface surface) => m_Surfaces.Remove(surface);

    internal void Add(NavAgent agent)
    {
        if (!m_Agents.Contains(agent))
        {
            m_Agents.Add(agent);
        }
    }

    internal void Remove(NavAgent agent) => m_Agents.Remove(agent);

    // Room is made for every agent when it is made (a unit's launch allocates anyway), so that an agent switched on
    // mid-fight allocates nothing.
    internal void Reserve()
    {
        m_MadeAgents++;
        m_Agents.EnsureCapacity(m_MadeAgents);
        EnsureRoom(m_MadeAgents);
    }

    internal void Unreserve() => m_MadeAgents--;

    private void EnsureRoom(int agents)
    {
        if (m_Steered.Length < agents)
        {
            m_Steered = new Vector3[agents * 2];
            m_Blocked = new bool[agents * 2];
        }
    }

    // The desired velocity, bent round neighbours: close ones push a little, one in the way is slid past along its edge.
    private Vector3 Steer(int index)
    {
        NavAgent agent = m_Agents[index];
        Vector3 desired = agent.DesiredVelocity;
        float speed = desired.Length();
        if (speed < 1e-5f)
        {
            return desired;
        }
        Vector3 steer = desired;
        for (int j = 0; j < m_Agents.Count; j++)
        {
            if (j == index)
            {
                continue;
            }
            NavAgent other = m_Agents[j];
            Vector3 away = Flat(agent.NextPosition - other.NextPosition);
            float distance = away.Length();
            float reach = agent.Radius + other.Radius;
            float lookAhead = reach + agent.Radius * 2f;
            if (distance >= lookAhead || distance < 1e-5f)
            {
                continue;
            }
            Vector3 toOther = -away / distance;
            float closeness = MathF.Min(1f - (distance - reach) / (lookAhead - reach), 1f);
            float into = Vector3.Dot(steer, toOther);
            if (into > 0f)
            {
                // Take away the part of the motion that runs into the other, more the closer it is.
                steer -= toOther * into * closeness;
                steer += SideStep(toOther, steer) * speed * closeness * 0.5f;
            }
            steer += away / distance * speed * closeness * 0.25f;
        }
        // Pushes that cancel the way out slow the walker down rather than send it off at full speed in some other direction.
        float length = steer.Length();
        return length <= speed ? steer : steer / length * speed;
    }

    // Blocked: others stand or crowd on its way (within the reach that steering looks ahead) and it hardly got on in the last
    // step. A settled one stays so while anyone is on its way a little further off, so it does not twitch.
    private bool IsBlocked(int index)
    {
        NavAgent agent = m_Agents[index];
        Vector3 way = agent.PathDirection;
        if (way == Vector3.Zero || agent.Progress >= agent.Speed * HELD_UP_SHARE)
        {
            return false;
        }
        float slack = agent.IsSettled ? BLOCK_RESUME_SLACK : 0f;
        for (int j = 0; j < m_Agents.Count; j++)
        {
            if (j == index)
            {
                continue;
            }
            NavAgent other = m_Agents[j];
            Vector3 toOther = Flat(other.NextPosition - agent.NextPosition);
            float distance = toOther.Length();
            float reach = other.Radius + agent.Radius * (3f + slack);
            if (distance < reach && distance > 1e-5f && Vector3.Dot(toOther / distance, way) >= BLOCK_CONE_COS)
            {
                return true;
            }
        }
        return false;
    }

    // The side to pass on: the one the motion already leans to; straight on, the right.
    private static Vector3 SideStep(Vector3 toOther, Vector3 motion)
    {
        var right = new Vector3(toOther.Z, 0f, -toOther.X);
        return Vector3.Dot(right, motion) >= 0f ? right : -right;
    }

    // Pushes overlapping discs apart; an agent on its way gives way to one that stands.
    private void Separate()
    {
        for (int i = 0; i < m_Agents.Count; i++)
        {
            for (int j = i + 1; j < m_Agents.Count; j++)
            {
                NavAgent a = m_Agents[i];
                NavAgent b = m_Agents[j];
                Vector3 offset = Flat(a.NextPosition - b.NextPosition);
                float distance = offset.Length();
                float overlap = a.Radius + b.Radius - distance;
                if (overlap <= 0f)
                {
                    continue;
                }
                Vector3 direction = distance > 1e-5f ? offset / distance : new Vector3(1f, 0f, 0f);
                float shareA = a.IsMoving == b.IsMoving ? 0.5f : a.IsMoving ? 1f : 0f;
                a.Nudge(direction * overlap * shareA);
                b.Nudge(-direction * overlap * (1f - shareA));
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
