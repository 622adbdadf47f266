using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Bench.Report;

/// <summary>Whole frames of the real play scene in the headless host: the largest stage's collect phase under the automatic player, and a battle of 64 units against its boss.</summary>
public static class StageReport
{
    public const int LARGEST_STAGE = 30;

    /// <summary>Battle units per monster type id 1 to 6: 64 in all.</summary>
    public static readonly int[] BATTLE_UNITS = { 24, 16, 12, 6, 4, 2 };

    private static readonly Vector3 LARGEST_AREA = new(26f, 1f, 34f);

    public static IEnumerable<BenchRow> Measure()
    {
        WarmUp();
        (HeadlessHost collectHost, TimedPhysics collectPhysics) = StartCollect(LARGEST_STAGE);
        MainGame flow = collectHost.Engine.World.FindFirst<MainGame>()!;
        int monsters = AliveMonsters();
        List<(int TypeId, Vector3 Position)> placed = PlacedMonsters();
        StageSamples collect = StageSamples.Run(collectHost.RunFrame, collectPhysics,
            () => flow.CurrState == MainGame.State.CollectPlay, warmup: 300, samples: 3000);
        string collectNote = $"stage {LARGEST_STAGE}, {monsters} monsters at the start, {AliveMonsters()} left after {collect.Count} sampled frames; the automatic player steers";
        yield return new BenchRow("whole frame, largest stage, collect, moving hole: time", "ms", collect.MedianMs, collect.P99Ms, 1.0, collectNote);
        yield return new BenchRow("whole frame, largest stage, collect: p99 time", "ms", collect.P99Ms, collect.P99Ms, 3.0);
        yield return new BenchRow("whole frame, largest stage, collect: allocated", "B", collect.MedianBytes, collect.P99Bytes, 0,
            $"{collect.AllocatingFrames} of {collect.Count} frames allocated");

        (HeadlessHost singleHost, TimedPhysics singlePhysics) = StartCollect(LARGEST_STAGE);
        singleHost.Engine.PhysicsWorld.IsMultiThreaded = false;
        MainGame singleFlow = singleHost.Engine.World.FindFirst<MainGame>()!;
        StageSamples single = StageSamples.Run(singleHost.RunFrame, singlePhysics,
            () => singleFlow.CurrState == MainGame.State.CollectPlay, warmup: 300, samples: 3000);
        yield return new BenchRow("whole frame, largest stage, collect, physics on one thread: time", "ms", single.MedianMs, single.P99Ms, -1,
            "for comparison: every host steps physics on the library's worker threads");

        // The baseline's capsules start where the stage's monsters stood, so its crowded first seconds are the same.
        Action bare = BareLibraryStage.CreateAt(LARGEST_AREA, placed, isMultiThreaded: true);
        FrameSampler bareStep = FrameSampler.Run(bare, warmup: 300, samples: collect.Count);
        yield return new BenchRow("physics part of the collect frame, ratio to the bare library", "×", collect.PhysicsMedianMs / bareStep.MedianMs,
            collect.PhysicsP99Ms / bareStep.P99Ms, 1.5,
            string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"physics {collect.PhysicsMedianMs:0.###} ms median, {collect.PhysicsP99Ms:0.###} ms p99, against {bareStep.MedianMs:0.###} / {bareStep.P99Ms:0.###} ms for the same capsules from the same places in the bare library, no hole, same threads"));

        (HeadlessHost battleHost, TimedPhysics battlePhysics, BattleManager battle) = StartBattle(LARGEST_STAGE);
        StageSamples fight = StageSamples.Run(battleHost.RunFrame, battlePhysics,
            () => battle.CurrState == BattleManager.State.Play, warmup: 60, samples: 600);
        string fightNote = $"{BATTLE_UNITS.Sum()} units launched against the stage {LARGEST_STAGE} boss; {fight.Count} sampled frames, {AliveUnits(battleHost.Engine)} units left";
        yield return new BenchRow("whole frame, battle, 64 units and the boss: time", "ms", fight.MedianMs, fight.P99Ms, 1.0, fightNote);
        yield return new BenchRow("whole frame, battle: p99 time", "ms", fight.P99Ms, fight.P99Ms, 3.0);
        yield return new BenchRow("whole frame, battle: allocated", "B", fight.MedianBytes, fight.P99Bytes, 0,
            $"{fight.AllocatingFrames} of {fight.Count} frames allocated");
    }

    // A first stage played and thrown away compiles the hot code fully, so the measured hosts see the steady state.
    private static void WarmUp()
    {
        (HeadlessHost host, _) = StartCollect(LARGEST_STAGE);
        host.RunFrames(1500);
    }

    /// <summary>The play scene with the automatic player, forced to a stage, run up to its collect phase.</summary>
    public static (HeadlessHost Host, TimedPhysics Physics) StartCollect(int stage)
    {
        HeadlessHost host = CreateHost();
        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        ForceStage(host, stage);
        TimedPhysics physics = TimedPhysics.Attach(host.Engine);
        if (!host.RunUntil(() => host.Engine.World.FindFirst<MainGame>()?.CurrState == MainGame.State.CollectPlay, 60 * 60))
        {
            throw new InvalidOperationException("The play scene did not reach its collect phase.");
        }
        return (host, physics);
    }

    private static (HeadlessHost Host, TimedPhysics Physics, BattleManager Battle) StartBattle(int stage)
    {
        HeadlessHost host = CreateHost();
        GameContent.Install(host.Engine);
        TestBattle controller = null!;
        host.Engine.Scenes.Register("BenchBattle", e => controller = TestBattleScene.Build(e, BATTLE_UNITS));
        host.Start("BenchBattle");
        ForceStage(host, stage);
        TimedPhysics physics = TimedPhysics.Attach(host.Engine);
        BattleManager battle = controller.BattleManager!;
        if (!host.RunUntil(() => battle.CurrState == BattleManager.State.Play, 60 * 60))
        {
            throw new InvalidOperationException("The battle did not start.");
        }
        // One launch a frame, straight through the unit buttons' callback, so all 64 are out before the boss thins them.
        for (int typeId = 1; typeId <= BATTLE_UNITS.Length; typeId++)
        {
            for (int i = 0; i < BATTLE_UNITS[typeId - 1]; i++)
            {
                controller.BattleUI!.UnitUI.OnClickedUnitButton(typeId);
                host.RunFrame();
            }
        }
        return (host, physics, battle);
    }

    /// <summary>A quiet headless host with a fresh data folder.</summary>
    internal static HeadlessHost CreateHost(int seed = 1) => new(new EngineOptions
    {
        Seed = seed,
        LogToConsole = false,
        DataFolder = Path.Combine(Path.GetTempPath(), "sinkhole-bench", Guid.NewGuid().ToString("N")),
    });

    // The stage is chosen once the boot services exist and before the flow reads it to build the layout; a launch
    // resumes from the saved record, and a fresh data folder's empty record resumes at the start stage.
    internal static void ForceStage(HeadlessHost host, int stage)
    {
        if (!host.RunUntil(() => GameParam.Instance != null, 10))
        {
            throw new InvalidOperationException("The boot services did not start.");
        }
        ForceStage(GameParam.Instance!, stage);
    }

    internal static void ForceStage(GameParam param, int stage)
    {
        param.StartStage = stage;
        param.ForceStage(stage);
    }

    private static List<(int TypeId, Vector3 Position)> PlacedMonsters()
    {
        var placed = new List<(int TypeId, Vector3 Position)>();
        foreach (StageMonster monster in StageObjectManager.Instance!.StageMonsters)
        {
            if (monster.IsAlive)
            {
                placed.Add((monster.TypeId, monster.Transform.Position));
            }
        }
        return placed;
    }

    private static int AliveMonsters()
    {
        int count = 0;
        foreach (StageMonster monster in StageObjectManager.Instance!.StageMonsters)
        {
            count += monster.IsAlive ? 1 : 0;
        }
        return count;
    }

    private static int AliveUnits(Engine engine)
    {
        var units = new List<BattleMonsterPlayer>();
        engine.World.FindAll(units);
        return units.Count(u => u.Object.ActiveInHierarchy);
    }
}
