using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>A monster wandering the collect stage in compass directions; it tumbles at the hole and is counted when it falls out.</summary>
public sealed class StageMonster : Component, IStageObject, IReceivedHitFallenArea, IHoleContactor, ICollisionHandler
{
    public static readonly int ANIM_WALK = AnimationController.NameToId("Walk");
    public static readonly int ANIM_IDLE = AnimationController.NameToId("IsIdle");

    private const float TURN_FACTOR = 0.2f;
    private const float WALK_ANIMATION_RATE = 0.5f;
    private const float PROBE_RADII = 3f;

    // After a wall hit the new way must lead at least this far off the wall (a compass step of 45 degrees gives 0.71),
    // or the monster slides along the wall, pressed to it.
    private const float WALL_LEAVE_DOT = 0.5f;

    // A wall face this far past the body's side counts as one it touches.
    private const float WALL_NEAR = 0.25f;

    /// <summary>
    /// Seconds a monster standing on the hole without falling (too big for the opening) waits before it stands up and
    /// walks off, even in view: it would otherwise stand on a resting hole, hiding it, for as long as the camera sees it.
    /// </summary>
    public const float STAND_UP_SECONDS = 2.5f;

    /// <summary>Seconds one the hole has left beside it waits, in view, before it walks on (out of view it walks at once).</summary>
    public const float STRANDED_SECONDS = 4f;

    /// <summary>
    /// Seconds a walker may be held up, making less than <see cref="STUCK_SPEED_SHARE"/> of its speed, before it turns
    /// back. Only a wall turns it otherwise, so a crowd walking into a corner would press those at the wall there for good.
    /// </summary>
    public const float STUCK_SECONDS = 1f;

    public const float STUCK_SPEED_SHARE = 0.25f;


    private int m_TypeId;
    private RigidBody? m_Rigidbody;
    private CapsuleCollider? m_Collider;
    private int m_WallLayerIdx;
    private LayerMask m_WallLayerMask;
    private AnimationController? m_Animator;
    private float m_HidenTime = 1f;
    private CalcMoveDirection? m_CalcMoveDirection;
    private Vector3 m_MoveDirection;
    private float m_MoveSpeed;
    private float m_EXP;
    private Renderer? m_Renderer;
    private bool m_IsRolled;
    private float m_RolledTime;
    // Stood up by the wait while still over the hole: leaving the hole's trigger does not stop it again.
    private bool m_IsWalkingOff;
    private float m_ElapsedTime;
    private float m_StuckTime;
    private Hole? m_Hole;
    private Vector3 m_FacingFor = new(float.NaN);
    private Quaternion m_Facing;

    public int TypeId => m_TypeId;

    public float MoveSpeed => m_MoveSpeed;

    public bool IsInitialized { get; private set; }

    public bool IsAlive { get; private set; }

    public bool IsDead => IsInitialized && !IsAlive;

    public bool IsMove { get; private set; }

    public bool IsFallMode { get; private set; }

    public bool CanBehaviour => true;

    public int FallinHoleLevel { get; private set; }

    /// <summary>The walking direction: a horizontal unit vector once chosen.</summary>
    public Vector3 MoveDirection => m_MoveDirection;

    /// <summary>Told the type id and EXP when the monster is counted.</summary>
    public Action<int, float>? OnFalledAction { get; set; }

    /// <summary>Told when the monster hits a wall while walking.</summary>
    public Action<StageMonster>? OnHittedAreaWallAction { get; set; }

    /// <summary>The authored values of a monster template.</summary>
    public void Setup(int typeId, RigidBody rigidbody, CapsuleCollider collider, int wallLayerIdx, LayerMask wallLayerMask,
        AnimationController? animator, float hidenTime)
    {
        m_TypeId = typeId;
        m_Rigidbody = rigidbody;
        m_Collider = collider;
        m_WallLayerIdx = wallLayerIdx;
        m_WallLayerMask = wallLayerMask;
        m_Animator = animator;
        m_HidenTime = hidenTime;
    }

    /// <summary>Reads the monster table and makes the monster ready to walk; called by the registry at stage set-up.</summary>
    public void Init()
    {
        m_IsRolled = false;
        m_ElapsedTime = 0f;
        m_CalcMoveDirection = new CalcMoveDirection(m_WallLayerMask, Engine);
        MonsterDataTable.Data? data = MonsterDataTable.Instance?.GetData(m_TypeId);
        if (data == null)
        {
            // Without its row the monster cannot walk or be counted; it stays a fixed obstacle.
            Engine.Log.Error($"StageMonster '{Object.Name}': the monster table has no row for type id {m_TypeId}.");
            return;
        }
        IsAlive = true;
        m_MoveSpeed = data.MoveSpeed;
        m_EXP = data.EXP;
        FallinHoleLevel = data.FallinHoleLevel;
        SetFallMode(false);
        UpdateMoveDirection();
        if (m_MoveDirection.LengthSquared() > 0f)
        {
            Transform.Rotation = MathUtil.LookRotation(m_MoveDirection, Vector3.UnitY);
        }
        if (m_Rigidbody != null)
        {
            m_Rigidbody.IsKinematic = false;
        }
        IsInitialized = true;
    }

    public void StartBehaviour() => IsMove = true;

    public void StopBehaviour() => IsMove = false;

    /// <summary>Free tumbling on (the body may rotate) or off (rotation frozen, upright walking).</summary>
    public void SetFallMode(bool isFall)
    {
        if (m_Rigidbody != null)
        {
            m_Rigidbody.IsRotationFrozen = false;
        }
        if (isFall)
        {
            m_Animator?.SetBool(ANIM_IDLE, true);
        }
        else
        {
            if (m_Rigidbody != null)
            {
                m_Rigidbody.IsRotationFrozen = true;
                if (IsFallMode && IsMove)
                {
                    m_Rigidbody.Velocity = Vector3.Zero;
                }
            }
        }
        IsFallMode = isFall;
    }

    public void OnHittedHole(bool isEnter)
    {
        if (!IsAlive)
        {
            return;
        }
        if (m_IsWalkingOff)
        {
            m_IsWalkingOff = false;
            if (!isEnter)
            {
                return;
            }
        }
        m_RolledTime = 0f;
        m_IsRolled = true;
        IsMove = false;
        SetFallMode(isEnter);
    }

    public bool OnHittedFallenArea(FallenArea fallenArea)
    {
        if (!IsAlive)
        {
            return false;
        }
        OnFalledAction?.Invoke(m_TypeId, m_EXP);
        IsAlive = false;
        return true;
    }

    public void OnCollisionBegin(in CollisionContact contact)
    {
        if (contact.Other.Object.Layer != m_WallLayerIdx)
        {
            return;
        }
        UpdateMoveDirection();
        TurnAwayFromWalls();
        if (IsMove)
        {
            OnHittedAreaWallAction?.Invoke(this);
        }
    }

    protected override void OnCreate()
    {
        StageObjectManager.Instance?.AddStageMonster(this);
        if (m_Rigidbody != null)
        {
            m_Rigidbody.IsKinematic = true;
        }
        m_Renderer = Object.GetComponentInChildren<Renderer>(includeInactive: true);
    }

    protected override void OnPhysicsStep()
    {
        if (!IsInitialized || !IsAlive || !IsMove || m_Rigidbody == null)
        {
            return;
        }
        TurnBackWhenHeldUp(m_Rigidbody.Velocity);
        m_Rigidbody.Velocity = m_MoveSpeed * m_MoveDirection;
        if (m_MoveDirection.LengthSquared() > 0f)
        {
            Quaternion current = Transform.Rotation;
            Quaternion target = FacingOf(m_MoveDirection);
            // A turn that has arrived is left alone, so that the body is not re-posed every step.
            if (MathF.Abs(Quaternion.Dot(current, target)) < 0.9999995f)
            {
                Transform.Rotation = Quaternion.Normalize(PortableMath.Lerp(current, target, TURN_FACTOR));
            }
        }
        m_Animator?.SetFloat(ANIM_WALK, m_Rigidbody.Velocity.Length() * WALK_ANIMATION_RATE);
    }

    protected override void OnFrameStep()
    {
        if (!IsInitialized)
        {
            return;
        }
        if (m_IsRolled && IsAlive)
        {
            m_RolledTime += Engine.Time.DeltaTime;
            // One on the hole (in its trigger) is hurried most; one the hole has left beside it waits a little longer.
            // One in the hole that fits its opening never stands up by the wait: it is held up only by others falling
            // ahead of it, and walking (level, not falling) it would stay there, sunk in the opening, for good.
            float wait = IsFallMode ? STAND_UP_SECONDS : STRANDED_SECONDS;
            bool isWaitOver = m_RolledTime >= wait && StageObjectManager.Instance?.IsBehaving == true && !(IsFallMode && FitsHole());
            if (!IsSeenByAnyCamera() || isWaitOver)
            {
                StandUp(walkOffHole: isWaitOver);
            }
        }
        if (!IsAlive)
        {
            m_ElapsedTime += Engine.Time.DeltaTime;
            if (m_ElapsedTime >= m_HidenTime)
            {
                Object.SetActive(false);
            }
        }
    }

    private void StandUp(bool walkOffHole)
    {
        SetFallMode(false);
        m_Animator?.SetBool(ANIM_IDLE, false);
        Transform.LocalRotation = Quaternion.Identity;
        UpdateMoveDirection();
        // Straight away from the hole's middle, so that it does not stand on the hole again.
        m_Hole ??= Engine.World.FindFirst<Hole>();
        if (walkOffHole && m_Hole is Hole hole)
        {
            Vector3 away = Transform.Position - hole.Transform.Position;
            away.Y = 0f;
            if (away.LengthSquared() > 1e-6f)
            {
                m_MoveDirection = Vector3.Normalize(away);
                m_IsWalkingOff = true;
            }
        }
        IsMove = true;
        m_IsRolled = false;
    }

    // The way it faces changes only when it turns to a new direction, not every step.
    private Quaternion FacingOf(Vector3 direction)
    {
        if (!MathUtil.SameBits(direction, m_FacingFor))
        {
            m_Facing = MathUtil.LookRotation(direction, Vector3.UnitY);
            m_FacingFor = direction;
        }
        return m_Facing;
    }

    private bool FitsHole()
    {
        m_Hole ??= Engine.World.FindFirst<Hole>();
        return m_Hole != null && m_Collider != null && m_Hole.Fits(m_Collider);
    }

    private bool IsSeenByAnyCamera() => m_Renderer != null && m_Renderer.IsVisible;

    // Every wall face beside the monster counts, so that in a corner it leaves both walls, not slides along one.
    private void TurnAwayFromWalls()
    {
        if (m_CalcMoveDirection == null || m_Collider == null)
        {
            return;
        }
        Vector3 origin = Transform.Position + m_Collider.Center;
        Span<Vector3> normals = stackalloc Vector3[8];
        int count = m_CalcMoveDirection.FindNearWalls(origin, m_Collider.Radius * Transform.LocalScale.X + WALL_NEAR, normals);
        ReadOnlySpan<Vector3> near = normals[..count];
        foreach (Vector3 normal in near)
        {
            if (Vector3.Dot(m_MoveDirection, normal) < WALL_LEAVE_DOT)
            {
                m_CalcMoveDirection.TryGetRandomDirection(origin, ProbeDistance, near, WALL_LEAVE_DOT, ref m_MoveDirection);
                return;
            }
        }
    }

    // The velocity the solver left is what the walk made of the last step: held up by others, it is far below the walk's.
    // The way back also leads off any wall beside it, or it would slide along that wall, pressed to it.
    private void TurnBackWhenHeldUp(Vector3 velocity)
    {
        float made = Vector3.Dot(velocity, m_MoveDirection);
        m_StuckTime = made < m_MoveSpeed * STUCK_SPEED_SHARE ? m_StuckTime + Engine.Time.PhysicsStepTime : 0f;
        if (m_StuckTime < STUCK_SECONDS || m_CalcMoveDirection == null || m_Collider == null)
        {
            return;
        }
        m_StuckTime = 0f;
        Vector3 origin = Transform.Position + m_Collider.Center;
        Span<Vector3> away = stackalloc Vector3[9];
        away[0] = -m_MoveDirection;
        int count = 1 + m_CalcMoveDirection.FindNearWalls(origin, m_Collider.Radius * Transform.LocalScale.X + WALL_NEAR, away[1..]);
        if (!m_CalcMoveDirection.TryGetRandomDirection(origin, ProbeDistance, away[..count], WALL_LEAVE_DOT, ref m_MoveDirection)
            && !m_CalcMoveDirection.TryGetRandomDirection(origin, ProbeDistance, away[1..count], WALL_LEAVE_DOT, ref m_MoveDirection))
        {
            UpdateMoveDirection();
        }
    }

    private float ProbeDistance => PROBE_RADII * (m_Collider?.Radius ?? 0f) * Transform.LocalScale.X;

    private void UpdateMoveDirection()
    {
        if (m_CalcMoveDirection == null || m_Collider == null)
        {
            return;
        }
        Vector3 origin = Transform.Position + m_Collider.Center;
        if (!m_CalcMoveDirection.TryGetRandomDirection(origin, ProbeDistance, ref m_MoveDirection))
        {
            BoxedInWarning.Report(Engine);
        }
    }
}
