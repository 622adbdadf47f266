/*
 * Plays one battle without a collecting stage before it, as a state machine stepped once a frame.
 * OnStart registers a handler per state, and each handler returns the state to run next, its own
 * to stay. The path is load, stage range, unit counts, fade in, battle, result, fade out, then a
 * reload of the active scene. Setup must have supplied the UI and battle manager before InitState
 * uses them. Save, fade, audio and stage services are reached through static instances, and a
 * missing one is skipped, except that the data tables must exist and be loaded.
 */
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content;
using Sinkhole.Game.Core;
using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Services;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>Runs the battle alone, with authored unit counts instead of collected ones, for tuning battles.</summary>
public sealed class TestBattle : Component
{
    private BattleUI? m_BattleUI;
    private ResultUI? m_ResultUI;
    private BattleManager? m_BattleManager;
    private int[] m_CollectCounts = Array.Empty<int>();
    private StateManager<int>? m_StateManager;
    /// <summary>
    /// Stays false until OnBattleResult writes it, so it tells a loss from an unfinished battle
    /// only together with CurrState.
    /// </summary>
    private bool m_IsWin;
    /// <summary>
    /// The same instance goes to the battle manager and is totalled again for the result's figures.
    /// </summary>
    private MonsterCounter? m_CollectMonsterCounter;

    public enum State
    {
        None = 0,
        AppInit = 1,
        SetupStageLevel = 2,
        Init = 3,
        FadeIn = 4,
        Battle = 5,
        Result = 6,
        NextStage = 7,
    }

    public State CurrState => m_StateManager == null ? State.None : (State)m_StateManager.CurrState;

    public bool IsWin => m_IsWin;

    public BattleManager? BattleManager => m_BattleManager;

    public BattleUI? BattleUI => m_BattleUI;

    public ResultUI? ResultUI => m_ResultUI;

    /// <summary>The battle's unit counts: element i is the count of monster type id i + 1.</summary>
    public int[] CollectCounts
    {
        get => m_CollectCounts;
        // The array is kept, not copied, and read once in InitState: later changes do not reach a
        // battle already set up.
        set => m_CollectCounts = value ?? Array.Empty<int>();
    }

    /// <summary>Sets the authored parts of the scene.</summary>
    public void Setup(BattleUI battleUI, ResultUI resultUI, BattleManager battleManager)
    {
        m_BattleUI = battleUI;
        m_ResultUI = resultUI;
        m_BattleManager = battleManager;
    }

    /// <summary>
    /// The handlers run from OnFrameStep, so the startup template is instantiated before
    /// AppInitState first looks for the services.
    /// </summary>
    protected override void OnStart()
    {
        m_StateManager = new StateManager<int>();
        m_StateManager.AddState((int)State.AppInit, AppInitState);
        m_StateManager.AddState((int)State.SetupStageLevel, SetupStageLevelState);
        m_StateManager.AddState((int)State.Init, InitState);
        m_StateManager.AddState((int)State.FadeIn, FadeInState);
        m_StateManager.AddState((int)State.Battle, BattleState);
        m_StateManager.AddState((int)State.Result, ResultState);
        m_StateManager.AddState((int)State.NextStage, NextStageState);
        m_StateManager.CurrState = (int)State.AppInit;
        if (Engine.Resources.TryGetTemplate(Startup.TEMPLATE_PATH, out ObjectTemplate startup))
        {
            Engine.Instantiate(startup);
        }
    }

    protected override void OnFrameStep() => m_StateManager?.Update();

    /// <summary>Starts over, as the game's own reset does: an empty record is saved and the sandbox is built again.</summary>
    public void ResetProgress()
    {
        SaveDataManager.Instance?.ResetProgress();
        GameParam.Instance?.StartOver();
        Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);
    }

    private int AppInitState()
    {
        SaveDataManager? save = SaveDataManager.Instance;
        // The load is asked for only on entering the state, and not if the save is already loaded;
        // later frames just poll it.
        if (m_StateManager!.IsChangedState && save != null && !save.IsLoaded)
        {
            save.LoadSaveData();
        }
        bool isWaiting = (save != null && save.IsLoading) || !IsCompletedAllTable();
        return isWaiting ? (int)State.AppInit : (int)State.SetupStageLevel;
    }

    /// <summary>
    /// A table with no instance yet counts as not loaded, so AppInit keeps waiting for it.
    /// </summary>
    private static bool IsCompletedAllTable() =>
        (PlayerDataTable.Instance?.IsLoadComplete ?? false)
        && (MonsterDataTable.Instance?.IsLoadComplete ?? false)
        && (StageDataTable.Instance?.IsLoadComplete ?? false);

    private int SetupStageLevelState()
    {
        GameParam? gameParam = GameParam.Instance;
        StageDataTable? stages = StageDataTable.Instance;
        if (gameParam != null && stages != null)
        {
            gameParam.StageMin = stages.StageMin;
            gameParam.StageMax = stages.StageMax;
        }
        return (int)State.Init;
    }

    private int InitState()
    {
        m_BattleUI!.Init();
        m_ResultUI!.Init();
        m_CollectMonsterCounter = new MonsterCounter();
        for (int i = 0; i < m_CollectCounts.Length; i++)
        {
            // Ids start at 1: counts {3, 0, 2} give three units of type 1, none of type 2 and two
            // of type 3.
            m_CollectMonsterCounter.AddCount(i + 1, m_CollectCounts[i]);
        }
        m_BattleManager!.Init(m_CollectMonsterCounter, m_BattleUI);
        m_BattleManager.OnSetupAction += static () => { };
        // Kept inactive through the fade; BattleState activates it just before starting the
        // battle.
        m_BattleManager.Object.SetActive(false);
        return (int)State.FadeIn;
    }

    private int FadeInState()
    {
        if (m_StateManager!.IsChangedState)
        {
            FadeManager.Instance?.StartFade(0f);
        }
        // Without a fade manager nothing counts as fading, and the battle starts at once.
        return FadeManager.Instance?.IsFading ?? false ? (int)State.FadeIn : (int)State.Battle;
    }

    private int BattleState()
    {
        if (m_StateManager!.IsChangedState)
        {
            m_BattleManager!.Object.SetActive(true);
            m_BattleManager.StartBehaviour(OnBattleResult);
        }
        // Returns itself every time; the way out is OnBattleResult, which sets the state directly.
        return (int)State.Battle;
    }

    private void OnBattleResult(bool isWin)
    {
        m_IsWin = isWin;
        m_StateManager!.CurrState = (int)State.Result;
    }

    private int ResultState()
    {
        if (m_StateManager!.IsChangedState)
        {
            // The result tells the boss's hit points; its gauge would only stand out round the result's card.
            m_BattleUI?.Disp(false);
            m_ResultUI!.SetResult(m_IsWin);
            // The figures are taken before NextStage is called, so they describe the stage just
            // fought; the save comes after it, so a win's progress is included.
            m_ResultUI.SetFigures(CreateFigures());
            m_ResultUI.StartUI();
            AudioManager.Instance?.PlaySE(m_IsWin ? SEParam.SEType.Win : SEParam.SEType.Lose);
            if (m_IsWin)
            {
                GameParam.Instance?.NextStage();
            }
            SaveDataManager.Instance?.SaveCurrentProgress();
        }
        m_ResultUI!.ManagedUpdate();
        return m_ResultUI.IsEnd ? (int)State.NextStage : (int)State.Result;
    }

    // The sandbox collects nothing: its catch is the authored count of units, and it keeps no best of its own.
    private ResultFigures CreateFigures()
    {
        int stage = GameParam.Instance?.CurrentStage ?? 1;
        int units = m_CollectMonsterCounter?.GetTotalCount() ?? 0;
        int best = SaveDataManager.Instance?.SaveData?.GetHighScore(stage) ?? 0;
        int damage = m_BattleManager!.DamageDealt;
        int bossMaxHP = (int)MathF.Round(m_BattleManager.BattleMonsterEnemy?.MaxHP ?? 0f);
        int stars = StageStars.Of(m_IsWin, units, units);
        // With no GameParam the limit is int.MaxValue, so the last stage is not reported as
        // cleared.
        bool isAllClear = m_IsWin && stage >= (GameParam.Instance?.StageMax ?? int.MaxValue);
        // Damage beyond the boss's hit points leaves 0, not a negative: 100 less 130 shows 0.
        return new ResultFigures(stage, units, units, damage, best, false, stars, Math.Max(0, bossMaxHP - damage), bossMaxHP, isAllClear);
    }

    private int NextStageState()
    {
        if (m_StateManager!.IsChangedState)
        {
            FadeManager.Instance?.StartFade(1f);
        }
        if (FadeManager.Instance?.IsFading ?? false)
        {
            return (int)State.NextStage;
        }
        // Reached only once the fade has ended; until then the state returns itself. None,
        // returned below, has no handler registered.
        Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);
        return (int)State.None;
    }
}
