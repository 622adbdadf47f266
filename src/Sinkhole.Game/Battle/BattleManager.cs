using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Core;
using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Services;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>Runs the battle phase: turns the collected counts into units, relays damage, decides the battle and reports it.</summary>
public sealed class BattleManager : Component
{
    private BattleMonsterList m_PlayerMonsterList = new(null);
    private BattleSpawner? m_MonsterSpawner;
    private Transform? m_MonsterRoot;
    private BattleMonsterEnemy? m_BattleMonsterEnemy;
    private Transform? m_ContactPoint;
    private NavSurfaceCreator? m_NavSurfaceCreator;
    private VirtualCamera? m_BattleVCAM;
    private VirtualCamera? m_LoseVCAM;
    private SimpleAnimationObject? m_LoseAnimation;
    private StateManager<int>? m_StateManager;
    private BattleUI? m_BattleUI;
    private bool m_IsBattle;
    private MonsterCounter? m_CollectMonsterCounter;
    private int m_StartMonsterCount;
    private int m_DeadMonsterCount;
    private int m_LaunchedCount;
    private bool m_IsStrikeLanding;
    private int m_AimedCount;

    // The units the boss's attacks and death are told to, in launch order. One handler walks them, so that a unit's
    // death takes it off the list instead of rebuilding the boss's callback lists (which allocates, once per death).
    private readonly List<BattleMonsterPlayer> m_UnitsFacingBoss = new();

    // Distances of the fighting units from the coming strike's centre, kept to sort without allocating.
    private readonly List<float> m_StrikeDistances = new();

    // A ring that takes in every fighting unit reaches this far past the farthest.
    private const float RING_MARGIN = 0.3f;

    // The boss's one number for a strike shows this far above the ring's centre.
    private const float STRIKE_NUMBER_HEIGHT = 1.2f;

    /// <summary>Opacity of the unit panel from the battle's set-up until it takes launches.</summary>
    public const float WAITING_PANEL_ALPHA = 0.45f;

    /// <summary>The merge key of the damage the boss takes: its hits add up in one number.</summary>
    public const int BOSS_DAMAGE_KEY = 1;

    // Room for the last hits past the boss's hit points in its merged number's prepared texts.
    private const float MERGED_OVERSHOOT = 1000f;

    /// <summary>
    /// None has no handler: it is the state before StartBehaviour and the one Win and Lose return
    /// to after reporting, so the result is not reported again on the next frame.
    /// </summary>
    public enum State
    {
        None = 0,
        FadeOut = 1,
        Setup = 2,
        FadeIn = 3,
        Opening = 4,
        Play = 5,
        WinBegin = 6,
        Win = 7,
        LoseBegin = 8,
        Lose = 9,
    }

    /// <summary>
    /// Receives true for a win and false for a loss. StartBehaviour overwrites it, so a further
    /// listener has to be added after that call, as BattleAutoPlayer does by waiting until the
    /// state is no longer None.
    /// </summary>
    public Action<bool>? OnResultAction { get; set; }

    /// <summary>Run at the end of Setup, while the screen is covered.</summary>
    public Action? OnSetupAction { get; set; }

    /// <summary>
    /// Reads None until Init has built the state machine, so it can be asked at any time.
    /// </summary>
    public State CurrState => m_StateManager == null ? State.None : (State)m_StateManager.CurrState;

    public BattleMonsterEnemy? BattleMonsterEnemy => m_BattleMonsterEnemy;

    public VirtualCamera? BattleVCAM => m_BattleVCAM;

    public VirtualCamera? LoseVCAM => m_LoseVCAM;

    public SimpleAnimationObject? LoseAnimation => m_LoseAnimation;

    public Transform? MonsterRoot => m_MonsterRoot;

    /// <summary>The HUD given to <see cref="Init"/>; none before it.</summary>
    public BattleUI? BattleUI => m_BattleUI;

    public int StartMonsterCount => m_StartMonsterCount;

    /// <summary>The largest monster type id that has a unit template.</summary>
    public int TypeIdMax => m_PlayerMonsterList.TypeIdMax;

    public int DeadMonsterCount => m_DeadMonsterCount;

    /// <summary>Sets the authored parts of the battle field.</summary>
    public void Setup(BattleFieldParts parts)
    {
        // Has to run before Init, which takes the boss, the cameras and the surface creator from
        // these fields; with no boss set, Init gives it neither fighting values nor handlers.
        m_PlayerMonsterList = parts.PlayerMonsterList;
        m_MonsterSpawner = parts.MonsterSpawner;
        m_MonsterRoot = parts.MonsterRoot;
        m_BattleMonsterEnemy = parts.BattleMonsterEnemy;
        m_ContactPoint = parts.ContactPoint;
        m_NavSurfaceCreator = parts.NavSurfaceCreator;
        m_BattleVCAM = parts.BattleVCAM;
        m_LoseVCAM = parts.LoseVCAM;
        m_LoseAnimation = parts.LoseAnimation;
    }

    /// <summary>Prepares the battle at stage set-up: the boss, the HUD, the cameras and the walkable surfaces.</summary>
    public void Init(MonsterCounter monsterCounter, BattleUI battleUI)
    {
        m_CollectMonsterCounter = monsterCounter;
        // Stored before InitEnemy runs, because that method prepares the damage numbers through
        // this field.
        m_BattleUI = battleUI;
        BuildStateMachine();
        // Without a GameParam instance the battle is set up as stage 1.
        int stageId = GameParam.Instance?.CurrentStage ?? 1;
        InitEnemy(stageId);
        battleUI.Disp(false);
        battleUI.UnitUI.OnClickedUnitButtonAction += OnClickedUnitButton;
        if (m_BattleMonsterEnemy != null)
        {
            battleUI.HitPointUI.SetTarget(m_BattleMonsterEnemy.HitPointPivot);
        }
        battleUI.HitPointUI.SetGauge(1f);
        // Both cameras start switched off; SetupState turns on the battle camera and
        // LoseBeginState the lose camera.
        m_BattleVCAM?.Object.SetActive(false);
        m_LoseVCAM?.Object.SetActive(false);
        m_NavSurfaceCreator?.Create();
        m_DeadMonsterCount = 0;
        m_LaunchedCount = 0;
    }

    /// <summary>Begins the battle; the result arrives once through the callback.</summary>
    public void StartBehaviour(Action<bool> onResultAction)
    {
        // Needs Init to have run, since the state machine is created there.
        m_StateManager!.CurrState = (int)State.FadeOut;
        OnResultAction = onResultAction;
    }

    public void StartWinDirection() => SetState(State.WinBegin);

    public void StartLoseDirection() => SetState(State.LoseBegin);

    /// <summary>How much of the boss's hit points the units took, for the result screen.</summary>
    public int DamageDealt => m_BattleMonsterEnemy == null ? 0 : (int)MathF.Round(m_BattleMonsterEnemy.MaxHP - MathF.Max(0f, m_BattleMonsterEnemy.HP));

    /// <summary>
    /// Compares deaths with the collected total: with 5 collected and 2 launched, two deaths give 2
    /// against 5 and the battle goes on. With nothing collected, 0 equals 0 and this is true at
    /// once, which PlayState uses to end the battle.
    /// </summary>
    public bool IsAllDeadMonsterPlayer() => m_DeadMonsterCount == m_StartMonsterCount;

    protected override void OnFrameStep() => m_StateManager?.Update();

    private void SetState(State state) => m_StateManager!.CurrState = (int)state;

    /// <summary>
    /// A handler keeps its state by returning that same state. A new state needs both an enum value
    /// and a registration here.
    /// </summary>
    private void BuildStateMachine()
    {
        m_StateManager = new StateManager<int>();
        m_StateManager.AddState((int)State.FadeOut, FadeOutState);
        m_StateManager.AddState((int)State.Setup, SetupState);
        m_StateManager.AddState((int)State.FadeIn, FadeInState);
        m_StateManager.AddState((int)State.Opening, OpeningState);
        m_StateManager.AddState((int)State.Play, PlayState);
        m_StateManager.AddState((int)State.WinBegin, WinBeginState);
        m_StateManager.AddState((int)State.Win, WinState);
        m_StateManager.AddState((int)State.LoseBegin, LoseBeginState);
        m_StateManager.AddState((int)State.Lose, LoseState);
    }

    private void InitEnemy(int stageId)
    {
        if (m_BattleMonsterEnemy == null)
        {
            return;
        }
        m_BattleMonsterEnemy.Init();
        m_BattleMonsterEnemy.OnSetupStageAction?.Invoke(stageId);
        if (m_ContactPoint != null)
        {
            m_BattleMonsterEnemy.SetContactPoint(m_ContactPoint);
        }
        MonsterParam bossParam = CreateEnemyParam(stageId);
        m_BattleMonsterEnemy.SetMonsterParam(bossParam);
        m_BattleUI?.DamageNumberUI.Prepare(bossParam.ATK);
        m_BattleUI?.DamageNumberUI.PrepareUpTo(bossParam.HP + MERGED_OVERSHOOT);
        m_BattleMonsterEnemy.OnDeadAction += OnDeadEnemy;
        m_BattleMonsterEnemy.OnWinAction += OnWinEnemy;
        m_BattleMonsterEnemy.OnDamagedAction += ShowDamage;
        m_UnitsFacingBoss.Clear();
        m_BattleMonsterEnemy.OnAttackAction -= OnAttackEnemy;
        m_BattleMonsterEnemy.OnAttackAction += OnAttackEnemy;
        m_BattleMonsterEnemy.OnDeadAction -= OnDeadEnemyToUnits;
        m_BattleMonsterEnemy.OnDeadAction += OnDeadEnemyToUnits;
        m_BattleMonsterEnemy.OnWindUpAction -= AimStrike;
        m_BattleMonsterEnemy.OnWindUpAction += AimStrike;
    }

    /// <summary>The units launched and not yet dead, in launch order.</summary>
    public IReadOnlyList<BattleMonsterPlayer> UnitsFacingBoss => m_UnitsFacingBoss;

    /// <summary>The fighting unit that holds the boss's attention: the sturdiest, the first launched among equals; false when none fights.</summary>
    public bool TryGetBossTarget(out BattleMonsterPlayer target)
    {
        target = null!;
        for (int i = 0; i < m_UnitsFacingBoss.Count; i++)
        {
            BattleMonsterPlayer unit = m_UnitsFacingBoss[i];
            if (unit.CurrState == BattleMonsterPlayer.State.Battle && (target == null || unit.MaxHP > target.MaxHP))
            {
                target = unit;
            }
        }
        return target != null;
    }

    /// <summary>Units in their fighting state now.</summary>
    public int FightingCount()
    {
        int count = 0;
        for (int i = 0; i < m_UnitsFacingBoss.Count; i++)
        {
            count += m_UnitsFacingBoss[i].CurrState == BattleMonsterPlayer.State.Battle ? 1 : 0;
        }
        return count;
    }

    // The ring lands on the unit holding the boss's attention and takes in as many of the fighting units nearest to it as
    // the boss's strike counts; just in front of the boss when none fights.
    private void AimStrike(BattleMonsterEnemy boss)
    {
        if (TryGetBossTarget(out BattleMonsterPlayer target))
        {
            Vector3 center = target.Transform.Position with { Y = boss.Transform.Position.Y };
            m_AimedCount = boss.StrikeCount(boss.IsGuard(target.MaxHP), FightingCount());
            boss.AimStrike(center, ReachTakingIn(center, m_AimedCount));
            return;
        }
        m_AimedCount = 0;
        boss.AimStrike(boss.Transform.Position + boss.Transform.Forward * boss.StrikeRadius, 0f);
    }

    // The ring's radius halfway between the last fighting unit it takes in and the first it leaves out.
    private float ReachTakingIn(Vector3 center, int count)
    {
        m_StrikeDistances.Clear();
        for (int i = 0; i < m_UnitsFacingBoss.Count; i++)
        {
            BattleMonsterPlayer unit = m_UnitsFacingBoss[i];
            if (unit.CurrState == BattleMonsterPlayer.State.Battle)
            {
                Vector3 offset = unit.Transform.Position - center;
                m_StrikeDistances.Add(MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z));
            }
        }
        m_StrikeDistances.Sort();
        if (count <= 0 || m_StrikeDistances.Count == 0)
        {
            return 0f;
        }
        if (count >= m_StrikeDistances.Count)
        {
            return m_StrikeDistances[^1] + RING_MARGIN;
        }
        return (m_StrikeDistances[count - 1] + m_StrikeDistances[count]) * 0.5f;
    }

    // The strike hurts the fighting units inside its ring and shows one number on the ring, not one on each unit.
    private void OnAttackEnemy(float atk)
    {
        BattleMonsterEnemy boss = m_BattleMonsterEnemy!;
        // Units jostled during the wind-up do not change how many it takes in: the ring settles on them as it lands.
        if (m_AimedCount > 0)
        {
            boss.AimStrike(boss.StrikePoint, ReachTakingIn(boss.StrikePoint, m_AimedCount));
        }
        int hits = 0;
        m_IsStrikeLanding = true;
        for (int i = 0; i < m_UnitsFacingBoss.Count; i++)
        {
            BattleMonsterPlayer unit = m_UnitsFacingBoss[i];
            if (unit.CurrState == BattleMonsterPlayer.State.Battle && boss.IsInStrikeRing(unit.Transform.Position))
            {
                unit.ReceivedDamage(atk);
                hits++;
            }
        }
        m_IsStrikeLanding = false;
        if (hits > 0)
        {
            m_BattleUI?.DamageNumberUI.Show(boss.StrikePoint + Vector3.UnitY * STRIKE_NUMBER_HEIGHT, atk, false);
        }
        OnStrikeAction?.Invoke(hits);
    }

    /// <summary>Run after each strike of the boss with the number of units it hit.</summary>
    public Action<int>? OnStrikeAction { get; set; }

    private void OnDeadEnemyToUnits()
    {
        for (int i = 0; i < m_UnitsFacingBoss.Count; i++)
        {
            m_UnitsFacingBoss[i].StartWin();
        }
    }

    private void ShowDamage(BattleMonsterBase fighter, float atk)
    {
        if (m_IsStrikeLanding)
        {
            return;
        }
        bool isBoss = fighter == m_BattleMonsterEnemy;
        m_BattleUI?.DamageNumberUI.Show(fighter.Transform.Position + Vector3.UnitY * fighter.DamageTextHeight, atk, isBoss, isBoss ? BOSS_DAMAGE_KEY : 0);
    }

    // A stage missing from the table gives a boss of one hit point, so the battle can still be decided.
    private MonsterParam CreateEnemyParam(int stageId)
    {
        StageDataTable? table = StageDataTable.Instance;
        if (table != null && table.TryGetData(stageId, out StageDataTable.Data stage))
        {
            return new MonsterParam { HP = stage.BossHP, ATK = stage.BossATK, CT = stage.BossCT };
        }
        Engine.Log.Error($"ステージデータがありません。StageId[{stageId}]");
        return new MonsterParam { HP = 1f, ATK = 1f, CT = 1f };
    }

    // A type missing from the table fights with one of everything rather than not at all.
    private MonsterParam CreatePlayerParam(int typeId)
    {
        MonsterDataTable? table = MonsterDataTable.Instance;
        if (table != null && table.TryGetData(typeId, out MonsterDataTable.Data monster))
        {
            return new MonsterParam { HP = monster.HP, ATK = monster.ATK, CT = monster.CT };
        }
        Engine.Log.Error($"モンスターデータがありません。TypeId[{typeId}]");
        return new MonsterParam { HP = 1f, ATK = 1f, CT = 1f };
    }

    private void ApplyUnitUI()
    {
        // When the counter is missing or has no type ids to give, the buttons keep the counts they
        // have.
        if (m_CollectMonsterCounter == null || !m_CollectMonsterCounter.TryGetTypeIds(out int[] typeIds))
        {
            return;
        }
        foreach (int typeId in typeIds)
        {
            m_CollectMonsterCounter.TryGetCount(typeId, out int count);
            m_BattleUI!.UnitUI.SetUnitCount(typeId, count);
        }
    }

    private void OnClickedUnitButton(int typeId)
    {
        if (CurrState != State.Play)
        {
            return;
        }
        ObjectTemplate? template = m_PlayerMonsterList.GetMonster(typeId);
        if (template == null)
        {
            return;
        }
        SceneObject instance = Engine.Instantiate(template, m_MonsterRoot);
        if (!instance.TryGetComponent(out BattleMonsterPlayer unit))
        {
            Engine.Log.Error($"ユニットがありません。TypeId[{typeId}]");
            return;
        }
        unit.Init();
        if (m_BattleMonsterEnemy != null)
        {
            unit.SetMovePoint(m_BattleMonsterEnemy.Transform);
        }
        MonsterParam unitParam = CreatePlayerParam(typeId);
        unit.SetMonsterParam(unitParam);
        m_BattleUI?.DamageNumberUI.Prepare(unitParam.ATK);
        Subscribe(unit);
        // Each launch, which allocates its unit anyway, brings one spawn and one attack effect into the pools, so that
        // the fight itself never waits on a new effect.
        m_LaunchedCount++;
        EffectManager.Instance?.Prepare(EffectParam.EffectType.BattleSpawn, m_LaunchedCount);
        EffectManager.Instance?.Prepare(EffectParam.EffectType.Attack, m_LaunchedCount);
        EffectManager.Instance?.Prepare(EffectParam.EffectType.UnitDown, m_LaunchedCount);
        m_MonsterSpawner?.Spawn(unit);
    }

    private void Subscribe(BattleMonsterPlayer unit)
    {
        unit.OnStartBattleAction += OnStartBattlePlayer;
        unit.OnAttackAction += OnAttackPlayer;
        unit.OnDamagedAction += ShowDamage;
        // The event carries only the type id, so the lambda captures the unit to take the right
        // one off the list. Once removed, it gets no more boss attacks and no win call.
        unit.OnDeadAction += typeId =>
        {
            m_UnitsFacingBoss.Remove(unit);
            OnDeadPlayer(typeId);
        };
        if (m_BattleMonsterEnemy != null)
        {
            m_UnitsFacingBoss.Add(unit);
        }
    }

    private void OnStartBattlePlayer()
    {
        // The first unit to engage starts the boss; later ones find the flag set and leave it
        // alone.
        if (m_IsBattle)
        {
            return;
        }
        m_BattleMonsterEnemy?.StartBattle();
        m_IsBattle = true;
    }

    private void OnAttackPlayer(float atk) => m_BattleMonsterEnemy?.ReceivedDamage(atk);

    private void OnDeadPlayer(int typeId)
    {
        m_DeadMonsterCount++;
        // With 3 collected, the first two deaths only count up; the third makes 3 equal 3 and
        // starts the loss.
        if (IsAllDeadMonsterPlayer())
        {
            StartLoseDirection();
        }
    }

    private void OnDeadEnemy()
    {
        m_BattleUI?.HitPointUI.SetVisible(false);
        StartWinDirection();
    }

    /// <summary>
    /// This is the way out of LoseBegin, whose handler returns its own state until the boss raises
    /// its win event.
    /// </summary>
    private void OnWinEnemy() => SetState(State.Lose);

    // With nothing to launch the battle says so instead of announcing a fight; the loss follows from Play as usual.
    private OpeningUI OpeningBanner => m_StartMonsterCount == 0 && m_BattleUI!.NoneCaughtUI != null ? m_BattleUI.NoneCaughtUI : m_BattleUI!.OpeningUI;

    private int FadeOutState()
    {
        if (m_StateManager!.IsChangedState)
        {
            FadeManager.Instance?.StartFade(1f);
        }
        // Checked in the same step that starts the fade, so it relies on IsFading being true right
        // after StartFade; otherwise Setup would run before the screen is covered.
        return IsFading() ? (int)State.FadeOut : (int)State.Setup;
    }

    private int SetupState()
    {
        m_BattleVCAM?.Object.SetActive(true);
        m_StartMonsterCount = m_CollectMonsterCounter?.GetTotalCount() ?? 0;
        ApplyUnitUI();
        m_BattleUI!.Disp(true);
        // Dimmed until the battle takes launches, so that a tap during the banner is not a tap that seems lost.
        m_BattleUI.UnitUI.CanvasGroup.Alpha = WAITING_PANEL_ALPHA;
        OpeningBanner.Disp(true);
        SetPauseButtonShown(true);
        OnSetupAction?.Invoke();
        return (int)State.FadeIn;
    }

    private int FadeInState()
    {
        if (m_StateManager!.IsChangedState)
        {
            FadeManager.Instance?.StartFade(0f);
        }
        return IsFading() ? (int)State.FadeIn : (int)State.Opening;
    }

    private int OpeningState()
    {
        if (m_StateManager!.IsChangedState)
        {
            OpeningBanner.Play(null);
            if (m_StartMonsterCount > 0)
            {
                AudioManager.Instance?.PlaySE(SEParam.SEType.BossFight);
            }
        }
        // Holds back Play, and with it launches and touches, until the banner has finished.
        return OpeningBanner.IsPlaying ? (int)State.Opening : (int)State.Play;
    }

    private int PlayState()
    {
        if (m_StateManager!.IsChangedState)
        {
            m_BattleUI!.UnitUI.SetVisible(true);
            m_BattleUI.UnitUI.EnableTouch(true);
            if (IsAllDeadMonsterPlayer())
            {
                return (int)State.LoseBegin;
            }
        }
        if (m_BattleMonsterEnemy != null && m_BattleMonsterEnemy.MaxHP > 0f)
        {
            m_BattleUI!.HitPointUI.SetGauge(m_BattleMonsterEnemy.HP / m_BattleMonsterEnemy.MaxHP);
        }
        return (int)State.Play;
    }

    private int WinBeginState()
    {
        HideUnitPanel();
        return (int)State.Win;
    }

    private int WinState()
    {
        OnResultAction?.Invoke(true);
        return (int)State.None;
    }

    private int LoseBeginState()
    {
        if (m_StateManager!.IsChangedState)
        {
            // Starts the boss's win, whose event later moves the state to Lose.
            m_BattleMonsterEnemy?.StartWin();
            m_LoseVCAM?.Object.SetActive(true);
            HideUnitPanel();
        }
        return (int)State.LoseBegin;
    }

    private int LoseState()
    {
        if (m_StateManager!.IsChangedState)
        {
            Vibrator.PlayVibrate(Vibrator.VibrateType.Medium);
            m_LoseAnimation?.Play(null);
        }
        // The loss is reported only after the animation ends; without an animation it is reported
        // in the first step of this state.
        if (m_LoseAnimation != null && m_LoseAnimation.IsPlaying)
        {
            return (int)State.Lose;
        }
        OnResultAction?.Invoke(false);
        return (int)State.None;
    }

    private void HideUnitPanel()
    {
        m_BattleUI!.UnitUI.SetVisible(false);
        m_BattleUI.UnitUI.EnableTouch(false);
        SetPauseButtonShown(false);
    }

    // Up from the battle's first sight to its end: the result screen that follows has its own buttons.
    private void SetPauseButtonShown(bool isShown)
    {
        if (m_BattleUI?.PauseButton is PauseButtonUI pauseButton)
        {
            pauseButton.IsShown = isShown;
        }
    }

    /// <summary>
    /// A missing FadeManager counts as not fading, so both fade states pass on at once instead of
    /// waiting forever.
    /// </summary>
    private bool IsFading() => FadeManager.Instance?.IsFading ?? false;
}
