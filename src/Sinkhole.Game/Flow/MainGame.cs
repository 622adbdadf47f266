using System.Numerics;
using Sinkhole.Game.Analytics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Core;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Services;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Flow;

/// <summary>Drives one stage of the play scene, from waiting for the services to reloading the scene for the next stage.</summary>
public sealed class MainGame : Component
{
    public const string SCENE_NAME = "MainGame";

    /// <summary>
    /// Shortest stay in CollectFinish, in seconds, even when the banner reports its end sooner.
    /// </summary>
    private const float MIN_FINISH_TIME = 1.0f;

    public enum State
    {
        None = 0,
        AppInit = 1,
        SetupStageLevel = 2,
        Init = 3,
        FadeIn = 4,
        Title = 5,
        CollectPlay = 6,
        CollectFinish = 7,
        Battle = 8,
        Result = 9,
        NextStage = 10,
    }

    private MainGameUI m_MainGameUI = null!;
    private Player m_Player = null!;
    private MixingCameraController m_MixingCameraController = null!;
    private SceneObject m_Stage = null!;
    private StageField m_Field = null!;
    /// <summary>
    /// Empty until the layouts load, so a length of 0 also serves as the "not loaded yet" test.
    /// </summary>
    private ObjectTemplate[] m_StageLevelTemplates = [];
    /// <summary>
    /// Set only when this flow loaded the save record itself, and cleared on use. After a scene
    /// reload it stays false, so the stage already held by GameParam is kept instead of being
    /// overwritten from the record.
    /// </summary>
    private bool m_IsResumeDue;
    private SceneObject m_CollectObject = null!;
    private BattleManager m_BattleManager = null!;
    private StateManager<int> m_StateManager = null!;
    private float m_ElapsedTime;
    /// <summary>
    /// True while the collect-finish banner plays; holds the flow in CollectFinish until the
    /// banner's callback clears it.
    /// </summary>
    private bool m_IsProcessing;
    private bool m_IsWin;
    private MonsterCounter m_CollectMonsterCounter = new();
    /// <summary>
    /// Monsters on the stage when Init ran; the collect phase is complete when m_MonsterCount
    /// reaches it.
    /// </summary>
    private int m_StartMonsterCount;
    private int m_MonsterCount;
    /// <summary>
    /// True only when the last monster fell during CollectPlay, false when the countdown ended the
    /// phase; it picks the banner's text.
    /// </summary>
    private bool m_IsCompletedCollect;

    /// <summary>The authored wiring of the scene, set by the scene builder.</summary>
    public void Setup(MainGameUI mainGameUI, Player player, MixingCameraController mixingCameraController, SceneObject stage,
        SceneObject collectObject, BattleManager battleManager, StageField field)
    {
        m_Field = field;
        m_MainGameUI = mainGameUI;
        m_Player = player;
        m_MixingCameraController = mixingCameraController;
        m_Stage = stage;
        m_CollectObject = collectObject;
        m_BattleManager = battleManager;
    }

    /// <summary>The current state; None until the flow has started.</summary>
    public State CurrState => m_StateManager is null ? State.None : (State)m_StateManager.CurrState;

    public bool IsWin => m_IsWin;

    public MonsterCounter CollectMonsterCounter => m_CollectMonsterCounter;

    public int MonsterCount => m_MonsterCount;

    public int StartMonsterCount => m_StartMonsterCount;

    public bool IsCompletedCollect => m_IsCompletedCollect;

    public MainGameUI MainGameUI => m_MainGameUI;

    public Player Player => m_Player;

    public BattleManager BattleManager => m_BattleManager;

    protected override void OnStart()
    {
        var states = new Dictionary<int, Func<int>>
        {
            [(int)State.AppInit] = AppInitState,
            [(int)State.SetupStageLevel] = SetupStageLevelState,
            [(int)State.Init] = InitState,
            [(int)State.FadeIn] = FadeInState,
            [(int)State.Title] = TitleState,
            [(int)State.CollectPlay] = CollectPlayState,
            [(int)State.CollectFinish] = CollectFinishState,
            [(int)State.Battle] = BattleState,
            [(int)State.Result] = ResultState,
            [(int)State.NextStage] = NextStageState,
        };
        m_StateManager = new StateManager<int>(states);
        m_StateManager.CurrState = (int)State.AppInit;
        // The stage is built one step a frame behind the cover: those frames need neither drawing nor their turn.
        Engine.Time.IsLoading = true;
    }

    protected override void OnDestroy() => Engine.Time.IsLoading = false;

    protected override void OnFrameStep() => m_StateManager.Update();

    /// <summary>
    /// Guards the one-time work of a state; a handler is called again on each update for as long as
    /// its state lasts.
    /// </summary>
    private bool IsEntry => m_StateManager.IsChangedState;

    private int AppInitState()
    {
        SaveDataManager saveDataManager = SaveDataManager.Instance!;
        if (IsEntry && !saveDataManager.IsLoaded)
        {
            saveDataManager.LoadSaveData();
            // The record is loaded once per launch, so this flow builds the launch's first stage.
            m_IsResumeDue = true;
        }
        ExternalIntegrationManager? integration = ExternalIntegrationManager.Instance;
        // The singleton's null test stands before IsReadyZelkor, so readiness is only asked once
        // the manager exists. Any single unfinished item keeps the flow in AppInit.
        bool isWaiting = saveDataManager.IsLoading || !GameUtil.IsCompletedAllTable() || integration == null || !ExternalIntegrationManager.IsReadyZelkor;
        return isWaiting ? m_StateManager.CurrState : (int)State.SetupStageLevel;
    }

    private int SetupStageLevelState()
    {
        GameParam gameParam = GameParam.Instance!;
        StageDataTable stageTable = StageDataTable.Instance!;
        // The stage range is set before the resume and the layout load below, which both work with
        // this GameParam.
        gameParam.StageMin = stageTable.StageMin;
        gameParam.StageMax = stageTable.StageMax;
        if (m_IsResumeDue)
        {
            m_IsResumeDue = false;
            gameParam.ResumeFrom(SaveDataManager.Instance!.SaveData);
        }
        // The layouts are read once the stage table has said which stages there are: stage s is built from "Stage{s}".
        if (m_StageLevelTemplates.Length == 0 && !TryLoadStageLevelTemplates(gameParam))
        {
            return m_StateManager.CurrState;
        }
        // Templates are indexed from the lowest stage. With stages 1 to 3 and three templates,
        // stage 3 gives index 2, while stage 4 gives index 3, which equals the length and stops
        // the run.
        int index = gameParam.CurrentStage - gameParam.StageMin;
        if (index < 0 || index >= m_StageLevelTemplates.Length)
        {
            Engine.StopOnFault($"Stage {gameParam.CurrentStage} has no stage layout: the stage table runs from {gameParam.StageMin} to {gameParam.StageMax}.");
            return m_StateManager.CurrState;
        }
        // Parented under the stage object, and done before Init, whose StageObjectManager setup
        // and monster count need the stage to exist.
        Engine.Instantiate(m_StageLevelTemplates[index], m_Stage.Transform);
        return (int)State.Init;
    }

    // A stage without a usable layout cannot be played: the run stops, naming the file, rather than half-starting it.
    private bool TryLoadStageLevelTemplates(GameParam gameParam)
    {
        if (StageLayoutTemplates.TryLoad(Engine, gameParam.StageMin, gameParam.StageMax, out ObjectTemplate[] templates, out Vector2 largestFloor, out string fault))
        {
            m_StageLevelTemplates = templates;
            // Fitted to the largest floor among the loaded layouts, not the current stage's, so
            // this is needed once per load.
            m_Field.FitTo(largestFloor);
            return true;
        }
        Engine.StopOnFault(fault);
        return false;
    }

    private int InitState()
    {
        m_MainGameUI.Init();
        m_CollectMonsterCounter = new MonsterCounter(MonsterDataTable.Instance!.Elements.Count);
        StageObjectManager.Instance!.Init(OnFalledStageMonster);
        m_MainGameUI.CollectUI.PointUI.PrepareTexts(MonsterDataTable.Instance!.Elements);
        StageDataTable.Data? stageData = StageDataTable.Instance!.GetData(GameParam.Instance!.CurrentStage);
        m_Player.Init();
        m_Player.OnChangedLevelAction += OnChangedLevelPlayer;
        m_CollectObject.SetActive(true);
        m_StartMonsterCount = StageObjectManager.Instance!.EntityMonsterCounter?.GetTotalCount() ?? 0;
        m_MonsterCount = 0;
        m_IsCompletedCollect = false;
        m_BattleManager.Init(m_CollectMonsterCounter, m_MainGameUI.BattleUI);
        m_BattleManager.OnSetupAction += OnSetupBattleManager;
        m_BattleManager.Object.SetActive(false);
        CollectUI collectUI = m_MainGameUI.CollectUI;
        collectUI.Disp(true);
        collectUI.TimerUI.SetTarget(m_Player.TimerPivot);
        // The debug menu's timer, when switched on, stands in for the stage's own time.
        float seconds = DebugMenu.TryGetOverrideTimer(Engine, out int debugSeconds) ? debugSeconds : stageData?.Timer ?? 0;
        collectUI.TimerUI.SetTimer(seconds, OnFinishedTimer);
        collectUI.PointUI.SetTarget(m_Player.PointPivot);
        collectUI.Layout?.SetHole(m_Player, HoleTemplate.HOLE_RADIUS);
        collectUI.CatchCounter?.PrepareTexts(m_StartMonsterCount, PlayerDataTable.Instance!.Elements.Select(static row => row.Level));
        collectUI.CatchCounter?.SetCounts(0, m_StartMonsterCount);
        collectUI.CatchCounter?.SetLevel(m_Player.Level, m_Player.LevelProgress);
        m_MixingCameraController.Init(GameUtil.GetLevelRate(m_Player.Level));
        MusicPlayer.Instance?.Play(MusicPlayer.Track.Collect);
        ShowStageChoice();
        Engine.Time.IsLoading = false;
        return (int)State.FadeIn;
    }

    // The ready screen shows the stage's best stars and leads to the stages beside it among those reached.
    private void ShowStageChoice()
    {
        StageChoiceUI? choice = m_MainGameUI.ReadyUI.StageChoice;
        if (choice == null)
        {
            return;
        }
        GameParam gameParam = GameParam.Instance!;
        SaveData? record = SaveDataManager.Instance!.SaveData;
        int stage = gameParam.CurrentStage;
        choice.Show(StageStars.BestOf(record, stage, m_StartMonsterCount), stage > gameParam.StageMin,
            stage < StageProgress.Furthest(record, gameParam.StageMin, gameParam.StageMax));
        choice.OnChoseStageAction = ChooseStage;
    }

    /// <summary>Builds another reached stage in place of this one, from the ready screen.</summary>
    public void ChooseStage(int step)
    {
        GameParam gameParam = GameParam.Instance!;
        int furthest = StageProgress.Furthest(SaveDataManager.Instance!.SaveData, gameParam.StageMin, gameParam.StageMax);
        int stage = Math.Clamp(gameParam.CurrentStage + step, gameParam.StageMin, furthest);
        if (CurrState != State.Title || stage == gameParam.CurrentStage)
        {
            return;
        }
        gameParam.CurrentStage = stage;
        Engine.Scenes.Load(SCENE_NAME);
    }

    private int FadeInState()
    {
        if (IsEntry)
        {
            // Started before IsFading is read below; otherwise the first pass could find no fade
            // running and skip to the title.
            FadeManager.Instance!.StartFade(0);
        }
        return FadeManager.Instance!.IsFading ? m_StateManager.CurrState : (int)State.Title;
    }

    private int TitleState()
    {
        ReadyUI readyUI = m_MainGameUI.ReadyUI;
        if (IsEntry)
        {
            readyUI.StartUI();
        }
        readyUI.ManagedUpdate();
        return readyUI.IsEnd ? (int)State.CollectPlay : m_StateManager.CurrState;
    }

    private int CollectPlayState()
    {
        if (IsEntry)
        {
            m_ElapsedTime = 0;
            m_Player.StartMove();
            StageObjectManager.Instance!.StartBehaviour();
            m_MainGameUI.CollectUI.TimerUI.StartTimer();
            if (m_MainGameUI.CollectUI.CatchCounter is CatchCounterUI counter)
            {
                counter.IsShown = true;
            }
            if (m_MainGameUI.CollectUI.PauseButton is PauseButtonUI pauseButton)
            {
                pauseButton.IsShown = true;
            }
            GameParam gameParam = GameParam.Instance!;
            // The first stage teaches by showing: a hand points the way to a monster until the first one falls in.
            if (gameParam.CurrentStage == gameParam.StageMin)
            {
                m_MainGameUI.CollectUI.Tutorial?.Begin(m_Player);
            }
            EventSender.Instance.SendLevelStart(gameParam.CurrentStage);
        }
        return m_StateManager.CurrState;
    }

    private int CollectFinishState()
    {
        if (IsEntry)
        {
            StageObjectManager.Instance!.StopBehaviour();
            m_MainGameUI.CollectUI.Tutorial?.End();
            m_ElapsedTime = 0;
            m_Player.StopMove();
            CollectFinishUI finishUI = m_MainGameUI.CollectUI.CollectFinishUI;
            finishUI.ChangeTextSrite(m_IsCompletedCollect);
            finishUI.Play(OnFinishedCollectBanner);
            m_IsProcessing = true;
        }
        m_ElapsedTime += Engine.Time.DeltaTime;
        return m_ElapsedTime < MIN_FINISH_TIME || m_IsProcessing ? m_StateManager.CurrState : (int)State.Battle;
    }

    private int BattleState()
    {
        if (IsEntry)
        {
            // The collect HUD has done its work; left up, it would show over the fade and the battle.
            m_MainGameUI.CollectUI.Disp(false);
            m_BattleManager.Object.SetActive(true);
            m_BattleManager.StartBehaviour(OnBattleResult);
            MusicPlayer.Instance?.Play(MusicPlayer.Track.Battle);
        }
        // Stays here until OnBattleResult forces Result.
        return m_StateManager.CurrState;
    }

    private int ResultState()
    {
        ResultUI resultUI = m_MainGameUI.ResultUI;
        if (IsEntry)
        {
            EnterResult(resultUI);
        }
        resultUI.ManagedUpdate();
        return resultUI.IsEnd ? (int)State.NextStage : m_StateManager.CurrState;
    }

    private void EnterResult(ResultUI resultUI)
    {
        // The result tells the boss's hit points; its gauge would only stand out round the result's card.
        m_MainGameUI.BattleUI.Disp(false);
        resultUI.SetResult(m_IsWin);
        GameParam gameParam = GameParam.Instance!;
        // The best is read before the clear is written, so that "NEW BEST" compares with the old record.
        int best = SaveDataManager.Instance!.SaveData!.GetHighScore(gameParam.CurrentStage);
        bool isNewBest = m_IsWin && m_MonsterCount > best;
        BattleMonsterEnemy? boss = m_BattleManager.BattleMonsterEnemy;
        int bossMaxHP = boss == null ? 0 : (int)MathF.Round(boss.MaxHP);
        resultUI.SetFigures(new ResultFigures(gameParam.CurrentStage, m_MonsterCount, m_StartMonsterCount,
            m_BattleManager.DamageDealt, isNewBest ? m_MonsterCount : best, isNewBest,
            StageStars.Of(m_IsWin, m_MonsterCount, m_StartMonsterCount), Math.Max(0, bossMaxHP - m_BattleManager.DamageDealt), bossMaxHP,
            m_IsWin && gameParam.CurrentStage >= gameParam.StageMax));
        resultUI.StartUI();
        Engine.Log.Info($"Stage {gameParam.CurrentStage} {(m_IsWin ? "won" : "lost")} with {m_MonsterCount} of {m_StartMonsterCount} monsters{BattleMargin()}");
        MusicPlayer.Instance?.DuckFor(MusicTracks.RESULT_DUCK_TIME);
        SaveDataManager saveDataManager = SaveDataManager.Instance!;
        SaveData record = saveDataManager.SaveData!;
        // A stage played again from the ready screen leaves the save where the player had got to.
        int furthest = StageProgress.Furthest(record, gameParam.StageMin, gameParam.StageMax);
        bool isReplay = gameParam.CurrentStage < furthest;
        if (m_IsWin)
        {
            AudioManager.Instance!.PlaySE(SEParam.SEType.Win);
            record.WriteStageClear(gameParam.CurrentStage, m_MonsterCount);
            gameParam.NextStage();
            EventSender.Instance.SendLevelComplete(gameParam.CurrentStage, 0, true);
        }
        else
        {
            AudioManager.Instance!.PlaySE(SEParam.SEType.Lose);
            EventSender.Instance.SendLevelFail(gameParam.CurrentStage);
        }
        record.StageId = isReplay ? furthest : gameParam.CurrentStage;
        saveDataManager.SaveCurrentProgress();
    }

    // How close the battle was, for whoever tunes the stages: the boss's hit points left and the units still standing.
    private string BattleMargin()
    {
        BattleMonsterEnemy? boss = m_BattleManager.BattleMonsterEnemy;
        int standing = m_BattleManager.StartMonsterCount - m_BattleManager.DeadMonsterCount;
        // With 20 units at the start and 14 dead, this reads "6 of 20 units standing". Hit points
        // below zero print as 0, and without a boss the log line simply ends after the monster
        // count.
        return boss == null ? "" : FormattableString.Invariant($"; boss at {Math.Max(0f, boss.HP):0} of {boss.MaxHP:0} HP, {standing} of {m_BattleManager.StartMonsterCount} units standing");
    }

    /// <summary>Starts over: an empty record is saved, and the first stage is built again.</summary>
    public void ResetProgress()
    {
        SaveDataManager.Instance!.ResetProgress();
        GameParam.Instance!.StartOver();
        Engine.Scenes.Load(SCENE_NAME);
    }

    private int NextStageState()
    {
        if (IsEntry)
        {
            FadeManager.Instance!.StartFade(1);
        }
        if (FadeManager.Instance!.IsFading)
        {
            return m_StateManager.CurrState;
        }
        Engine.Scenes.Load(SCENE_NAME);
        // None has no handler in the table built by OnStart, so the scene load is not requested
        // again on a later update.
        return (int)State.None;
    }

    internal void OnFalledStageMonster(int typeId, float exp)
    {
        m_Player.AddEXP(exp);
        CollectUI collectUI = m_MainGameUI.CollectUI;
        // Catches in quick succession share one popup, so that they never pile up over the hole.
        collectUI.PointUI.Add(exp);
        collectUI.Tutorial?.End();
        m_CollectMonsterCounter.AddCount(typeId, 1);
        m_MonsterCount++;
        collectUI.CatchCounter?.SetCounts(m_MonsterCount, m_StartMonsterCount);
        collectUI.CatchCounter?.SetLevel(m_Player.Level, m_Player.LevelProgress);
        // Forcing the state only from the collect phase keeps the entry actions of CollectFinish running exactly
        // once, also when the countdown already ended the phase in this frame.
        if (m_MonsterCount == m_StartMonsterCount && CurrState == State.CollectPlay)
        {
            m_MainGameUI.CollectUI.TimerUI.StopTimer();
            m_IsCompletedCollect = true;
            m_StateManager.CurrState = (int)State.CollectFinish;
        }
    }

    internal void OnFinishedTimer()
    {
        // If the last monster fell first, the state is already CollectFinish, and this check keeps
        // m_IsCompletedCollect true.
        if (CurrState == State.CollectPlay)
        {
            m_IsCompletedCollect = false;
            m_StateManager.CurrState = (int)State.CollectFinish;
        }
    }

    private void OnChangedLevelPlayer(int level)
    {
        m_MixingCameraController.SetWeight(GameUtil.GetLevelRate(level));
        m_MainGameUI.CollectUI.SizeupUI.Play(null);
    }

    /// <summary>
    /// The collect scene is hidden only when the battle manager reports its setup, not on entry to
    /// Battle.
    /// </summary>
    private void OnSetupBattleManager() => m_CollectObject.SetActive(false);

    private void OnBattleResult(bool isWin)
    {
        // Stored before the state changes, since EnterResult reads it to choose between the win
        // and loss paths.
        m_IsWin = isWin;
        m_StateManager.CurrState = (int)State.Result;
    }

    private void OnFinishedCollectBanner() => m_IsProcessing = false;
}
