using Sinkhole.Game.Battle;
using Sinkhole.Game.UI;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Battle;

public class BossStrikeTests
{
    // Six fighting units: a pinpoint ring hurts only the one holding the boss's attention, a ring over the field hurts
    // them all; either way the strike shows one number, on the ring.
    [Theory]
    [InlineData(0.01f, 1)]
    [InlineData(50f, 6)]
    public void AStrikeHurtsTheUnitsInsideItsRingAndShowsOneNumber(float radius, int hurt)
    {
        BattleScenario battle = BattleScenario.Start(6);
        battle.RunToPlay();
        battle.SetBoss(hp: 1e6f, atk: 0f, ct: 0.3f);
        battle.Boss.StrikeRadius = radius;
        battle.Boss.CrowdGrowth = 0f;
        battle.Boss.MaxStrikeRadius = float.PositiveInfinity;
        for (int i = 0; i < 6; i++)
        {
            battle.Launch(1);
        }
        List<BattleMonsterPlayer> units = battle.Units();
        Assert.True(battle.RunUntil(() => units.All(u => u.CurrState == BattleMonsterPlayer.State.Battle), 20f), "the units never all fought");
        DamageNumberUI numbers = battle.Controller.BattleUI!.DamageNumberUI;
        int strikes = 0;
        battle.Manager.OnStrikeAction += _ => strikes++;

        // Harmless until now; the next strike is the one looked at.
        battle.SetBoss(hp: 1e6f, atk: 1f, ct: 0.3f);
        Assert.True(battle.RunUntil(() => strikes == 1, 2f), "the boss never struck");

        Assert.Equal(hurt, units.Count(u => u.HP < u.MaxHP));
        Assert.Equal(1, ShowingTaken(numbers, "1"));
        Assert.True(battle.Manager.TryGetBossTarget(out BattleMonsterPlayer target));
        Assert.True(target.HP < target.MaxHP);
    }

    // The boss's attention goes to the sturdiest fighting unit, which narrows the ring onto it when it is a guard.
    [Fact]
    public void TheSturdiestFightingUnitHoldsTheBossAndAGuardNarrowsTheRing()
    {
        BattleScenario battle = BattleScenario.Start(3, 0, 1);
        battle.RunToPlay();
        battle.SetBoss(hp: 1e6f, atk: 0f, ct: 1.5f);
        battle.Launch(1);
        battle.Launch(1);
        battle.Launch(1);
        battle.Launch(3);
        List<BattleMonsterPlayer> units = battle.Units();
        Assert.True(battle.RunUntil(() => units.All(u => u.CurrState == BattleMonsterPlayer.State.Battle), 20f), "the units never all fought");

        Assert.True(battle.Manager.TryGetBossTarget(out BattleMonsterPlayer target));
        Assert.Equal(3, target.TypeId);
        Assert.True(battle.Boss.IsGuard(target.MaxHP));
        // A wind-up that starts with all four fighting.
        Assert.True(battle.RunUntil(() => !battle.Boss.IsWindingUp, 3f));
        Assert.True(battle.RunUntil(() => battle.Boss.IsWindingUp, 3f));
        Assert.True(battle.Boss.AimedRadius < battle.Boss.StrikeRadius + battle.Boss.CrowdGrowth * 3f);
        Assert.Equal(battle.Boss.GuardStrikeRadius + battle.Boss.CrowdGrowth * 3f, battle.Boss.AimedRadius, 3);
    }

    private static int ShowingTaken(DamageNumberUI numbers, string text)
    {
        int count = 0;
        for (int i = 0; i < numbers.Capacity; i++)
        {
            Label label = numbers.LabelAt(i);
            count += label.Object.GetComponent<UiGroup>()!.Alpha > 0f && label.Color == numbers.TakenColor && label.Text == text ? 1 : 0;
        }
        return count;
    }
}
