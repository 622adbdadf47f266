/*
 * Runs the boss of a BattleUnitFixture through simulated time and checks its hit points, states,
 * strike timing, wind-up and strike ring. The battle tests share one path: subscribe to the boss's
 * actions, call StartBoss, advance the host, then read what the callbacks counted or recorded.
 * Subscribing comes before the start so that no early event is missed. The last two theories start
 * no battle and call the boss's share and ring arithmetic directly.
 */
using System.Numerics;
using Sinkhole.Game.Battle;

namespace Sinkhole.Game.Tests.Battle;

public class BattleMonsterEnemyTests
{
    /// <summary>
    /// SetMonsterParam fills in the hit points but does not start the boss: the 5 damage is
    /// ignored, and a second that could hold about five strikes at a 0.2 s cool time passes without
    /// one.
    /// </summary>
    [Fact]
    public void NothingHappensToTheBossUntilABattleStarts()
    {
        var field = BattleUnitFixture.Create();
        field.Boss.SetMonsterParam(new MonsterParam { HP = 10f, ATK = 1f, CT = 0.2f });
        int attacks = 0;
        field.Boss.OnAttackAction += _ => attacks++;

        field.Boss.ReceivedDamage(5f);
        field.Host.RunSeconds(1f);

        Assert.Equal(10f, field.Boss.HP);
        Assert.Equal(0, attacks);
    }

    /// <summary>
    /// The checks straddle the strike times instead of landing on them: none at 0.95 s, one at 1.05
    /// s carrying the attack of 7, two at 2.05 s. A frame of rounding therefore cannot change the
    /// counts.
    /// </summary>
    [Fact]
    public void TheBossStrikesAtItsCoolTimeFromTheStartOfTheBattle()
    {
        var field = BattleUnitFixture.Create();
        var hits = new List<float>();
        field.Boss.OnAttackAction += hits.Add;

        field.StartBoss(atk: 7f, ct: 1f);
        field.Host.RunSeconds(0.95f);
        Assert.Empty(hits);
        field.Host.RunSeconds(0.1f);
        Assert.Equal(new[] { 7f }, hits);
        field.Host.RunSeconds(1f);
        Assert.Equal(2, hits.Count);
    }

    /// <summary>
    /// Hit points go 5, 3, 0 and stay at 0 on the third hit. The Dead state is set at once, but
    /// OnDeadAction is still silent after 0.45 s and has fired just once by 0.55 s, when the object
    /// is inactive too.
    /// </summary>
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
        field.Boss.ReceivedDamage(3f);
        Assert.Equal(0f, field.Boss.HP);
        Assert.Equal(BattleMonsterEnemy.State.Dead, field.Boss.CurrState);

        field.Host.RunSeconds(0.45f);
        Assert.Equal(0, deaths);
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
        // The condition may be checked at most 0.5 * 60 + 1 = 31 times for the 5 unit walk, and
        // exactly once for the short one.
        Assert.InRange(frames, 1, (int)MathF.Round(walkSeconds * 60f) + 1);
        Assert.True(Vector3.Distance(contact.Position, field.Boss.Transform.Position) < 0.1f);

        // Counted from the arrival, the win is not yet reported at 1.05 s and is by 1.15 s. Unlike
        // a death, it leaves the boss active.
        field.Host.RunSeconds(1.05f);
        Assert.Equal(0, wins);
        field.Host.RunSeconds(0.1f);
        Assert.Equal(1, wins);
        Assert.True(field.Boss.Object.ActiveSelf);
    }

    /// <summary>
    /// The win starts one frame after the killing hit, while the death is still waiting to be
    /// reported. Two seconds outlast that delay, so a death left pending would be counted and would
    /// deactivate the boss. The contact point is the boss itself, which leaves no distance to walk.
    /// </summary>
    [Fact]
    public void ALossDuringTheBossDeathAbandonsTheDeath()
    {
        var field = BattleUnitFixture.Create();
        int deaths = 0;
        field.Boss.OnDeadAction += () => deaths++;
        field.Boss.SetContactPoint(field.Boss.Transform);
        field.StartBoss(hp: 1f);
        field.Host.RunFrame();
        field.Boss.ReceivedDamage(1f);
        field.Host.RunFrame();

        field.Boss.StartWin();
        field.Host.RunSeconds(2f);

        Assert.Equal(0, deaths);
        Assert.True(field.Boss.Object.ActiveSelf);
    }
}

public class BossTelegraphTests
{
    // The wind-up starts (and the ring is aimed) once per strike, its authored time before it, to a frame; a cool
    // time shorter than the wind-up winds up over the whole of it.
    [Theory]
    [InlineData(2f, 0.9f)]
    [InlineData(1.4f, 0.9f)]
    [InlineData(0.5f, 0.9f)]
    public void EveryStrikeIsTelegraphedByItsWindUpTime(float coolTime, float windUp)
    {
        var field = BattleUnitFixture.Create();
        field.Boss.WindUpTime = windUp;
        var windUps = new List<float>();
        var strikes = new List<float>();
        field.Boss.OnWindUpAction += _ => windUps.Add(field.Engine.Time.Time);
        field.Boss.OnAttackAction += _ => strikes.Add(field.Engine.Time.Time);

        field.StartBoss(atk: 1f, ct: coolTime);
        // The extra 0.1 s lets the fourth strike come a few frames late, yet stays well short of a
        // fifth even at the 0.5 s cool time.
        field.Host.RunSeconds(coolTime * 4f + 0.1f);

        Assert.Equal(4, strikes.Count);
        // A wind-up as long as the cool time starts again on the frame of the strike it follows.
        Assert.InRange(windUps.Count, strikes.Count, strikes.Count + 1);
        // This gives 0.9 s for the first two cases and 0.5 s for the last. Pairing by index holds
        // because a wind-up comes before its strike, so a surplus one can only be the last in the
        // list.
        float expected = MathF.Min(windUp, coolTime);
        for (int i = 0; i < strikes.Count; i++)
        {
            Assert.InRange(strikes[i] - windUps[i], expected - 1f / 60f - 0.001f, expected + 1f / 60f + 0.001f);
        }
    }

    /// <summary>
    /// With a cool time of 2 s and a wind-up of 0.8 s, winding up begins at 1.2 s. At 1.1 s the
    /// progress is still 0, and at 1.5 s it is about 0.3 / 0.8 = 0.375, within the accepted range.
    /// </summary>
    [Fact]
    public void TheWindUpProgressRunsFromZeroToOneAndStopsWhenTheBossDies()
    {
        var field = BattleUnitFixture.Create();
        field.Boss.WindUpTime = 0.8f;
        field.StartBoss(hp: 10f, atk: 1f, ct: 2f);
        field.Host.RunSeconds(1.1f);
        Assert.False(field.Boss.IsWindingUp);
        Assert.Equal(0f, field.Boss.WindUpProgress);
        field.Host.RunSeconds(0.4f);
        Assert.True(field.Boss.IsWindingUp);
        Assert.InRange(field.Boss.WindUpProgress, 0.3f, 0.45f);

        field.Boss.ReceivedDamage(10f);
        field.Host.RunFrame();
        Assert.False(field.Boss.IsWindingUp);
    }

    // A strike takes in a share of the fighting units, small on a guard, growing with the crowd, never none and never
    // more than are fighting.
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(false, 1, 1)]
    [InlineData(true, 1, 1)]
    [InlineData(false, 10, 3)]
    [InlineData(true, 20, 3)]
    [InlineData(false, 40, 16)]
    [InlineData(true, 40, 10)]
    [InlineData(false, 500, 500)]
    public void AStrikeTakesInAShareOfTheCrowdSmallOnAGuard(bool isOnGuard, int fighting, int taken)
    {
        var field = BattleUnitFixture.Create();
        // The expected counts fit (share + growth * fighting) * fighting. Ten units off guard give
        // 0.25 * 10 = 2.5, taken as 3; forty on a guard give 0.25 * 40 = 10; five hundred would
        // give 1350 and are capped at 500.
        field.Boss.StrikeShare = 0.2f;
        field.Boss.GuardStrikeShare = 0.05f;
        field.Boss.CrowdShareGrowth = 0.005f;

        Assert.Equal(taken, field.Boss.StrikeCount(isOnGuard, fighting));
    }

    // The ring's reach is kept between the smallest ring and the widest; a point is inside by its distance on the ground.
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(50f, 9f)]
    public void TheRingKeepsBetweenItsSmallestAndWidest(float reach, float radius)
    {
        var field = BattleUnitFixture.Create();
        field.Boss.StrikeRadius = 0.8f;
        field.Boss.MaxStrikeRadius = 9f;

        field.Boss.AimStrike(new Vector3(2f, 0f, 0f), reach);

        Assert.Equal(radius, field.Boss.AimedRadius, 3);
        // The point is 5 units up, so it would fall outside the smaller rings if height counted.
        // The next one lies on the ground, 1% beyond the radius.
        Assert.True(field.Boss.IsInStrikeRing(new Vector3(2f + radius * 0.99f, 5f, 0f)));
        Assert.False(field.Boss.IsInStrikeRing(new Vector3(2f, 0f, radius * 1.01f)));
    }
}
