using Sinkhole.Game.Battle;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Battle;

public class StrikeTelegraphTests
{
    // The fight ends during a wind-up, by the boss falling or by the last unit falling: the ring goes at once, with no
    // flash of a strike that never comes, and shows no more while the boss falls or walks out to its last strike.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRingGoesAtOnceWhenTheFightEndsDuringAWindUp(bool isBossFalling)
    {
        BattleScenario battle = BattleScenario.Start(1);
        battle.RunToPlay();
        battle.SetBoss(hp: 1e6f, atk: 0f, ct: 2f);
        battle.Launch(1);
        SceneObject ring = battle.Boss.Transform.Parent!.Find(BattleBoss.RING_NAME)!.Object;
        Assert.True(battle.RunUntil(() => battle.Boss.IsWindingUp && ring.ActiveSelf, 20f), "the boss never wound up");

        if (isBossFalling)
        {
            battle.Boss.ReceivedDamage(2e6f);
        }
        else
        {
            battle.Units().Single().ReceivedDamage(1e6f);
        }
        Assert.True(battle.RunUntil(() => battle.Boss.CurrState != BattleMonsterEnemy.State.Battle, 5f), "the fight never ended");

        for (int frame = 0; frame < 300 && battle.Results.Count == 0; frame++)
        {
            Assert.False(ring.ActiveSelf, $"the ring shows {frame} frames after the fight ended");
            battle.Host.RunFrame();
        }
        Assert.Single(battle.Results);
    }
}
