/*
 * Builds a headless sandbox battle, lets it reach a steady crowd, then samples it for time and
 * allocation. CreateCrowdedBattle does the staging and hands over the running host; Measure steps
 * that host for the frame rows, then queries paths on the same world. As Measure is an iterator,
 * nothing is built or run until its rows are enumerated.
 */
using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Navigation;

namespace Sinkhole.Bench.Report;

/// <summary>The sandbox battle with every unit crowding the boss, and one unit's path across the battle field.</summary>
public static class BattleReport
{
    public static IEnumerable<BenchRow> Measure()
    {
        (HeadlessHost host, int units) = CreateCrowdedBattle();
        FrameSampler battle = FrameSampler.Run(host.RunFrame, warmup: 300, samples: 1000);
        yield return new BenchRow($"battle frame, {units} units round the boss: time", "ms", battle.MedianMs, battle.P99Ms, 1.0,
            "navigation, state machines, attack effects and the HUD");
        // A budget of 0 is still checked: IsMet needs a median of 0 bytes, while the p99 is shown
        // but not judged.
        yield return new BenchRow($"battle frame, {units} units round the boss: allocated", "B", battle.MedianBytes, battle.P99Bytes, 0);

        NavSurface surface = host.Engine.World.FindFirst<NavSurface>(true)!;
        // One list serves all the queries, so creating it stays out of the samples.
        var corners = new List<Vector3>();
        Vector3 start = BattleField.LaunchPoint(0, MonsterCatalog.SHIPPED.Count) with { Z = -9f, Y = 0f };
        FrameSampler path = FrameSampler.Run(() => surface.FindPath(start, BattleField.BOSS_POSITION, corners), warmup: 50, samples: 500);
        yield return new BenchRow("path from a landing point to the boss: time", "ms", path.MedianMs, path.P99Ms, 1.0, "once per unit, when it starts walking");
        // A negative budget makes the row informational: IsMet holds whatever the median.
        yield return new BenchRow("path from a landing point to the boss: allocated", "B", path.MedianBytes, path.P99Bytes, -1);
    }

    // The boss is made harmless and nearly unkillable, so that the crowd stays as it is while it is measured.
    public static (HeadlessHost Host, int Units) CreateCrowdedBattle()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false, DataFolder = Path.Combine(Path.GetTempPath(), "sinkhole-bench", Guid.NewGuid().ToString("N")) });
        GameContent.Install(host.Engine);
        BattleAutoPlayer player = BattleAutoPlayer.Install(host.Engine);
        host.Start(TestBattleScene.NAME);
        BattleManager? manager = null;
        // The predicate looks the manager up again on each check, and the boss is changed only
        // after this wait.
        host.RunUntil(() => (manager = host.Engine.World.FindFirst<BattleManager>()) != null && manager.CurrState == BattleManager.State.Play, 3000);
        manager!.BattleMonsterEnemy!.SetMonsterParam(new MonsterParam { HP = 1e9f, ATK = 0f, CT = 1f });
        int units = TestBattleScene.COLLECT_COUNTS.Sum();
        // Counts one tap per collected unit, so the wait lasts until the taps match the army's
        // size.
        host.RunUntil(() => player.TapCount >= units, 3000);
        host.RunSeconds(6f);
        return (host, units);
    }
}
