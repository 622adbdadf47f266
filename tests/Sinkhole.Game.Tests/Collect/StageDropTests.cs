using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Reliability;

namespace Sinkhole.Game.Tests.Collect;

/// <summary>The drop through the hole on a shipped stage, with its own walls, floor, layers and fall-out trigger.</summary>
public class StageDropTests
{
    private const int FIRST_CATCH_FRAMES = 60 * 20;

    [Fact]
    public void OnTheFirstStageTheMonstersUnderTheHoleFallThroughAndAreCounted()
    {
        var run = new GameRun(seed: 5);
        Assert.True(run.RunUntilState(MainGame.State.CollectPlay));

        Assert.True(run.Host.RunUntil(() => run.MainGame.MonsterCount >= 3, FIRST_CATCH_FRAMES),
            $"{run.MainGame.MonsterCount} monsters fell in the first {FIRST_CATCH_FRAMES / 60} seconds");

        run.AssertStageSound();
        Assert.Empty(run.Problems.Select(e => e.Message));
    }
}
