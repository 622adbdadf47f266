/*
 * Tests the boss alone, without a battle manager: the fixture supplies the host and the boss, and
 * the tests call its methods directly. Outcomes are seen through its attack, death and win
 * actions, its state and its HP. Most timings are bracketed, with one check just before the moment
 * an action is due and another just after it.
 */
using System.Numerics;
using Sinkhole.Game.Battle;

namespace Sinkhole.Game.Tests.Battle;

public class BattleMonsterEnemyTests
{
    [Fact]
    public void NothingHappensToTheBossUntilABattleStarts()
    {
        var field = BattleUnitFixture.Create();
        // With a cool time of 0.2 seconds a running boss would strike several times in the second
        // below, so zero attacks shows that it is idle.
        field.Boss.SetMonsterParam(new MonsterParam { HP = 10f, ATK = 1f, CT = 0.2f });
        int attacks = 0;
        field.Boss.OnAttackAction += _ => attacks++;

        field.Boss.ReceivedDamage(5f);
        field.Host.RunSeconds(1f);

        Assert.Equal(10f, field.Boss.HP);
        Assert.Equal(0, attacks);
    }

    [Fact]
    public void TheBossStrikesAtItsCoolTimeFromTheStartOfTheBattle()
    {
        var field = BattleUnitFixture.Create();
        var hits = new List<float>();
        field.Boss.OnAttackAction += hits.Add;

        field.StartBoss(atk: 7f, ct: 1f);
        // 0.95 and then 1.05 seconds enclose the first strike; another second passes the next one
        // at about 2 seconds.
        field.Host.RunSeconds(0.95f);
        Assert.Empty(hits);
        field.Host.RunSeconds(0.1f);
        Assert.Equal(new[] { 7f }, hits);
        field.Host.RunSeconds(1f);
        Assert.Equal(2, hits.Count);
    }

    [Fact]
    public void HitsInOneFrameAllCountAndTheKillingOneStartsADeathReportedLater()
    {
        var field = BattleUnitFixture.Create();
        int deaths = 0;
        field.Boss.OnDeadAction += () => deaths++;
        field.StartBoss(hp: 5f);
        field.Host.RunFrame();

        field.Boss.ReceivedDamage(2f);
        field.Boss.ReceivedDamage(3f);
        // HP goes from 5 to 3 to 0, and this extra hit in the same frame neither takes it below
        // zero nor starts a second death.
        field.Boss.ReceivedDamage(3f);
        Assert.Equal(0f, field.Boss.HP);
        Assert.Equal(BattleMonsterEnemy.State.Dead, field.Boss.CurrState);

        field.Host.RunSeconds(0.45f);
        Assert.Equal(0, deaths);
        // The death is reported between 0.45 and 0.55 seconds after the blow, and by then the boss
        // has been deactivated.
        field.Host.RunSeconds(0.1f);
        Assert.Equal(1, deaths);
        Assert.False(field.Boss.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(5f, 0.5f)] // 5 units at 10 per second
    [InlineData(0.05f, 0f)] // within 0.1: one step
    public void TheWinWalksToTheContactPointAndReportsAfterTheStrike(float distance, float walkSeconds)
    {
        var field = BattleUnitFixture.Create();
        var contact = field.Engine.CreateObject("contact").Transform;
        contact.Position = field.Boss.Transform.Position - new Vector3(0, 0, distance);
        field.Boss.SetContactPoint(contact);
        int wins = 0;
        field.Boss.OnWinAction += () => wins++;
        field.StartBoss();
        field.Host.RunFrame();

        field.Boss.StartWin();
        int frames = 0;
        Assert.True(field.Host.RunUntil(() =>
        {
            frames++;
            return field.Boss.CurrState == BattleMonsterEnemy.State.WinAttack;
        }, 120));
        // A distance of 5 takes 0.5 seconds, or 30 frames, so at most 31 are allowed; a distance
        // of 0.05 leaves exactly one.
        Assert.InRange(frames, 1, (int)MathF.Round(walkSeconds * 60f) + 1);
        Assert.True(Vector3.Distance(contact.Position, field.Boss.Transform.Position) < 0.1f);

        // Counted from the start of the strike, not of the walk: the win is reported between 1.05
        // and 1.15 seconds later, whatever the distance was.
        field.Host.RunSeconds(1.05f);
        Assert.Equal(0, wins);
        field.Host.RunSeconds(0.1f);
        Assert.Equal(1, wins);
        Assert.True(field.Boss.Object.ActiveSelf);
    }

    [Fact]
    public void ALossDuringTheBossDeathAbandonsTheDeath()
    {
        var field = BattleUnitFixture.Create();
        int deaths = 0;
        field.Boss.OnDeadAction += () => deaths++;
        // The boss is its own contact point, so the win has no distance to walk.
        field.Boss.SetContactPoint(field.Boss.Transform);
        field.StartBoss(hp: 1f);
        field.Host.RunFrame();
        field.Boss.ReceivedDamage(1f);
        field.Host.RunFrame();

        field.Boss.StartWin();
        // Far longer than the half second a death takes, so a death still pending would have been
        // reported and would have hidden the boss.
        field.Host.RunSeconds(2f);

        Assert.Equal(0, deaths);
        Assert.True(field.Boss.Object.ActiveSelf);
    }
}
