using Sinkhole.Game.Battle;
using Sinkhole.Game.UI;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Battle;

public class BossStrikeTests
{
    // Six fighting units: the strike hurts as many as its share takes in, the one holding the boss's attention among
    // them, wherever they stand; a smallest ring over the whole field hurts them all. Either way it shows one number.
    [Theory]
    [InlineData(0.01f, 0f, 1)]
    [InlineData(0.01f, 0.5f, 3)]
    [InlineData(0.01f, 1f, 6)]
    [InlineData(50f, 0f, 6)]
    public void AStrikeHurtsTheUnitsItsRingTakesInAndShowsOneNumber(float smallestRing, float share, int hurt)
    {
        BattleScenario battle = BattleScenario.Start(6);
        battle.RunToPlay();
        battle.SetBoss(hp: 1e6f, atk: 0f, ct: 0.3f);
        battle.Boss.StrikeRadius = smallestRing;
        battle.Boss.StrikeShare = share;
        battle.Boss.CrowdShareGrowth = 0f;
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

        // Harmless until the strike whose wind-up began with all six fighting, which is the one looked at.
        Assert.True(battle.RunUntil(() => strikes == 1, 2f), "the boss never struck");
        battle.SetBoss(hp: 1e6f, atk: 1f, ct: 0.3f);
        Assert.True(battle.RunUntil(() => strikes == 2, 2f), "the boss struck only once");

        Assert.Equal(hurt, units.Count(u => u.HP < u.MaxHP));
        Assert.Equal(1, ShowingTaken(numbers, "1"));
        Assert.True(battle.Manager.TryGetBossTarget(out BattleMonsterPlayer target));
        Assert.True(target.HP < target.MaxHP);
    }

    // The boss's attention goes to the sturdiest fighting unit, which narrows the ring onto itself when it is a guard.
    [Fact]
    public void TheSturdiestFightingUnitHoldsTheBossAndAGuardNarrowsTheRing()
    {
        BattleScenario battle = BattleScenario.Start(3, 0, 1);
        battle.RunToPlay();
        battle.SetBoss(hp: 1e6f, atk: 0f, ct: 1.5f);
        battle.Boss.StrikeRadius = 0.01f;
        battle.Boss.StrikeShare = 1f;
        battle.Boss.GuardStrikeShare = 0.25f;
        battle.Boss.CrowdShareGrowth = 0f;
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
        Assert.Equal(1, battle.Boss.StrikeCount(true, 4));
        int inside = units.Count(u => battle.Boss.IsInStrikeRing(u.Transform.Position));
        Assert.Equal(1, inside);
        Assert.True(battle.Boss.IsInStrikeRing(target.Transform.Position));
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
