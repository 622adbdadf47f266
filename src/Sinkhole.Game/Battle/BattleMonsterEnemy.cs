using System.Numerics;
using Sinkhole.Game.Core;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>
/// The boss: waits for the first unit, winds up before each strike and marks the ring on the ground where it will land,
/// strikes the fighting units inside that ring at its cool time, dies, or walks to the contact point and wins.
/// </summary>
public sealed class BattleMonsterEnemy : BattleMonsterBase
{
    private const float CONTACT_REACHED = 0.1f;

    private Transform? m_HitPointPivot;
    private float m_DeadTime = 0.5f;
    private float m_WinMoveSpeed = 10f;
    private float m_WinAttackTime = 1.1f;
    private StateManager<int>? m_StateManager;
    private float m_ElapsedTime;
    private Transform? m_ContactPoint;
    private float m_WindUpTime;
    private float m_StrikeRadius;
    private float m_StrikeShare = 1f;
    private float m_GuardStrikeShare = 1f;
    private float m_CrowdShareGrowth;
    private float m_GuardHP = float.PositiveInfinity;
    private float m_AimedRadius;
    private float m_MaxStrikeRadius = float.PositiveInfinity;
    private bool m_IsWindingUp;
    private Vector3 m_StrikePoint;

    public enum State
    {
        None = 0,
        Battle = 1,
        Dead = 2,
        WinMove = 3,
        WinAttack = 4,
    }

    /// <summary>The point over which the hit-point gauge is held; the boss itself when none is set.</summary>
    public Transform HitPointPivot
    {
        get => m_HitPointPivot ?? Transform;
        set => m_HitPointPivot = value;
    }

    public float DeadTime
    {
        get => m_DeadTime;
        set => m_DeadTime = value;
    }

    public float WinMoveSpeed
    {
        get => m_WinMoveSpeed;
        set => m_WinMoveSpeed = value;
    }

    public float WinAttackTime
    {
        get => m_WinAttackTime;
        set => m_WinAttackTime = value;
    }

    /// <summary>Seconds from the start of the wind-up, when the ring shows, to the strike; 0 strikes without warning.</summary>
    public float WindUpTime
    {
        get => m_WindUpTime;
        set => m_WindUpTime = MathF.Max(0f, value);
    }

    /// <summary>Smallest ring a strike lands on, round the one unit it is aimed at; 0 or less strikes every fighting unit wherever it stands.</summary>
    public float StrikeRadius
    {
        get => m_StrikeRadius;
        set => m_StrikeRadius = value;
    }

    /// <summary>The widest the ring grows.</summary>
    public float MaxStrikeRadius
    {
        get => m_MaxStrikeRadius;
        set => m_MaxStrikeRadius = value;
    }

    /// <summary>Share of the fighting units a strike takes in when no guard holds the boss, before the crowd's growth.</summary>
    public float StrikeShare
    {
        get => m_StrikeShare;
        set => m_StrikeShare = value;
    }

    /// <summary>Share of the fighting units a strike takes in when a guard holds the boss's attention, before the crowd's growth.</summary>
    public float GuardStrikeShare
    {
        get => m_GuardStrikeShare;
        set => m_GuardStrikeShare = value;
    }

    /// <summary>How much the share grows for each unit fighting: the boss swings wider at a crowd than at a wave.</summary>
    public float CrowdShareGrowth
    {
        get => m_CrowdShareGrowth;
        set => m_CrowdShareGrowth = value;
    }

    /// <summary>Full hit points from which a unit is a guard: one that holds the boss's attention and narrows its strikes onto itself.</summary>
    public float GuardHP
    {
        get => m_GuardHP;
        set => m_GuardHP = value;
    }

    /// <summary>Radius of the ring the coming (or last) strike lands on.</summary>
    public float AimedRadius => m_AimedRadius;

    /// <summary>True from the start of a wind-up to its strike.</summary>
    public bool IsWindingUp => m_IsWindingUp;

    /// <summary>The centre of the ring the coming (or last) strike lands on.</summary>
    public Vector3 StrikePoint => m_StrikePoint;

    /// <summary>Share of the wind-up gone, 0 at its start and 1 at the strike; 0 when not winding up.</summary>
    public float WindUpProgress =>
        !m_IsWindingUp ? 0f : m_WindUpTime <= 0f ? 1f : Math.Clamp(1f - CoolTime / CurrentWindUpTime, 0f, 1f);

    /// <summary>Run when a wind-up starts, before the ring shows; the handler aims it with <see cref="AimStrike"/>.</summary>
    public Action<BattleMonsterEnemy>? OnWindUpAction { get; set; }

    /// <summary>Run with the stage number when the battle of a stage is prepared, before the walkable surface is built.</summary>
    public Action<int>? OnSetupStageAction { get; set; }

    /// <summary>
    /// Receives ATK at each strike, or 0 when no MonsterParam is set; the subscriber has to deal
    /// the damage.
    /// </summary>
    public Action<float>? OnAttackAction { get; set; }

    public Action? OnDeadAction { get; set; }

    public Action? OnWinAction { get; set; }

    public State CurrState => m_StateManager == null ? State.None : (State)m_StateManager.CurrState;

    public void Init()
    {
        m_StateManager = new StateManager<int>();
        m_StateManager.AddState((int)State.Battle, BattleState);
        m_StateManager.AddState((int)State.Dead, DeadState);
        m_StateManager.AddState((int)State.WinMove, WinMoveState);
        m_StateManager.AddState((int)State.WinAttack, WinAttackState);
    }

    public void SetContactPoint(Transform contactPoint) => m_ContactPoint = contactPoint;

    /// <summary>
    /// How many of the fighting units a strike takes in: a share of them, small when a guard holds the boss, growing with
    /// the crowd; always the one it is aimed at. Counted rather than measured, so that how hard the boss hits an army
    /// does not hang on where its units happen to stand.
    /// </summary>
    public int StrikeCount(bool isOnGuard, int fightingCount)
    {
        if (fightingCount <= 0)
        {
            return 0;
        }
        float share = (isOnGuard ? m_GuardStrikeShare : m_StrikeShare) + m_CrowdShareGrowth * fightingCount;
        return Math.Clamp((int)MathF.Ceiling(share * fightingCount - 1e-4f), 1, fightingCount);
    }

    /// <summary>Places the ring of the coming strike at a point with a reach, kept between the smallest and the widest ring.</summary>
    public void AimStrike(Vector3 point, float reach)
    {
        m_StrikePoint = point;
        m_AimedRadius = m_StrikeRadius <= 0f ? m_StrikeRadius : Math.Clamp(reach, m_StrikeRadius, MathF.Max(m_StrikeRadius, m_MaxStrikeRadius));
    }


    /// <summary>True when a unit of these full hit points holds the boss's attention.</summary>
    public bool IsGuard(float maxHP) => maxHP >= m_GuardHP;

    /// <summary>True when a point on the ground lies inside the strike's ring (always, for a boss that strikes everyone).</summary>
    public bool IsInStrikeRing(Vector3 point)
    {
        if (m_AimedRadius <= 0f)
        {
            return true;
        }
        float dx = point.X - m_StrikePoint.X;
        float dz = point.Z - m_StrikePoint.Z;
        return dx * dx + dz * dz <= m_AimedRadius * m_AimedRadius;
    }

    public void StartBattle() => SetState(State.Battle);

    public void StartWin() => SetState(State.WinMove);

    /// <summary>Takes a hit, only while fighting; at 0 hit points or below the boss starts dying.</summary>
    public void ReceivedDamage(float atk)
    {
        // Hits that arrive after the killing one are dropped here, so they cannot start the dying
        // over.
        if (CurrState != State.Battle)
        {
            return;
        }
        TakeDamage(atk);
        if (HP <= 0f)
        {
            SetState(State.Dead);
        }
    }

    protected override void OnFrameStep() => m_StateManager?.Update();

    private void SetState(State state)
    {
        if (m_StateManager != null)
        {
            m_StateManager.CurrState = (int)state;
        }
    }

    private int BattleState()
    {
        if (m_StateManager!.IsChangedState)
        {
            CoolTime = MonsterParam?.CT ?? 0f;
            m_IsWindingUp = false;
        }
        float deltaTime = Engine.Time.DeltaTime;
        if (!m_IsWindingUp && CoolTime - deltaTime <= CurrentWindUpTime)
        {
            m_IsWindingUp = true;
            AimStrike(Transform.Position, 0f);
            OnWindUpAction?.Invoke(this);
        }
        if (StepCoolTime(deltaTime))
        {
            m_IsWindingUp = false;
            PlayAnimation(ANIM_ATTACK);
            OnAttackAction?.Invoke(MonsterParam?.ATK ?? 0f);
        }
        return (int)State.Battle;
    }

    // A cool time shorter than the wind-up winds up for the whole of it.
    private float CurrentWindUpTime => MathF.Min(m_WindUpTime, MonsterParam?.CT ?? 0f);

    private int DeadState()
    {
        if (m_StateManager!.IsChangedState)
        {
            m_IsWindingUp = false;
            PlayAnimation(ANIM_DIE);
            m_ElapsedTime = 0f;
        }
        m_ElapsedTime += Engine.Time.DeltaTime;
        if (m_ElapsedTime < m_DeadTime)
        {
            return (int)State.Dead;
        }
        Object.SetActive(false);
        OnDeadAction?.Invoke();
        return (int)State.None;
    }

    private int WinMoveState()
    {
        if (m_StateManager!.IsChangedState)
        {
            m_IsWindingUp = false;
            SetWalk(1f);
        }
        if (m_ContactPoint == null)
        {
            return (int)State.WinAttack;
        }
        Vector3 target = m_ContactPoint.Position;
        Vector3 offset = target - Transform.Position;
        float reach = Engine.Time.DeltaTime * m_WinMoveSpeed;
        float distance = offset.Length();
        Transform.Position = distance <= reach ? target : Transform.Position + offset / distance * reach;
        return Vector3.Distance(Transform.Position, target) < CONTACT_REACHED ? (int)State.WinAttack : (int)State.WinMove;
    }

    private int WinAttackState()
    {
        if (m_StateManager!.IsChangedState)
        {
            PlayAnimation(ANIM_ATTACK);
            SetWalk(0f);
            m_ElapsedTime = 0f;
        }
        m_ElapsedTime += Engine.Time.DeltaTime;
        if (m_ElapsedTime < m_WinAttackTime)
        {
            return (int)State.WinAttack;
        }
        PlayAnimation(ANIM_ATTACK);
        OnWinAction?.Invoke();
        return (int)State.None;
    }
}
