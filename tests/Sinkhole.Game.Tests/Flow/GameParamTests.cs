/*
 * Checks how the stage number advances, wraps and outlives a scene reload. NextStage both returns
 * the new number and stores it as CurrentStage.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Flow;

public class GameParamTests
{
    /// <summary>
    /// Any number at or past the maximum goes to the minimum, so 5 and 9 both give 1. One below the
    /// minimum just steps up: from 1 with the range 3 to 5 comes 2, not 3.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1, 2)]
    [InlineData(1, 5, 4, 5)]
    [InlineData(1, 5, 5, 1)]
    [InlineData(1, 5, 9, 1)]
    [InlineData(3, 5, 1, 2)]
    [InlineData(3, 3, 3, 3)]
    public void NextStageAdvancesAndWrapsToTheFirstAfterTheLast(int min, int max, int current, int expected)
    {
        GameTestHost.Create(e => e.CreateObject("param").AddComponent<GameParam>());
        GameParam param = GameParam.Instance!;
        param.StageMin = min;
        param.StageMax = max;
        param.ForceStage(current);

        Assert.Equal(expected, param.NextStage());
        Assert.Equal(expected, param.CurrentStage);
    }

    [Fact]
    public void EveryLaunchBeginsAtTheStartStageAndTheNumberSurvivesReloads()
    {
        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        GameParam param = GameParam.Instance!;
        Assert.Equal(param.StartStage, param.CurrentStage);
        // The maximum is set so that the next step moves on instead of wrapping back.
        param.StageMax = 5;

        param.NextStage();
        host.Engine.Scenes.Load(GameContent.MAIN_SCENE);
        host.RunFrames(2);

        // The reload must keep the very same object, since the stage number lives in it.
        Assert.Same(param, GameParam.Instance);
        Assert.Equal(param.StartStage + 1, GameParam.Instance!.CurrentStage);
    }
}
