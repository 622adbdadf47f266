using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Battle;

/// <summary>Every automatic player launches through one plan, so that a boss tuned in the bench fits the game's own players.</summary>
public class BattleLaunchPlanTests
{
    private static readonly int TAP_FRAMES = (int)MathF.Round(BattleLaunchPlan.TAP_INTERVAL * 60f);

    // The sandbox's player taps the buttons in turn, passing over an empty one, one launch a tap at the plan's pace.
    [Fact]
    public void TheSandboxPlayerTapsInTurnAtThePlansPace()
    {
        BattleScenario battle = BattleScenario.Start(3, 2, 0, 1);
        BattleAutoPlayer.Install(battle.Host.Engine);
        var launches = new List<(int Frame, int TypeId)>();

        Assert.True(battle.RunUntil(() => RecordLaunches(battle.Host, battle.Manager, launches) == 6, 20f), "not every unit was launched");

        Assert.Equal(new[] { 1, 2, 4, 1, 2, 1 }, launches.Select(l => l.TypeId));
        Assert.All(Gaps(launches), gap => Assert.Equal(TAP_FRAMES, gap));
    }

    // The main game's automatic player, in either style of steering, launches at the same pace as the sandbox's.
    [Theory]
    [InlineData(AutoPlayStyle.Precise)]
    [InlineData(AutoPlayStyle.Human)]
    public void TheGamesAutomaticPlayersLaunchAtTheSamePace(AutoPlayStyle style)
    {
        HeadlessHost host = GameTestHost.Create(seed: 3);
        GameContent.Install(host.Engine);
        AutoPlaySession session = AutoPlaySession.Enable(host.Engine, style);
        host.Start(GameContent.MAIN_SCENE);
        var launches = new List<(int Frame, int TypeId)>();

        Assert.True(host.RunUntil(() =>
        {
            MainGame? game = host.Engine.World.FindFirst<MainGame>();
            if (game != null && game.CurrState == MainGame.State.Battle)
            {
                RecordLaunches(host, game.BattleManager, launches);
            }
            return session.Outcomes.Count > 0;
        }, 60 * 60 * 3), "the stage was not played out");

        Assert.True(launches.Count >= 3, $"only {launches.Count} launches");
        Assert.All(Gaps(launches), gap => Assert.Equal(TAP_FRAMES, gap));
    }

    // Guard first: the guard goes alone, the others only once it fights.
    [Fact]
    public void GuardFirstSendsTheGuardAloneAndTheOthersOnceItFights()
    {
        BattleScenario battle = BattleScenario.Start(4, 0, 1);
        BattleAutoPlayer.Install(battle.Host.Engine, BattleLaunchStyle.GuardFirst);
        var launches = new List<(int Frame, int TypeId)>();
        BattleMonsterPlayer? guard = null;
        int othersBeforeGuardFought = 0;

        Assert.True(battle.RunUntil(() =>
        {
            RecordLaunches(battle.Host, battle.Manager, launches);
            guard ??= battle.Units().FirstOrDefault(u => u.TypeId == 3);
            bool isGuardFighting = guard != null && guard.CurrState == BattleMonsterPlayer.State.Battle;
            othersBeforeGuardFought = isGuardFighting ? othersBeforeGuardFought : launches.Count(l => l.TypeId != 3);
            return launches.Count == 5;
        }, 30f), "not every unit was launched");

        Assert.Equal(3, launches[0].TypeId);
        Assert.Equal(0, othersBeforeGuardFought);
    }

    // Launched units stay under the unit root in launch order, dead or alive.
    private static int RecordLaunches(HeadlessHost host, BattleManager battle, List<(int Frame, int TypeId)> launches)
    {
        var units = new List<BattleMonsterPlayer>();
        battle.MonsterRoot!.Object.GetComponentsInChildren(units, true);
        for (int i = launches.Count; i < units.Count; i++)
        {
            launches.Add((host.Engine.Time.FrameCount, units[i].TypeId));
        }
        return launches.Count;
    }

    private static IEnumerable<int> Gaps(List<(int Frame, int TypeId)> launches) =>
        launches.Zip(launches.Skip(1), (a, b) => b.Frame - a.Frame);
}
