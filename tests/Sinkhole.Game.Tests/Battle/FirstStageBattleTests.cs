using Sinkhole.Game.Battle;

namespace Sinkhole.Game.Tests.Battle;

public class FirstStageBattleTests
{
    // The first stage's boss teaches the battle: a player who caught half of its 20 monsters, chicks and wolves as the
    // stage mixes them (13 to 7, rounded towards the weaker chicks), wins by tapping every button in turn.
    [Theory]
    [InlineData(7, 3)]
    [InlineData(6, 4)]
    public void StageOneIsWonWithHalfOfItsMonsters(int chicks, int wolves)
    {
        BattleScenario battle = BattleScenario.Start(chicks, wolves);
        battle.RunToPlay();
        int[] left = [chicks, wolves];
        int next = 0;
        Assert.True(battle.RunUntil(() =>
        {
            if (battle.Host.Engine.Time.FrameCount % 10 == 0 && left.Sum() > 0)
            {
                next = left[next] > 0 ? next : 1 - next;
                left[next]--;
                battle.Launch(next + 1);
                next = 1 - next;
            }
            return battle.Results.Count > 0;
        }, 180f), "the battle had no result");

        Assert.Equal(new[] { true }, battle.Results);
    }
}
