/*
 * Drives the boss through a battle with a state machine that OnFrameStep updates. Init must come
 * before StartBattle or StartWin, since without a state manager a state change is dropped. Each
 * step returns the state to go on with, while StartBattle, StartWin and ReceivedDamage set it from
 * outside. Battle keeps returning itself, so a killing hit or StartWin has to end it. The boss
 * touches no unit itself: attacks, death and victory go out through the callbacks.
 */
using System.Numerics;
using Sinkhole.Game.Core;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>The boss: waits for the first unit, strikes every fighting unit at its cool time, dies, or walks to the contact point and wins.</summary>
public sealed class BattleMonsterEnemy : BattleMonsterBase
{
    private const float CONTACT_REACHED = 0.1f;

    private Transform? m_HitPointPivot;
    private float m_DeadTime = 0.5f;
    private float m_WinMoveSpeed = 10f;
    private float m_WinAttackTime = 1.1f;
    private StateManager<int>? m_StateManager;
    /// <summary>
    /// Seconds spent in the current Dead or WinAttack state; both set it to 0 on entry because they
    /// share it.
    /// </summary>
    private float m_ElapsedTime;
    private Transform? m_ContactPoint;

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
        }
        if (StepCoolTime(Engine.Time.DeltaTime))
        {
            PlayAnimation(ANIM_ATTACK);
            OnAttackAction?.Invoke(MonsterParam?.ATK ?? 0f);
        }
        return (int)State.Battle;
    }

    private int DeadState()
    {
        if (m_StateManager!.IsChangedState)
        {
            PlayAnimation(ANIM_DIE);
            m_ElapsedTime = 0f;
        }
        m_ElapsedTime += Engine.Time.DeltaTime;
        if (m_ElapsedTime < m_DeadTime)
        {
            return (int)State.Dead;
        }
        // Switched off before the callback, so the subscriber already finds the boss inactive.
        // None has no step in Init, so the report is not repeated.
        Object.SetActive(false);
        OnDeadAction?.Invoke();
        return (int)State.None;
    }

    private int WinMoveState()
    {
        if (m_StateManager!.IsChangedState)
        {
            SetWalk(1f);
        }
        // Without a contact point the walk is skipped, but the final attack and OnWinAction still
        // follow.
        if (m_ContactPoint == null)
        {
            return (int)State.WinAttack;
        }
        Vector3 target = m_ContactPoint.Position;
        Vector3 offset = target - Transform.Position;
        float reach = Engine.Time.DeltaTime * m_WinMoveSpeed;
        float distance = offset.Length();
        // Landing on the target when it is within reach prevents overshooting and a division by a
        // zero distance. At speed 10 and a frame of 0.02 s the reach is 0.2: from 0.15 away the
        // boss lands exactly, from 0.25 it stops 0.05 short, which is below CONTACT_REACHED and
        // starts the attack.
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
