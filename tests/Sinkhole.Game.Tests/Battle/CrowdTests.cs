using System.Numerics;
using Sinkhole.Game.Battle;

namespace Sinkhole.Game.Tests.Battle;

public class CrowdTests
{
    // Fourteen units of every size, one every 0.2 s, at a boss that neither hurts nor dies: a straight walk takes about
    // 2.5 s, and a unit held up behind the others must settle and fight where it stands instead of jostling on.
    [Fact]
    public void ACrowdAtTheBossSettlesEveryUnitFightsSoonAndFacesTheBoss()
    {
        BattleScenario battle = BattleScenario.Start(5, 3, 2, 2, 1, 1);
        battle.RunToPlay();
        battle.SetBoss(hp: 1e9f, atk: 0f, ct: 1f);
        var launches = new Queue<int>(new[] { 1, 2, 3, 1, 4, 2, 5, 1, 6, 3, 1, 4, 2, 1 });
        var walking = new Dictionary<BattleMonsterPlayer, float>();
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            if (frame % 12 == 0 && launches.Count > 0)
            {
                battle.Launch(launches.Dequeue());
            }
            battle.Host.RunFrame();
            foreach (BattleMonsterPlayer unit in battle.Units())
            {
                if (unit.CurrState == BattleMonsterPlayer.State.Move)
                {
                    walking[unit] = walking.GetValueOrDefault(unit) + battle.Host.FrameTime;
                }
            }
        }

        List<BattleMonsterPlayer> units = battle.Units();
        Assert.Equal(14, units.Count);
        Assert.All(units, u => Assert.Equal(BattleMonsterPlayer.State.Battle, u.CurrState));
        List<float> times = walking.Values.Order().ToList();
        Assert.True(times[times.Count / 2] <= 3f && times[^1] <= 6f, $"walking times {string.Join(" ", times.Select(t => t.ToString("0.00")))}");
        foreach (BattleMonsterPlayer unit in units)
        {
            Vector3 toBoss = battle.Boss.Transform.Position - unit.Transform.Position;
            toBoss.Y = 0f;
            Assert.True(Vector3.Dot(unit.Transform.Forward, Vector3.Normalize(toBoss)) > 0.95f, $"a unit at {unit.Transform.Position} does not face the boss");
        }
    }
}
