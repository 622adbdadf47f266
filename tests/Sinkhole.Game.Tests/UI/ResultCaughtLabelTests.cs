/*
 * Brings the game to its title, then gives the result screen its figures directly, without playing
 * a stage, and reads the labels.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.UI;

public class ResultCaughtLabelTests
{
    // A full catch reads the same either way round; a partial one shows which number is which.
    [Fact]
    public void APartialCatchShowsTheCaughtFirstAndTheStageTotalSecond()
    {
        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        // MainGame may not exist in the first frames, hence the null-conditional; the wait ends
        // after 600 frames at most.
        Assert.True(host.RunUntil(() => host.Engine.World.FindFirst<MainGame>()?.CurrState == MainGame.State.Title, 60 * 10));
        ResultUI result = host.Engine.World.FindFirst<MainGame>()!.MainGameUI.ResultUI;

        result.SetFigures(new ResultFigures(3, 12, 20, 450, 15, false));

        Assert.Equal("CAUGHT 12 / 20", result.CaughtLabel!.Text);
        Assert.Equal("BEST 15", result.BestLabel!.Text);
    }
}
