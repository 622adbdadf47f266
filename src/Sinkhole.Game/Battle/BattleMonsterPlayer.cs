/*
 * Drives one launched unit through a state machine whose handlers run from OnFrameStep and return
 * the number of the next state. Init has to come first, because without the state machine Spawn,
 * StartWin and ReceivedDamage do nothing. A launched unit goes from Spawn to Move to Battle
 * through the handlers' own results, while Dead and Win are set from outside by ReceivedDamage and
 * StartWin. During the arc the transform is written directly; from Move on the navigation agent
 * walks the unit. One elapsed-time field serves Spawn, Move and Dead, so each of them resets it on
 * entry.
 */
using System.Numerics;
using Sinkhole.Game.Core;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>One unit the player launches: arcs in, walks to the boss, faces it and strikes at its cool time until one side dies.</summary>
public sealed class BattleMonsterPlayer : BattleMonsterBase, ISpawnObject
{
    private static readonly SEParam.SEType[] RandomAttackSEs = { SEParam.SEType.Attack01, SEParam.SEType.Attack02, SEParam.SEType.Attack03 };

    private const float SPAWN_EFFECT_DROP = 0.2f;

    // The poof of a fallen unit rises from its middle.
    private const float DOWN_EFFECT_LIFT = 0.4f;

    private int m_TypeId;
    private NavAgent? m_NavAgent;
    private float m_StagnationDistance = 0.1f;
    private float m_StagnationTime = 0.5f;
    private Transform? m_AttackEffectPivot;
    private Color m_AttackEffectColor = Color.White;
    private float m_AttackEffectScaleRate = 1.2f;
    private float m_DeadTime = 0.5f;
    private StateManager<int>? m_StateManager;
    private float m_ElapsedTime;
    private SpawnData? m_SpawnData;
    private Vector3 m_EmitterOffset;
    private Transform? m_MovePoint;
    /// <summary>
    /// Anchor of the standstill check: it stays put until the unit gets farther from it than
    /// m_StagnationDistance.
    /// </summary>
    private Vector3 m_StagnationPosition;
    // Sized up front, so that tinting the first attack effect allocates nothing.
    private readonly List<ParticleSystem> m_EffectSystems = new(capacity: 4);

    /// <summary>
    /// The values are cast to int as keys of the state machine. None gets no handler in Init, so it
    /// serves both as the wait before launch and as the end after Dead or Win.
    /// </summary>
    public enum State
    {
        None = 0,
        Spawn = 1,
        Move = 2,
        Battle = 3,
        Dead = 4,
        Win = 5,
    }

    public int TypeId => m_TypeId;

    public Action? OnStartBattleAction { get; set; }

    public Action<float>? OnAttackAction { get; set; }

    /// <summary>
    /// Invoked with the type id once the dying time is over and the object is already inactive.
    /// </summary>
    public Action<int>? OnDeadAction { get; set; }

    /// <summary>The unit's state; None before <see cref="Init"/>.</summary>
    public State CurrState => m_StateManager == null ? State.None : (State)m_StateManager.CurrState;

    public NavAgent? NavAgent => m_NavAgent;

    /// <summary>Sets the authored parts of a unit template.</summary>
    public void Setup(int typeId, NavAgent navAgent, Transform attackEffectPivot, Color attackEffectColor)
    {
        m_TypeId = typeId;
        m_NavAgent = navAgent;
        m_AttackEffectPivot = attackEffectPivot;
        m_AttackEffectColor = attackEffectColor;
    }

    public float StagnationDistance
    {
        get => m_StagnationDistance;
        set => m_StagnationDistance = value;
    }

    public float StagnationTime
    {
        get => m_StagnationTime;
        set => m_StagnationTime = value;
    }

    public float AttackEffectScaleRate
    {
        get => m_AttackEffectScaleRate;
        set => m_AttackEffectScaleRate = value;
    }

    public float DeadTime
    {
        get => m_DeadTime;
        set => m_DeadTime = value;
    }

    /// <summary>Builds the state machine and switches the agent off; the unit waits in None until it is spawned.</summary>
    public void Init()
    {
        m_StateManager = new StateManager<int>();
        m_StateManager.AddState((int)State.Spawn, SpawnState);
        m_StateManager.AddState((int)State.Move, MoveState);
        m_StateManager.AddState((int)State.Battle, BattleState);
        m_StateManager.AddState((int)State.Dead, DeadState);
        m_StateManager.AddState((int)State.Win, WinState);
        if (m_NavAgent != null)
        {
            // The agent stays off during the arc, when SpawnState writes the position itself;
            // StartWalking turns it on after landing.
            m_NavAgent.Enabled = false;
        }
    }

    /// <summary>
    /// Set this before the unit lands: the walking destination is read once, on entering Move,
    /// while facing reads the point again on each battle frame.
    /// </summary>
    public void SetMovePoint(Transform movePoint) => m_MovePoint = movePoint;

    public void Spawn(SpawnData spawnData)
    {
        if (spawnData == null || m_StateManager == null)
        {
            return;
        }
        m_SpawnData = spawnData;
        if (ModelRoot != null)
        {
            // Keeps the model invisible until SpawnState sets the first scale from the arc.
            ModelRoot.LocalScale = Vector3.Zero;
        }
        m_StateManager.CurrState = (int)State.Spawn;
    }

    public void StartWin()
    {
        if (m_StateManager != null)
        {
            m_StateManager.CurrState = (int)State.Win;
        }
    }

    /// <summary>Takes a hit, only while fighting; at 0 hit points or below the unit starts dying.</summary>
    public void ReceivedDamage(float atk)
    {
        // Hits during the arc, the walk or the dying time are dropped, so a dying unit cannot
        // start dying again.
        if (CurrState != State.Battle)
        {
            return;
        }
        TakeDamage(atk);
        if (HP <= 0f)
        {
            m_StateManager!.CurrState = (int)State.Dead;
        }
    }

    protected override void OnFrameStep() => m_StateManager?.Update();

    private int SpawnState()
    {
        SpawnData data = m_SpawnData!;
        if (m_StateManager!.IsChangedState)
        {
            m_ElapsedTime = 0f;
            // The lane is drawn once per launch and kept; drawing it every frame would make the
            // unit jump between lanes.
            m_EmitterOffset = data.GetOffset();
            EffectManager.Instance?.PlayEffect(EffectParam.EffectType.BattleSpawn, data.Spawner.Position - Vector3.UnitY * SPAWN_EFFECT_DROP);
        }
        m_ElapsedTime += Engine.Time.DeltaTime;
        // Normalised time: 0.2 s into a 0.8 s arc gives 0.25. A spawn time of 0 gives 1 instead of
        // a division by zero, and the unit lands in its first frame.
        float t = data.SpawnTime > 0f ? m_ElapsedTime / data.SpawnTime : 1f;
        Transform.Position = data.GetArcPosition(t, m_EmitterOffset);
        if (ModelRoot != null)
        {
            ModelRoot.LocalScale = data.GetArcScale(t);
        }
        return m_ElapsedTime >= data.SpawnTime ? (int)State.Move : (int)State.Spawn;
    }

    private int MoveState()
    {
        if (m_StateManager!.IsChangedState)
        {
            m_ElapsedTime = 0f;
            StartWalking();
            m_StagnationPosition = Transform.Position;
        }
        // With no working agent the unit cannot walk, so the standstill timer alone brings it into
        // battle.
        if (m_NavAgent == null || !m_NavAgent.IsActiveAndEnabled)
        {
            return MeasureStagnation();
        }
        // While the path is still being worked out neither the arrival test nor the standstill
        // timer runs, so waiting for it does not count as being stuck.
        if (m_NavAgent.PathPending)
        {
            return (int)State.Move;
        }
        SetWalk(m_NavAgent.DesiredVelocity.Length());
        // Being within stopping distance is not enough: a unit that still has a path must also
        // have come to rest.
        if (m_NavAgent.RemainingDistance <= m_NavAgent.StoppingDistance
            && (!m_NavAgent.HasPath || m_NavAgent.Velocity.LengthSquared() == 0f))
        {
            return (int)State.Battle;
        }
        return MeasureStagnation();
    }

    private void StartWalking()
    {
        if (m_NavAgent == null)
        {
            return;
        }
        m_NavAgent.Enabled = true;
        m_NavAgent.UpdatePosition = true;
        m_NavAgent.UpdateRotation = true;
        m_NavAgent.Resume();
        if (m_MovePoint != null)
        {
            m_NavAgent.SetDestination(m_MovePoint.Position);
        }
    }

    // A unit held up by others, or with nowhere to walk, fights where it has stood still long enough.
    private int MeasureStagnation()
    {
        // Measured from the anchor, not from the last frame, so slow creeping counts as movement:
        // at 0.04 per frame and a limit of 0.1, the third frame reaches 0.12, moves the anchor and
        // restarts the timer.
        if (Vector3.Distance(Transform.Position, m_StagnationPosition) <= m_StagnationDistance)
        {
            m_ElapsedTime += Engine.Time.DeltaTime;
            if (m_ElapsedTime >= m_StagnationTime)
            {
                return (int)State.Battle;
            }
        }
        else
        {
            m_StagnationPosition = Transform.Position;
            m_ElapsedTime = 0f;
        }
        return (int)State.Move;
    }

    private int BattleState()
    {
        if (m_StateManager!.IsChangedState)
        {
            OnStartBattleAction?.Invoke();
            m_NavAgent?.Stop();
            CoolTime = MonsterParam?.CT ?? 0f;
        }
        FaceMovePoint();
        if (StepCoolTime(Engine.Time.DeltaTime))
        {
            Attack();
        }
        // The handler never ends the fight itself; ReceivedDamage or StartWin does.
        return (int)State.Battle;
    }

    // Turns by the agent's angular setting taken as radians per second, much faster than the agent turns while walking.
    private void FaceMovePoint()
    {
        if (m_MovePoint == null)
        {
            return;
        }
        Vector3 aim = m_MovePoint.Position - Transform.Position;
        // Closer than 0.0001 units there is no usable direction, and RotateTowards would divide by
        // a length near zero.
        if (aim.LengthSquared() < 1e-8f)
        {
            return;
        }
        // At a setting of 120 and a frame of 1/60 s the limit is 2 radians, about 115 degrees.
        // Without an agent it is 0 and the unit keeps its heading.
        float maxRadians = Engine.Time.DeltaTime * (m_NavAgent?.AngularSpeed ?? 0f);
        Vector3 direction = RotateTowards(Transform.Forward, aim, maxRadians);
        Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        Quaternion local = Transform.LocalRotation;
        // Keeping only Y and W leaves the turn about the vertical axis, so a higher or lower
        // target does not tilt the unit.
        Transform.LocalRotation = Quaternion.Normalize(new Quaternion(0f, local.Y, 0f, local.W));
    }

    private void Attack()
    {
        PlayAnimation(ANIM_ATTACK);
        AudioManager.Instance?.PlaySE(PickAttackSE());
        Vector3 pivot = m_AttackEffectPivot?.Position ?? Transform.Position;
        Effect? effect = EffectManager.Instance?.PlayEffect(EffectParam.EffectType.Attack, pivot);
        if (effect != null)
        {
            effect.Transform.Rotation = Transform.Rotation;
            effect.Transform.LocalScale = Transform.LocalScale * m_AttackEffectScaleRate;
            TintEffect(effect);
        }
        // The strike reaches its target only through this callback; without parameters it reports
        // 0 damage.
        OnAttackAction?.Invoke(MonsterParam?.ATK ?? 0f);
    }

    // Each sound gets a fresh random key and the lowest key wins, so all three are equally likely every time.
    private SEParam.SEType PickAttackSE()
    {
        SEParam.SEType best = RandomAttackSEs[0];
        Guid bestKey = Guid.NewGuid();
        for (int i = 1; i < RandomAttackSEs.Length; i++)
        {
            Guid key = Guid.NewGuid();
            if (key.CompareTo(bestKey) < 0)
            {
                bestKey = key;
                best = RandomAttackSEs[i];
            }
        }
        return best;
    }

    private void TintEffect(Effect effect)
    {
        m_EffectSystems.Clear();
        effect.Object.GetComponentsInChildren(m_EffectSystems, true);
        foreach (ParticleSystem system in m_EffectSystems)
        {
            system.StartColor = m_AttackEffectColor;
        }
    }

    /// <summary>
    /// Plays the fall once on entry, then keeps the object active for m_DeadTime before hiding it
    /// and reporting the death.
    /// </summary>
    private int DeadState()
    {
        if (m_StateManager!.IsChangedState)
        {
            PlayAnimation(ANIM_DIE);
            m_ElapsedTime = 0f;
            EffectManager.Instance?.PlayEffect(EffectParam.EffectType.UnitDown, Transform.Position + Vector3.UnitY * DOWN_EFFECT_LIFT);
            AudioManager.Instance?.PlaySE(SEParam.SEType.UnitDown);
        }
        m_ElapsedTime += Engine.Time.DeltaTime;
        if (m_ElapsedTime < m_DeadTime)
        {
            return (int)State.Dead;
        }
        Object.SetActive(false);
        OnDeadAction?.Invoke(m_TypeId);
        return (int)State.None;
    }

    /// <summary>
    /// Needs no entry check: it returns None at once, so the animation is started a single time.
    /// </summary>
    private int WinState()
    {
        PlayAnimation(ANIM_HAPPY);
        return (int)State.None;
    }

    /// <summary>
    /// Turns current towards target by at most maxRadians and returns the result with target's
    /// length. With 1.5 radians between them and a limit of 0.5, it turns a third of the way. The
    /// target must not be zero, which FaceMovePoint ensures.
    /// </summary>
    private static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float length = target.Length();
        Vector3 from = Vector3.Normalize(current);
        Vector3 to = target / length;
        // Rounding can push the dot product of two unit vectors just past 1, where the arc cosine
        // is undefined.
        float angle = PortableMath.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f)
        {
            return to * length;
        }
        Vector3 axis = Vector3.Cross(from, to);
        // Nearly opposite directions give a cross product close to zero, which cannot be
        // normalised into an axis, so the turn goes round the vertical.
        if (axis.LengthSquared() < 1e-10f)
        {
            axis = Vector3.UnitY;
        }
        Vector3 turned = Vector3.Transform(from, PortableMath.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        return turned * length;
    }
}
