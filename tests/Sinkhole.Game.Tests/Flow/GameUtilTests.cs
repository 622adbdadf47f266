/*
 * Checks that the services are ready two frames after the start, and tests two helper
 * calculations: the level rate and the corners of a regular polygon.
 */
using Sinkhole.Game.Analytics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Flow;

public class GameUtilTests
{
    [Fact]
    public void TheBootedGameHasEveryServiceTheFirstStateWaitsFor()
    {
        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        // Asked right after Start, this shows that loading is not finished until frames have run.
        Assert.False(GameUtil.IsCompletedAllTable());

        host.RunFrames(2);

        Assert.True(GameUtil.IsCompletedAllTable());
        Assert.NotNull(SaveDataManager.Instance);
        Assert.True(ExternalIntegrationManager.IsReadyZelkor);
        int top = PlayerDataTable.Instance!.LevelMax;
        Assert.Equal(1f, GameUtil.GetLevelRate(top));
        // top / 2 is an integer division, so the result is exactly one half only for an even
        // LevelMax.
        Assert.Equal(0.5f, GameUtil.GetLevelRate(top / 2), 3);
    }

    /// <summary>
    /// Corner 0 is at the top with y upwards. Corner 1 of 4 is a quarter turn on, at (1, 0), and
    /// corner 3 of 6 is half a turn on, at (0, -1).
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0f, 1f)]
    [InlineData(4, 1, 1f, 0f)]
    [InlineData(4, 2, 0f, -1f)]
    [InlineData(6, 3, 0f, -1f)]
    public void PolygonCornersRunClockwiseFromTheTop(int sides, int index, float x, float y)
    {
        var point = GameUtil.GetPolygonPoint(sides, index);

        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
    }
}
