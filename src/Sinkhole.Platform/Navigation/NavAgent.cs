using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Navigation;

/// <summary>Walks its object along paths on a navigation surface, keeping clear of other agents; stepped by the navigation system after the frame steps.</summary>
public sealed class NavAgent : Component
{
    private const float END_REACHED = 1e-3f;

    // A walker pressed against standing agents that lie on its way stands too after this long, instead of jostling for a place.
    private const float SETTLE_TIME = 0.25f;

    // Time blocked is forgotten only slowly, so a walker that bounces off the crowd still settles.
    private const float UNBLOCKED_DECAY = 0.5f;

    private int m_AgentTypeId;
    private float m_Speed = 3.5f;
    private float m_AngularSpeed = 120f;
    private float m_Acceleration = 8f;
    private float m_StoppingDistance;
    private float m_Radius = 0.5f;
    private bool m_IsUpdatePosition = true;
    private bool m_IsUpdateRotation = true;
    private bool m_IsStopped;
    private bool m_IsPathPending;
    private bool m_IsSettled;
    private float m_BlockedTime;
    private NavPathStatus m_PathStatus = NavPathStatus.None;
    private Vector3 m_Destination;
    private Vector3 m_Velocity;
    private Vector3 m_DesiredVelocity;
    private Vector3 m_NextPosition;
    private Vector3 m_PathDirection;
    private Vector3 m_StepStart;
    private float m_Progress;
    private int m_CornerIndex;
    private NavSurface? m_Surface;
    private readonly List<Vector3> m_Corners = new();

    /// <summary>Which surfaces the agent walks on (their agent type).</summary>
    public int AgentTypeId
    {
        get => m_AgentTypeId;
        set => m_AgentTypeId = value;
    }

    /// <summary>Top speed in world units per second.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed
    {
        get => m_AngularSpeed;
        set => m_AngularSpeed = value;
    }

    /// <summary>Largest change of velocity per second, speeding up and braking.</summary>
    public float Acceleration
    {
        get => m_Acceleration;
        set => m_Acceleration = value;
    }

    /// <summary>Distance from the path's end at which the agent brakes to a stand.</summary>
    public float StoppingDistance
    {
        get => m_StoppingDistance;
        set => m_StoppingDistance = value;
    }

    /// <summary>Radius of the agent's disc, kept clear of other agents.</summary>
    public float Radius
    {
        get => m_Radius;
        set => m_Radius = value;
    }

    /// <summary>When on, the agent moves its transform; when off it only advances <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition
    {
        get => m_IsUpdatePosition;
        set => m_IsUpdatePosition = value;
    }

    /// <summary>When on, the agent turns its transform toward where it moves.</summary>
    public bool UpdateRotation
    {
        get => m_IsUpdateRotation;
        set => m_IsUpdateRotation = value;
    }

    /// <summary>A stopped agent keeps its path but brakes and stands until it is resumed.</summary>
    public bool IsStopped
    {
        get => m_IsStopped;
        set => m_IsStopped = value;
    }

    /// <summary>True while the agent stands because others that stand block its way; it keeps its path and walks on once the way is clear.</summary>
    public bool IsSettled => m_IsSettled;

    /// <summary>True from <see cref="SetDestination"/> until the path is computed at the next navigation step.</summary>
    public bool PathPending => m_IsPathPending;

    /// <summary>True while the agent has a path whose end it has not reached.</summary>
    public bool HasPath => m_PathStatus != NavPathStatus.None && !m_IsPathPending && m_CornerIndex < m_Corners.Count;

    /// <summary>How far the current path goes; read after the path is computed.</summary>
    public NavPathStatus PathStatus => m_PathStatus;

    /// <summary>The point asked for by the last <see cref="SetDestination"/>.</summary>
    public Vector3 Destination => m_Destination;

    /// <summary>Distance along the path to its end; infinite when the agent has no path.</summary>
    public float RemainingDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>The velocity the agent wants along its path, before it keeps clear of others.</summary>
    public Vector3 DesiredVelocity => m_DesiredVelocity;

    /// <summary>The velocity the agent moved with in the last navigation step.</summary>
    public Vector3 Velocity => m_Velocity;

    /// <summary>The agent's own position on the surface, also while position updates are off.</summary>
    public Vector3 NextPosition => m_NextPosition;

    /// <summary>True when a built surface of the agent's type lies under it.</summary>
    public bool IsOnSurface => m_Surface != null;

    /// <summary>The corners of the current path, start first.</summary>
    public IReadOnlyList<Vector3> Corners => m_Corners;

    /// <summary>Asks for a path to a point; it is computed at the next navigation step. False when the agent is not active.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }
        m_Destination = destination;
        m_IsPathPending = true;
        Unsettle();
        return true;
    }

    /// <summary>Makes the agent stand from the next navigation step on, keeping its path.</summary>
    public void Stop() => m_IsStopped = true;

    /// <summary>Lets a stopped agent go on along its path from the next navigation step.</summary>
    public void Resume() => m_IsStopped = false;

    /// <summary>Forgets the path; the agent brakes where it is.</summary>
    public void ResetPath()
    {
        m_Corners.Clear();
        m_PathStatus = NavPathStatus.None;
        m_IsPathPending = false;
        RemainingDistance = float.PositiveInfinity;
        Unsettle();
    }

    /// <summary>Moves the agent to a point at once, dropping its path and velocity.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        m_Velocity = Vector3.Zero;
        m_NextPosition = position;
        Transform.Position = position;
    }

    protected internal override void OnCreate() => NavigationSystem.Of(Engine).Reserve();

    protected internal override void OnDestroy() => NavigationSystem.Of(Engine).Unreserve();

    protected internal override void OnEnable()
    {
        m_NextPosition = Transform.Position;
        m_Velocity = Vector3.Zero;
        NavigationSystem.Of(Engine).Add(this);
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        m_Velocity = Vector3.Zero;
        m_DesiredVelocity = Vector3.Zero;
        NavigationSystem.Of(Engine).Remove(this);
    }

    /// <summary>True while the agent would move this step; others give way to it rather than push it.</summary>
    internal bool IsMoving => IsWalking && !m_IsSettled;

    /// <summary>Where the path leads from here, flat and of unit length; zero when the agent does not walk.</summary>
    internal Vector3 PathDirection => m_PathDirection;

    /// <summary>How fast the last step brought the agent along its way, pushes by others included.</summary>
    internal float Progress => m_Progress;

    private bool IsWalking => !m_IsStopped && HasPath && m_Surface != null;

    /// <summary>First part of a step: picks up an outside move, computes a pending path and where it leads.</summary>
    internal void Prepare(NavigationSystem system, float deltaTime)
    {
        if (m_IsUpdatePosition)
        {
            m_NextPosition = Transform.Position;
        }
        m_Surface = system.FindSurface(m_AgentTypeId, m_NextPosition);
        if (m_IsPathPending)
        {
            ComputePath();
        }
        AdvanceCorners(deltaTime);
        RemainingDistance = HasPath ? PathLength() : m_PathStatus == NavPathStatus.None ? float.PositiveInfinity : 0f;
        m_PathDirection = IsWalking ? ComputePathDirection() : Vector3.Zero;
    }

    /// <summary>Second part: settles or walks on by whether standing agents block the way, then computes the desired velocity.</summary>
    internal void Settle(bool isBlocked, float deltaTime)
    {
        m_BlockedTime = isBlocked && IsWalking ? MathF.Min(m_BlockedTime + deltaTime, SETTLE_TIME) : MathF.Max(0f, m_BlockedTime - deltaTime * UNBLOCKED_DECAY);
        m_IsSettled = m_BlockedTime >= SETTLE_TIME;
        m_DesiredVelocity = IsMoving ? ComputeDesiredVelocity() : Vector3.Zero;
    }

    /// <summary>Third part: reaches the steered velocity within the acceleration and moves on the surface; an agent that does not move stands.</summary>
    internal void Move(Vector3 steeredVelocity, float deltaTime)
    {
        m_StepStart = m_NextPosition;
        if (!IsMoving || m_Surface?.Grid == null)
        {
            m_Velocity = Vector3.Zero;
            return;
        }
        m_Velocity = MoveTowards(m_Velocity, steeredVelocity, m_Acceleration * deltaTime);
        Vector3 step = m_Velocity * deltaTime;
        bool isLastCorner = m_CornerIndex == m_Corners.Count - 1;
        Vector3 target = isLastCorner && step.Length() >= RemainingDistance ? m_Corners[m_CornerIndex] : m_NextPosition + step;
        SetNextPosition(m_Surface.Grid.Slide(m_NextPosition, target));
    }

    /// <summary>Last part: turns toward the movement and writes the transform.</summary>
    internal void Apply(float deltaTime)
    {
        m_Progress = deltaTime > 0f ? Vector3.Dot(m_NextPosition - m_StepStart, m_PathDirection) / deltaTime : 0f;
        if (m_IsUpdatePosition)
        {
            Transform.Position = m_NextPosition;
        }
        var flat = new Vector2(m_Velocity.X, m_Velocity.Z);
        if (m_IsUpdateRotation && flat.LengthSquared() > 1e-6f)
        {
            Turn(PortableMath.Atan2(flat.X, flat.Y), m_AngularSpeed * MathUtil.DEG_TO_RAD * deltaTime);
        }
    }

    /// <summary>Moves the agent's position on the surface (separation from other agents); stays put where it would leave the surface.</summary>
    internal void Nudge(Vector3 offset)
    {
        if (m_Surface?.Grid != null)
        {
            SetNextPosition(m_Surface.Grid.Slide(m_NextPosition, m_NextPosition + offset));
        }
    }

    private void Unsettle()
    {
        m_IsSettled = false;
        m_BlockedTime = 0f;
    }

    private void SetNextPosition(Vector3 position)
    {
        position.Y = m_Surface!.Grid!.HeightAt(position);
        m_NextPosition = position;
    }

    private void ComputePath()
    {
        m_IsPathPending = false;
        m_CornerIndex = 1;
        m_PathStatus = m_Surface == null ? NavPathStatus.None : m_Surface.FindPath(m_NextPosition, m_Destination, m_Corners);
        if (m_PathStatus == NavPathStatus.None)
        {
            m_Corners.Clear();
        }
    }

    // A corner on the way counts as passed a little early, so an agent that cannot turn sharply does not circle it.
    private void AdvanceCorners(float deltaTime)
    {
        float passReach = MathF.Max(END_REACHED, m_Radius * 0.5f + m_Speed * deltaTime);
        while (m_CornerIndex < m_Corners.Count)
        {
            bool isLast = m_CornerIndex == m_Corners.Count - 1;
            if (FlatDistance(m_NextPosition, m_Corners[m_CornerIndex]) > (isLast ? END_REACHED : passReach))
            {
                break;
            }
            m_CornerIndex++;
        }
    }

    private float PathLength()
    {
        float length = FlatDistance(m_NextPosition, m_Corners[m_CornerIndex]);
        for (int i = m_CornerIndex + 1; i < m_Corners.Count; i++)
        {
            length += FlatDistance(m_Corners[i - 1], m_Corners[i]);
        }
        return length;
    }

    private Vector3 ComputePathDirection()
    {
        Vector3 corner = m_Corners[m_CornerIndex];
        var direction = new Vector3(corner.X - m_NextPosition.X, 0f, corner.Z - m_NextPosition.Z);
        float length = direction.Length();
        return length < 1e-6f ? Vector3.Zero : direction / length;
    }

    // Full speed toward the next corner, braking so that the agent comes to a stand at the stopping distance.
    private Vector3 ComputeDesiredVelocity()
    {
        float toStop = RemainingDistance - m_StoppingDistance;
        if (toStop <= 0f)
        {
            return Vector3.Zero;
        }
        Vector3 corner = m_Corners[m_CornerIndex];
        var direction = new Vector3(corner.X - m_NextPosition.X, 0f, corner.Z - m_NextPosition.Z);
        float distance = direction.Length();
        float brake = MathF.Sqrt(2f * MathF.Max(m_Acceleration, 1e-3f) * toStop);
        float speed = MathF.Min(m_Speed, brake);
        return direction / distance * speed;
    }

    private void Turn(float targetYaw, float maxStep)
    {
        Vector3 forward = Transform.Forward;
        float yaw = PortableMath.Atan2(forward.X, forward.Z);
        float delta = MathF.IEEERemainder(targetYaw - yaw, MathF.Tau);
        yaw += Math.Clamp(delta, -maxStep, maxStep);
        Transform.Rotation = PortableMath.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 delta = target - current;
        float length = delta.Length();
        return length <= maxDelta || length < 1e-9f ? target : current + delta / length * maxDelta;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
