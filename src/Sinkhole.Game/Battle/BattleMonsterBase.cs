using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>What the player's units and the boss share: animation names, current hit points and fighting values.</summary>
public abstract class BattleMonsterBase : Component
{
    protected static readonly int ANIM_WALK = AnimationController.NameToId("Walk");
    protected static readonly int ANIM_ATTACK = AnimationController.NameToId("Attack");
    protected static readonly int ANIM_DIE = AnimationController.NameToId("Die");
    protected static readonly int ANIM_HAPPY = AnimationController.NameToId("Happy");

    private Transform? m_ModelRoot;
    private AnimationController? m_Animator;
    private MonsterParam? m_MonsterParam;
    private float m_CoolTime;

    /// <summary>Current hit points; 0 until fighting values are set.</summary>
    public float HP { get; protected set; }

    /// <summary>Hit points at the start of the battle; 0 without fighting values.</summary>
    public float MaxHP => m_MonsterParam?.HP ?? 0f;

    public MonsterParam? MonsterParam => m_MonsterParam;

    /// <summary>Height above the fighter's feet at which its damage numbers show.</summary>
    public float DamageTextHeight { get; set; } = 1f;

    /// <summary>Run with the fighter and the damage each time a hit lands, for hit flashes and damage numbers.</summary>
    public Action<BattleMonsterBase, float>? OnDamagedAction { get; set; }

    /// <summary>Root of the visible model, scaled while a unit arcs in.</summary>
    public Transform? ModelRoot
    {
        get => m_ModelRoot;
        set => m_ModelRoot = value;
    }

    public AnimationController? Animator
    {
        get => m_Animator;
        set => m_Animator = value;
    }

    /// <summary>Seconds left until the next attack.</summary>
    protected float CoolTime
    {
        get => m_CoolTime;
        set => m_CoolTime = value;
    }

    /// <summary>Stores the fighting values and fills the hit points from them.</summary>
    public void SetMonsterParam(MonsterParam? monsterParam)
    {
        m_MonsterParam = monsterParam;
        HP = monsterParam?.HP ?? 0f;
    }

    /// <summary>Takes a landed hit off the hit points and tells who shows it.</summary>
    protected void TakeDamage(float atk)
    {
        HP -= atk;
        OnDamagedAction?.Invoke(this, atk);
    }

    protected void PlayAnimation(int stateId) => m_Animator?.Play(stateId);

    protected void SetWalk(float value) => m_Animator?.SetFloat(ANIM_WALK, value);

    /// <summary>Counts the cool time down by the frame time; true when an attack is due, which restarts the cool time.</summary>
    protected bool StepCoolTime(float deltaTime)
    {
        m_CoolTime -= deltaTime;
        if (m_CoolTime > 0f)
        {
            return false;
        }
        m_CoolTime = m_MonsterParam?.CT ?? 0f;
        return true;
    }
}
