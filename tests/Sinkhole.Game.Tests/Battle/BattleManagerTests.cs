/*
 * Drives whole battles through BattleScenario and checks how the manager, the boss and the units
 * move together from Play to a result. The numbers given to Start are the collected counts by unit
 * type, beginning with type 1. Each test runs to Play and, where the fight matters, sets the
 * boss's values to force a win, a loss or a long fight before launching units. Results collects
 * what the battle reports, so its length shows whether a result came too early or twice.
 */
using Sinkhole.Game.Battle;
using Sinkhole.Game.UI;

namespace Sinkhole.Game.Tests.Battle;

public class BattleManagerTests
{
    [Fact]
    public void AWonBattleSwitchesTheUnitsStillComingToTheirWinAndReportsTrue()
    {
        // Four units of type 1 and one of type 6. Only three of the five are launched, so a win
        // does not need all of them.
        var battle = BattleScenario.Start(4, 0, 0, 0, 0, 1);
        battle.RunToPlay();
        battle.SetBoss(hp: 20f, atk: 1f, ct: 5f);
        HitPointUI gauge = battle.Controller.BattleUI!.HitPointUI;

        battle.Launch(1);
        battle.Launch(1);
        Assert.True(battle.RunUntil(() => battle.Boss.CurrState == BattleMonsterEnemy.State.Battle));
        // Launched while the boss fights: still arcing in when it dies.
        battle.Launch(6);
        battle.Host.RunFrame();
        Assert.True(battle.RunUntil(() => battle.Boss.HP < 20f));
        // The gauge follows the boss's HP in a later step, so it gets one more frame before the
        // two are compared.
        battle.Host.RunFrame();
        Assert.Equal(battle.Boss.HP / battle.Boss.MaxHP, gauge.GaugeImage.FillAmount, 3);

        battle.RunToResult();

        Assert.Equal(new[] { true }, battle.Results);
        Assert.False(battle.Boss.Object.ActiveSelf);
        Assert.Equal(0f, gauge.CanvasGroup.Alpha);
        Assert.Equal(0f, battle.Controller.BattleUI.UnitUI.CanvasGroup.Alpha);
        List<BattleMonsterPlayer> units = battle.Units();
        Assert.Equal(3, units.Count);
        // The boss's death put every unit, fighting or still arcing in, into its win.
        Assert.All(units, u => Assert.Equal(BattleMonsterPlayer.State.None, u.CurrState));
        Assert.All(units, u => Assert.True(u.Object.ActiveSelf));
        // Keeps running after the result to show that it is not reported a second time.
        battle.Host.RunSeconds(3f);
        Assert.Single(battle.Results);
    }

    [Fact]
    public void ALostBattleEndsWithTheBossStrikeTheLoseCameraAndAnimationAndReportsFalse()
    {
        var battle = BattleScenario.Start(2);
        battle.RunToPlay();
        // Two units cannot wear down this much HP before strikes of 100 every half second kill
        // them, so the loss is certain.
        battle.SetBoss(hp: 10000f, atk: 100f, ct: 0.5f);

        battle.Launch(1);
        battle.Launch(1);
        // Both collected units are dead at this point, and one more frame is enough for the
        // manager to leave Play.
        Assert.True(battle.RunUntil(() => battle.Manager.DeadMonsterCount == 2));
        battle.Host.RunFrame();
        Assert.Equal(BattleManager.State.LoseBegin, battle.Manager.CurrState);
        Assert.True(battle.Manager.LoseVCAM!.Object.ActiveSelf);
        Assert.True(battle.RunUntil(() => battle.Boss.CurrState == BattleMonsterEnemy.State.WinAttack));
        Assert.True(battle.RunUntil(() => battle.Manager.CurrState == BattleManager.State.Lose));
        battle.Host.RunFrame();
        Assert.True(battle.Manager.LoseAnimation!.IsPlaying);
        // The result must wait for the lose animation; it arrives only in the run that follows.
        Assert.Empty(battle.Results);

        battle.RunToResult();

        Assert.Equal(new[] { false }, battle.Results);
        Assert.False(battle.Manager.LoseAnimation.IsPlaying);
        Assert.Equal(BattleManager.State.None, battle.Manager.CurrState);
    }

    [Fact]
    public void NothingCollectedGoesFromPlayStraightIntoTheLoseSequence()
    {
        var battle = BattleScenario.Start(0, 0, 0, 0, 0, 0);
        battle.RunToPlay();
        // With nothing to launch there is no death to wait for, so a single frame of Play leads
        // into the loss.
        battle.Host.RunFrame();

        Assert.Equal(BattleManager.State.LoseBegin, battle.Manager.CurrState);
        Assert.Equal(0, battle.Manager.StartMonsterCount);
        battle.RunToResult();
        Assert.Equal(new[] { false }, battle.Results);
        // No unit ever arrived, so the boss was never started, and it stays visible after the
        // loss.
        Assert.Equal(BattleMonsterEnemy.State.None, battle.Boss.CurrState);
        Assert.True(battle.Boss.Object.ActiveSelf);
    }

    [Fact]
    public void TheBossStartsOnceWhenTheFirstUnitArrivesAndLaterArrivalsDoNotRestartIt()
    {
        var battle = BattleScenario.Start(3);
        battle.RunToPlay();
        battle.SetBoss(hp: 10000f, atk: 0f, ct: 1f);

        battle.Launch(1);
        // The unit is still on its way after 0.3 seconds, and only its arrival may start the boss.
        battle.Host.RunSeconds(0.3f);
        Assert.Equal(BattleMonsterEnemy.State.None, battle.Boss.CurrState);
        int attacks = 0;
        battle.Boss.OnAttackAction += _ => attacks++;
        Assert.True(battle.RunUntil(() => battle.Boss.CurrState == BattleMonsterEnemy.State.Battle));
        battle.Launch(1);
        battle.Launch(1);
        // One strike per second counted from the first arrival; each one may fall a frame late, as the remainder is dropped.
        battle.Host.RunSeconds(4.2f);

        // Strikes fall near 1, 2, 3 and 4 seconds. The later units need more than 0.3 seconds to
        // arrive, so a restart by one of them would push the fourth strike past 4.2 seconds and
        // leave three.
        Assert.Equal(4, attacks);
    }

    [Fact]
    public void LaunchesOutsidePlayAndTypesWithoutATemplateLaunchNothing()
    {
        var battle = BattleScenario.Start(1, 1);
        Assert.True(battle.RunUntil(() => battle.Manager.CurrState == BattleManager.State.Opening));

        // Type 1 has a unit waiting, so only the Opening state can be what stops this launch. The
        // two launches after RunToPlay are in the right state but name types without a template.
        battle.Launch(1);
        battle.RunToPlay();
        battle.Launch(0);
        battle.Launch(7);
        battle.Host.RunFrame();

        Assert.Empty(battle.Units());
        // Counts the units collected, not those launched: one of each of two types, although none
        // took the field.
        Assert.Equal(2, battle.Manager.StartMonsterCount);
    }
}
