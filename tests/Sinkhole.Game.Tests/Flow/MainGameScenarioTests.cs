/*
 * Runs the whole game flow headless, either with the automatic player or with a scripted pointer.
 * The long scenario records the states and the collect HUD's opacity until the scene has loaded a
 * second time, then checks the saved stage, the analytics lines and the log. The others stop at
 * one point of the flow and cause a particular event there, such as a timer running out, the last
 * monster falling or a drag beginning on a button. Each starts in a new data folder, so no save
 * from another test can affect it.
 */
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Flow;

public class MainGameScenarioTests
{
    /// <summary>
    /// 14400 frames, which is four minutes of play at 60 frames per second. It is only an upper
    /// limit, as the wait ends when its condition holds.
    /// </summary>
    private const int STAGE_FRAMES = 60 * 60 * 4;

    private static HeadlessHost StartGame(string dataFolder, bool autoPlay)
    {
        HeadlessHost host = GameTestHost.Create(dataFolder: dataFolder);
        GameContent.Install(host.Engine);
        if (autoPlay)
        {
            // Automatic play is switched on before the scene starts, so it is in place from the
            // first frame.
            AutoPlaySession.Enable(host.Engine);
        }
        host.Start(GameContent.MAIN_SCENE);
        return host;
    }

    /// <summary>
    /// Looked up anew on each call, because reloading the scene replaces the flow object and a kept
    /// reference would go on showing the old one.
    /// </summary>
    private static MainGame CurrentFlow(HeadlessHost host) => host.Engine.World.FindFirst<MainGame>()!;

    [Fact]
    public void StageOnePlaysFromStartThroughItsResultToTheNextStage()
    {
        string data = GameTestHost.NewDataFolder();
        HeadlessHost host = StartGame(data, autoPlay: true);
        var seen = new List<MainGame.State>();
        var hudShown = new Dictionary<MainGame.State, HashSet<float>>();
        // The waiting condition doubles as the recorder: each time RunUntil evaluates it, it notes
        // the state and the HUD before it answers.
        bool Reloaded()
        {
            MainGame flow = CurrentFlow(host);
            // A state is added only when it differs from the last one, so the list holds the
            // transitions and not one entry per frame.
            if (seen.Count == 0 || seen[^1] != flow.CurrState)
            {
                seen.Add(flow.CurrState);
            }
            // Only the first load is sampled, as the reloaded stage would mix its own values in.
            // The comparison relies on the order in which the states are declared: everything from
            // CollectPlay on is recorded.
            if (host.Engine.Scenes.LoadCount == 1 && flow.CurrState >= MainGame.State.CollectPlay)
            {
                hudShown.TryAdd(flow.CurrState, new HashSet<float>());
                hudShown[flow.CurrState].Add(flow.MainGameUI.CollectUI.CanvasGroup.Alpha);
            }
            // The reloaded flow passes its first state at once, the services being ready.
            return host.Engine.Scenes.LoadCount == 2 && flow.CurrState != MainGame.State.None;
        }

        Assert.True(host.RunUntil(Reloaded, STAGE_FRAMES), $"states seen: {string.Join(", ", seen)}");

        MainGame.State[] road =
        [
            MainGame.State.AppInit, MainGame.State.SetupStageLevel, MainGame.State.Init, MainGame.State.FadeIn,
            MainGame.State.Title, MainGame.State.CollectPlay, MainGame.State.CollectFinish, MainGame.State.Battle,
            MainGame.State.Result, MainGame.State.NextStage,
        ];
        // After the reload the flow starts from None and goes straight to SetupStageLevel, without
        // passing AppInit a second time.
        Assert.Equal([.. road, MainGame.State.None, MainGame.State.SetupStageLevel], seen);
        // The collect HUD is up for the collect phase and its finish banner, and gone from the battle's first step on.
        Assert.Equal([1f], hudShown[MainGame.State.CollectPlay]);
        Assert.Equal([1f], hudShown[MainGame.State.CollectFinish]);
        // Battle need only contain 0, because its first sample may be taken before the HUD is
        // hidden. The Result state allows nothing but 0.
        Assert.Contains(0f, hudShown[MainGame.State.Battle]);
        Assert.Equal([0f], hudShown[MainGame.State.Result]);
        // The test does not fix who wins the battle, so the later checks follow the result: a win
        // moves on to stage 2, a defeat stays on stage 1.
        bool isWin = AutoPlaySession.TryGet(host.Engine, out AutoPlaySession session) && session.Results[0];
        Assert.Equal(isWin ? 2 : 1, GameParam.Instance!.CurrentStage);
        string[] events = File.ReadAllLines(Path.Combine(data, "analytics", "events.jsonl"));
        Assert.Contains("\"level_started\",\"level\":1", events[0]);
        // The completed event carries the number after the advance, 2, while the failed one
        // carries the stage just played, 1.
        Assert.Contains(isWin ? "\"level_completed\",\"level\":2" : "\"level_failed\",\"level\":1", events[1]);
        Assert.True(File.Exists(SaveDataManager.GetCurrentPath(host.Engine)));
        Assert.Equal(0, host.Engine.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void WhenTheCountdownAndTheLastMonsterEndTheCollectPhaseInOneFrameItsEntryRunsOnce()
    {
        HeadlessHost host = StartGame(GameTestHost.NewDataFolder(), autoPlay: true);
        Assert.True(host.RunUntil(() => CurrentFlow(host).CurrState == MainGame.State.CollectPlay, 60 * 30));
        MainGame flow = CurrentFlow(host);
        host.RunFrames(30);

        // No frame runs between the timer's end and the last monster, so the flow sees both
        // endings in the same update.
        flow.OnFinishedTimer();
        // MonsterCount rises with each reported monster, so the loop ends once it equals the
        // starting number.
        while (flow.MonsterCount < flow.StartMonsterCount)
        {
            flow.OnFalledStageMonster(1, 2f);
        }
        host.RunFrame();

        Assert.Equal(MainGame.State.CollectFinish, flow.CurrState);
        // The countdown was reported first, so it decides the ending even though the monsters are
        // also used up.
        Assert.False(flow.IsCompletedCollect);
        Assert.True(flow.MainGameUI.CollectUI.CollectFinishUI.IsPlaying);
        Assert.All(StageObjectManager.Instance!.StageMonsters, m => Assert.False(m.IsMove));
        Assert.True(host.RunUntil(() => flow.CurrState == MainGame.State.Battle, 60 * 10));
    }

    [Fact]
    public void TheLastMonsterBeforeTheCountdownChoosesTheAllClearEnding()
    {
        HeadlessHost host = StartGame(GameTestHost.NewDataFolder(), autoPlay: true);
        Assert.True(host.RunUntil(() => CurrentFlow(host).CurrState == MainGame.State.CollectPlay, 60 * 30));
        MainGame flow = CurrentFlow(host);

        while (flow.MonsterCount < flow.StartMonsterCount)
        {
            flow.OnFalledStageMonster(1, 2f);
        }
        host.RunFrame();
        // The frame before this call has already begun the finish, so the late countdown must not
        // change the ending that was chosen.
        flow.OnFinishedTimer();
        host.RunFrame();

        Assert.Equal(MainGame.State.CollectFinish, flow.CurrState);
        Assert.True(flow.IsCompletedCollect);
        Assert.False(flow.MainGameUI.CollectUI.TimerUI.IsUpdateTimer);
    }

    /// <summary>
    /// One row begins the drag on the debug button and expects the hole to stay. The other begins
    /// on free screen and expects it to move.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ADragMovesTheHoleUnlessItBeganOnAButton(bool beginOnDebugButton, bool expectMoved)
    {
        HeadlessHost host = StartGame(GameTestHost.NewDataFolder(), autoPlay: false);
        Assert.True(host.RunUntil(() => CurrentFlow(host).CurrState == MainGame.State.Title, 60 * 10));
        MainGame flow = CurrentFlow(host);
        host.RunFrames(5);
        Tap(host, flow.MainGameUI.ReadyUI.StartButton);
        Assert.True(host.RunUntil(() => flow.CurrState == MainGame.State.CollectPlay, 60 * 5));
        System.Numerics.Vector3 before = flow.Player.Transform.Position;
        var start = new System.Numerics.Vector2(host.Engine.Screen.Width / 2f, host.Engine.Screen.Height / 3f);
        if (beginOnDebugButton)
        {
            DebugAccess.Of(host.Engine).IsEnabled = true;
            // The button is looked up only after a frame has run with debug access on. Its centre
            // then replaces the free starting point.
            host.RunFrame();
            Assert.True(AutoPlayer.TryGetScreenCenter(host.Engine.World.FindFirst<DebugButton>()!, out start));
        }

        host.Pointer.Down(start);
        host.RunFrame();
        host.Pointer.MoveOver(start + new System.Numerics.Vector2(100f, 0f), 10);
        // The finger stays down for 40 more frames after the move, which gives the hole time to
        // travel.
        host.RunFrames(40);
        host.Pointer.Up();

        float moved = System.Numerics.Vector3.Distance(before, flow.Player.Transform.Position);
        // The 0.5 threshold keeps a slight drift from counting as steering.
        Assert.Equal(expectMoved, moved > 0.5f);
    }

    /// <summary>
    /// Unlike an instant click, this press is held for three frames, and three more pass so that
    /// the game has handled the release before the caller goes on.
    /// </summary>
    private static void Tap(HeadlessHost host, Sinkhole.Platform.Scene.Component button)
    {
        Assert.True(AutoPlayer.TryGetScreenCenter(button, out System.Numerics.Vector2 point));
        host.Pointer.Down(point);
        host.RunFrames(3);
        host.Pointer.Up();
        host.RunFrames(3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDebugTimerWhenOnReplacesTheStagesCountdown(bool isOverride)
    {
        HeadlessHost host = StartGame(GameTestHost.NewDataFolder(), autoPlay: false);
        host.RunFrame();
        DebugData debugData = host.Engine.World.FindFirst<DebugMenu>()!.DebugData;
        // The override is set before the flow reaches Title, where the countdown is read below.
        debugData.IsOverrideTimer = isOverride;
        debugData.OverrideTimer = 10;

        Assert.True(host.RunUntil(() => CurrentFlow(host).CurrState == MainGame.State.Title, 60 * 10));

        // A new data folder means the game begins at stage 1, so that row of the stage table
        // supplies the normal time.
        float stageSeconds = StageDataTable.Instance!.GetData(1)!.Timer;
        Assert.Equal(isOverride ? 10f : stageSeconds, CurrentFlow(host).MainGameUI.CollectUI.TimerUI.CountdownSeconds);
    }

    [Fact]
    public void WithoutATapTheReadyScreenWaits()
    {
        HeadlessHost host = StartGame(GameTestHost.NewDataFolder(), autoPlay: false);

        // 600 frames are ten seconds at 60 per second, the same span the other tests allow for
        // reaching Title, so a start without a tap would show.
        host.RunFrames(600);

        Assert.Equal(MainGame.State.Title, CurrentFlow(host).CurrState);
    }
}
