using Sinkhole.Game.Content;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Flow;

public class StageChoiceTests
{
    private const int STAGE_FRAMES = 60 * 60 * 4;

    private static MainGame Flow(HeadlessHost host) => host.Engine.World.FindFirst<MainGame>()!;

    // A save that has reached stage 4 (stages 1 to 3 cleared, stage 2 with its whole catch): the ready screen leads
    // back, not on; going back shows stage 2's stars and leads on again; winning it again keeps stage 4 as the stage
    // the save resumes at, and counts the clear.
    [Fact]
    public void AWonStageIsPlayedAgainFromTheReadyScreenWithoutLosingTheProgress()
    {
        string data = GameTestHost.NewDataFolder();
        SaveFixture save = SaveFixture.SaveStage(data, 4);
        save.Manager.SaveData!.WriteStageClear(1, 20);
        save.Manager.SaveData.WriteStageClear(2, 23);
        save.Manager.SaveData.WriteStageClear(3, 14);
        Assert.True(save.Manager.SaveCurrentProgress());

        HeadlessHost host = GameTestHost.Create(dataFolder: data);
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        Assert.True(host.RunUntil(() => Flow(host).CurrState == MainGame.State.Title, 600));
        StageChoiceUI choice = Flow(host).MainGameUI.ReadyUI.StageChoice!;
        Assert.True(choice.PreviousButton!.Object.ActiveSelf);
        Assert.False(choice.NextButton!.Object.ActiveSelf);
        Assert.Equal(0, choice.Stars!.Count);

        choice.PreviousButton.OnPointerClickAction!.Invoke();
        choice.PreviousButton.OnPointerClickAction!.Invoke();
        Assert.True(host.RunUntil(() => host.Engine.Scenes.LoadCount == 2 && Flow(host).CurrState == MainGame.State.Title, 600));
        Assert.Equal(3, GameParam.Instance!.CurrentStage);
        // From here the automatic player plays the stage that the next load builds.
        AutoPlaySession session = AutoPlaySession.Enable(host.Engine);
        Flow(host).ChooseStage(-1);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.LoadCount == 3 && Flow(host).CurrState == MainGame.State.Title, 600));
        Assert.Equal(2, GameParam.Instance!.CurrentStage);
        choice = Flow(host).MainGameUI.ReadyUI.StageChoice!;
        Assert.True(choice.NextButton!.Object.ActiveSelf);
        Assert.Equal(3, choice.Stars!.Count);

        Assert.True(host.RunUntil(() => session.Results.Count > 0, STAGE_FRAMES), "stage 2 was not played");
        Assert.True(session.Results[0], "stage 2 was not won");

        SaveData record = SaveFixture.Launch(data).Relaunch().Manager.SaveData!;
        Assert.Equal(4, record.StageId);
        Assert.Equal(2, record.GetClearCount(2));
        Assert.Equal(4, StageProgress.Furthest(record, 1, 30));
    }
}
