using Sinkhole.Game.Tests.Battle;
using Sinkhole.Game.UI;

namespace Sinkhole.Game.Tests.UI;

public class ResultStoryTests
{
    // A loss shows the boss's hit points left of its maximum and how close that was; a win shows the damage and what
    // the next star asks for; "BEST" only when the stage has a best.
    [Theory]
    [InlineData(false, 534, 0, "BOSS HP 534 / 810", "66 % LEFT: CATCH MORE TO WIN", "")]
    [InlineData(false, 250, 18, "BOSS HP 250 / 810", "NEARLY! 31 % LEFT: CATCH A FEW MORE", "BEST 18")]
    [InlineData(false, 40, 0, "BOSS HP 40 / 810", "SO CLOSE! ONLY 5 % LEFT", "")]
    [InlineData(false, 1, 0, "BOSS HP 1 / 810", "SO CLOSE! ONLY 1 % LEFT", "")]
    [InlineData(true, 0, 0, "DAMAGE 810", "CATCH 90 % FOR THE NEXT STAR", "")]
    [InlineData(true, 0, 20, "DAMAGE 810", "CATCH 90 % FOR THE NEXT STAR", "BEST 20")]
    public void TheResultLineTellsHowCloseALossWas(bool isWin, int left, int best, string damageLine, string story, string bestLine)
    {
        BattleScenario battle = BattleScenario.Start(1);
        ResultUI result = battle.Controller.ResultUI!;

        result.SetResult(isWin);
        result.SetFigures(new ResultFigures(3, 20, 27, 810 - left, best, false, isWin ? 1 : 0, left, 810));

        Assert.Equal(damageLine, result.DamageLabel!.Text);
        Assert.Equal(story, result.StoryLabel!.Text);
        Assert.Equal(bestLine, result.BestLabel!.Text);
    }

    // The stars light one after the other once the screen has faded in, and stay lit.
    [Fact]
    public void TheEarnedStarsPopInAfterTheFade()
    {
        BattleScenario battle = BattleScenario.Start(1);
        ResultUI result = battle.Controller.ResultUI!;
        result.Init();
        result.SetResult(true);
        result.SetFigures(new ResultFigures(1, 18, 20, 810, 18, true, 2, 0, 810));
        result.StartUI();
        StarRowUI stars = result.Stars!;
        Assert.Equal(0, stars.Count);

        Assert.True(battle.RunUntil(() => { result.ManagedUpdate(); return stars.Count == 2; }, 3f), "the stars never lit");
        Assert.True(stars.IsPlaying);
        battle.Host.RunSeconds(StarRowUI.POP_GAP * 2 + StarRowUI.POP_TIME);
        Assert.False(stars.IsPlaying);
        Assert.Equal(2, stars.Count);
        Assert.All(stars.Stars, s => Assert.Equal(1f, s.Transform.LocalScale.X, 3));
    }
}
