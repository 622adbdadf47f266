using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Flow;

public class ResultFiguresTests
{
    // Stage 1 won by the automatic player, which catches all of its monsters, over a record whose best for the stage is
    // below, equal to or above that catch: "NEW BEST" only when the old best is beaten, and the old best read before the
    // clear is written.
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)] // the best equals this catch
    [InlineData(999, false)]
    public void TheResultScreenTellsTheStageTheCatchTheDamageAndTheBest(int storedBest, bool isNewBest)
    {
        string data = GameTestHost.NewDataFolder();
        HeadlessHost host = GameTestHost.Create(dataFolder: data);
        Assert.True(StageLayoutReader.TryRead(host.Engine.Resources, 1, MonsterCatalog.SHIPPED, out StageLayout layout, out string error), error);
        int stageTotal = layout.Groups.Sum(g => g.Count);
        int previous = storedBest < 0 ? stageTotal : storedBest;
        SaveFixture save = SaveFixture.Launch(data);
        save.Manager.LoadSaveData();
        save.Manager.SaveData!.StageId = 1;
        save.Manager.SaveData.WriteStageClear(1, previous);
        Assert.True(save.Manager.SaveCurrentProgress());

        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        Assert.True(host.RunUntil(() => host.Engine.World.FindFirst<MainGame>()?.CurrState == MainGame.State.Result, 60 * 60 * 4));
        host.RunFrame(); // the result state's entry step
        MainGame flow = host.Engine.World.FindFirst<MainGame>()!;
        Assert.True(flow.IsWin, "stage 1 was not won");
        ResultUI result = flow.MainGameUI.ResultUI;
        int damage = (int)flow.BattleManager.BattleMonsterEnemy!.MaxHP;

        // Every monster caught and the battle won: all three stars; the boss has nothing left.
        Assert.Equal(new ResultFigures(1, stageTotal, stageTotal, damage, isNewBest ? stageTotal : previous, isNewBest, 3, 0, damage), result.Figures);
        Assert.Equal("STAGE 1", result.StageLabel!.Text);
        Assert.Equal($"CAUGHT {stageTotal} / {stageTotal}", result.CaughtLabel!.Text);
        Assert.Equal($"DAMAGE {damage}", result.DamageLabel!.Text);
        Assert.Equal($"BEST {(isNewBest ? stageTotal : previous)}", result.BestLabel!.Text);
        Assert.Equal(isNewBest, result.NewBestMark!.ActiveSelf);
        Assert.Equal(Math.Max(previous, stageTotal), SaveFixture.Launch(data).Relaunch().Manager.SaveData!.GetHighScore(1));
    }

    // Winning the last stage finishes the game, and the result says so before NEXT leads back to the first stage; the
    // stage before it, or a loss on the last, show the stage as ever.
    [Theory]
    [InlineData(30, true, GameLanguage.English, "ALL STAGES CLEAR!")]
    [InlineData(30, true, GameLanguage.Japanese, "ぜんステージ クリア！")]
    [InlineData(29, true, GameLanguage.English, "STAGE 29")]
    [InlineData(30, false, GameLanguage.English, "STAGE 30")]
    public void WinningTheLastStageTellsThePlayerTheyHaveClearedEveryStage(int stage, bool isWin, GameLanguage language, string stageLine)
    {
        string data = GameTestHost.NewDataFolder();
        SaveFixture.SaveStage(data, stage);
        HeadlessHost host = GameTestHost.Create(dataFolder: data);
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        host.RunFrame();
        GameText.Of(host.Engine).SetLanguage(language);
        DebugData debugData = host.Engine.World.FindFirst<DebugMenu>()!.DebugData;
        debugData.IsOverrideTimer = true;
        debugData.OverrideTimer = 1;
        MainGame flow = host.Engine.World.FindFirst<MainGame>()!;
        Assert.True(host.RunUntil(() => flow.CurrState == MainGame.State.Title, 60 * 10));
        host.RunFrames(2);
        host.Pointer.TapKey(Platform.Input.Key.Enter);
        Assert.True(host.RunUntil(() => flow.BattleManager.CurrState == BattleManager.State.Play, 60 * 20), "the battle never started");

        if (isWin)
        {
            flow.BattleManager.StartWinDirection();
        }
        Assert.True(host.RunUntil(() => flow.CurrState == MainGame.State.Result, 60 * 20), "no result");
        host.RunFrame();

        Assert.Equal(stageLine, flow.MainGameUI.ResultUI.StageLabel!.Text);
        Assert.Equal(stage == 30 && isWin ? 1 : isWin ? stage + 1 : stage, GameParam.Instance!.CurrentStage);
    }
}
