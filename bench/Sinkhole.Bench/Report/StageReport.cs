using System.Globalization;
using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Bench.Report;

/// <summary>
/// Whole frames of the real play scene in the headless host: the collect phase under the automatic player on the largest
/// stage and on bench stages grown from it, and battles of 64 to 256 units against its boss. Every ratio is taken
/// within this one run.
/// </summary>
public static class StageReport
{
    public const int LARGEST_STAGE = 30;

    public const int COLLECT_SAMPLES = 3000;

    public const int BATTLE_SAMPLES = 600;

    /// <summary>Monsters on the bench stages, the shipped largest stage first.</summary>
    public static readonly int[] COLLECT_SERIES = { 256, 512, 1024, 2048 };

    /// <summary>Battle units per monster type id 1 to 6: 64 in all.</summary>
    public static readonly int[] BATTLE_UNITS = { 24, 16, 12, 6, 4, 2 };

    /// <summary>Times the 64 units of <see cref="BATTLE_UNITS"/> in the battle series.</summary>
    public static readonly int[] BATTLE_SERIES = { 1, 2, 4 };

    private static readonly Vector3 LARGEST_AREA = new(26f, 1f, 34f);

    // Cost may grow with the work and a little more (8.5 for 8 times the monsters), never faster.
    private const double GROWTH_ALLOWANCE = 8.5 / 8.0;

    public static IEnumerable<BenchRow> Measure()
    {
        WarmUp();
        foreach (BenchRow row in Series(COLLECT_SERIES, MeasureCollect))
        {
            yield return row;
        }

        (HeadlessHost singleHost, TimedPhysics singlePhysics) = StartCollect(LARGEST_STAGE);
        singleHost.Engine.PhysicsWorld.IsMultiThreaded = false;
        MainGame singleFlow = singleHost.Engine.World.FindFirst<MainGame>()!;
        StageSamples single = StageSamples.Run(singleHost.RunFrame, singlePhysics,
            () => singleFlow.CurrState == MainGame.State.CollectPlay, warmup: 300, samples: COLLECT_SAMPLES);
        yield return new BenchRow("collect, 256 monsters, physics on one thread: whole frame", "ms", single.MedianMs, single.P99Ms, -1,
            $"for comparison: every host steps physics on the library's worker threads; {MachineLoad.Short()}");

        foreach (BenchRow row in Series(BATTLE_SERIES, MeasureBattle))
        {
            yield return row;
        }
    }

    // Every size of a series is measured against the first, in this same run.
    private static IEnumerable<BenchRow> Series(int[] sizes, Func<int, StageSamples?, (StageSamples Samples, List<BenchRow> Rows)> measure)
    {
        StageSamples? first = null;
        foreach (int size in sizes)
        {
            (StageSamples samples, List<BenchRow> rows) = measure(size, first);
            first ??= samples;
            foreach (BenchRow row in rows)
            {
                yield return row;
            }
        }
    }

    private static (StageSamples Samples, List<BenchRow> Rows) MeasureCollect(int monsters, StageSamples? first)
    {
        (HeadlessHost host, TimedPhysics physics) = StartCollect(LARGEST_STAGE, BenchStage.ResourcesFor(monsters));
        MainGame flow = host.Engine.World.FindFirst<MainGame>()!;
        int atStart = AliveMonsters();
        List<StageMonster> onStage = StageObjectManager.Instance!.StageMonsters.Where(m => m.IsAlive).ToList();
        List<(int TypeId, Vector3 Position)> placed = onStage.ConvertAll(m => (m.TypeId, m.Transform.Position));
        // The frame each monster left the stage, so that the bare library drops the same capsules at the same steps.
        int[] leftAfter = Enumerable.Repeat(int.MaxValue, onStage.Count).ToArray();
        int Observe(int frame)
        {
            int live = 0;
            for (int i = 0; i < onStage.Count; i++)
            {
                if (leftAfter[i] == int.MaxValue && !onStage[i].Object.ActiveInHierarchy)
                {
                    leftAfter[i] = frame;
                }
                live += leftAfter[i] == int.MaxValue ? 1 : 0;
            }
            return live;
        }
        StageSamples collect = StageSamples.Run(host.RunFrame, physics,
            () => flow.CurrState == MainGame.State.CollectPlay, warmup: 300, samples: COLLECT_SAMPLES, Observe);
        string name = $"collect, {monsters} monsters, moving hole";
        string stage = monsters == BenchStage.BASE_MONSTERS ? $"stage {LARGEST_STAGE}" : $"bench stage grown from stage {LARGEST_STAGE}";
        var rows = new List<BenchRow>
        {
            new($"{name}: whole frame", "ms", collect.MedianMs, collect.P99Ms, WholeFrameBudget(monsters),
                string.Create(CultureInfo.InvariantCulture,
                    $"{stage}, {atStart} monsters at the start, {AliveMonsters()} left after {collect.Count} sampled frames ({collect.MeanWork:0} on the stage on average); the automatic player steers; {MachineLoad.Short()}")),
        };
        if (first == null)
        {
            rows.Add(new BenchRow($"{name}: p99 whole frame", "ms", collect.P99Ms, collect.P99Ms, 3.0));
        }
        else
        {
            double work = collect.MeanWork / first.MeanWork;
            rows.Add(new BenchRow($"{name}: whole frame against the 256 row", "×", collect.MedianMs / first.MedianMs, collect.P99Ms / first.P99Ms,
                GROWTH_ALLOWANCE * monsters / BenchStage.BASE_MONSTERS,
                string.Create(CultureInfo.InvariantCulture,
                    $"{monsters / BenchStage.BASE_MONSTERS} times the monsters at the start, {work:0.#} times the monsters on the stage on average: the hole empties the small stage sooner")));
            rows.Add(new BenchRow($"{name}: whole frame per monster on the stage, against the 256 row", "×",
                collect.MedianMs / collect.MeanWork / (first.MedianMs / first.MeanWork), collect.P99Ms / collect.MeanWork / (first.P99Ms / first.MeanWork),
                GROWTH_ALLOWANCE, "cost grows no faster than the work: 8.5 for 8 times the work"));
        }
        rows.Add(new BenchRow($"{name}: allocated", "B", collect.MedianBytes, collect.P99Bytes, 0,
            string.Create(CultureInfo.InvariantCulture,
                $"{collect.AllocatingFrames} of {collect.Count} frames allocated, {collect.FramesAllocatingOnlyInLibrary} of them only inside the physics library's own step ({collect.LibraryBytes:0} B in all)"),
            P99Budget: 0));
        rows.Add(AllocatedOutsideLibrary(name, collect));

        // The baseline's capsules start where the stage's monsters stood, so its crowded first seconds are the same.
        Action bare = BareLibraryStage.CreateAt(BenchStage.AreaFor(monsters, LARGEST_AREA), placed, isMultiThreaded: true, leftAfter);
        FrameSampler bareStep = FrameSampler.Run(bare, warmup: 300, samples: collect.Count);
        rows.Add(new BenchRow($"{name}: physics part against the bare library", "×", collect.PhysicsMedianMs / bareStep.MedianMs,
            collect.PhysicsP99Ms / bareStep.P99Ms, 1.25,
            string.Create(CultureInfo.InvariantCulture,
                $"physics {collect.PhysicsMedianMs:0.###} ms median, {collect.PhysicsP99Ms:0.###} ms p99, against {bareStep.MedianMs:0.###} / {bareStep.P99Ms:0.###} ms for the same capsules from the same places in the bare library, leaving at the same steps, no hole, same threads"),
            P99Budget: 1.5));
        rows.Add(new BenchRow($"{name}: bare library, same bodies: allocated", "B", bareStep.MedianBytes, bareStep.P99Bytes, -1,
            $"{bareStep.AllocatingSamples} of {collect.Count} steps allocated: the library's own sets of contacts and islands growing to the crowd's peak"));
        return (collect, rows);
    }

    private static double WholeFrameBudget(int monsters) => monsters switch
    {
        256 => 1.0,
        1024 => 2.0,
        _ => -1,
    };

    private static (StageSamples Samples, List<BenchRow> Rows) MeasureBattle(int times, StageSamples? first)
    {
        int[] units = BATTLE_UNITS.Select(count => count * times).ToArray();
        (HeadlessHost host, TimedPhysics physics, BattleManager battle) = StartBattle(LARGEST_STAGE, units);
        StageSamples fight = StageSamples.Run(host.RunFrame, physics,
            () => battle.CurrState == BattleManager.State.Play, warmup: 60, samples: BATTLE_SAMPLES);
        string name = $"battle, {units.Sum()} units and the boss";
        var rows = new List<BenchRow>
        {
            new($"{name}: whole frame", "ms", fight.MedianMs, fight.P99Ms, 1.0,
                $"{units.Sum()} units launched against the stage {LARGEST_STAGE} boss; {fight.Count} sampled frames, {AliveUnits(host.Engine)} units left; {MachineLoad.Short()}"),
        };
        rows.Add(first == null
            ? new BenchRow($"{name}: p99 whole frame", "ms", fight.P99Ms, fight.P99Ms, 3.0)
            : new BenchRow($"{name}: whole frame against the 64 row", "×", fight.MedianMs / first.MedianMs, fight.P99Ms / first.P99Ms,
                GROWTH_ALLOWANCE * times, $"{times} times the units"));
        rows.Add(new BenchRow($"{name}: allocated", "B", fight.MedianBytes, fight.P99Bytes, 0,
            $"{fight.AllocatingFrames} of {fight.Count} frames allocated", P99Budget: 0));
        rows.Add(AllocatedOutsideLibrary(name, fight));
        return (fight, rows);
    }

    // What our code allocates: the frame's bytes less those the physics library allocated inside its own step.
    private static BenchRow AllocatedOutsideLibrary(string name, StageSamples samples) =>
        new($"{name}: allocated outside the physics library's step", "B", samples.MedianBytesOutsideLibrary, samples.P99BytesOutsideLibrary, 0,
            $"{samples.FramesAllocatingOutsideLibrary} of {samples.Count} frames allocated there", P99Budget: 0);

    /// <summary>The collect phase of one series stage, nothing measured: for a profiler to watch.</summary>
    public static void PlayCollect(int monsters, int frames)
    {
        (HeadlessHost host, _) = StartCollect(LARGEST_STAGE, BenchStage.ResourcesFor(monsters));
        host.RunFrames(frames);
    }

    /// <summary>A first stage played headless and thrown away compiles the hot code fully, so the measured hosts see the steady state.</summary>
    public static void WarmUp()
    {
        (HeadlessHost host, _) = StartCollect(LARGEST_STAGE);
        host.RunFrames(1500);
    }

    /// <summary>The play scene with the automatic player, forced to a stage, run up to its collect phase.</summary>
    public static (HeadlessHost Host, TimedPhysics Physics) StartCollect(int stage, string? resourceFolder = null)
    {
        HeadlessHost host = CreateHost(resourceFolder: resourceFolder);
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

    /// <summary>The sandbox battle on a stage's boss with the given units per type id, all launched, one a frame.</summary>
    public static (HeadlessHost Host, TimedPhysics Physics, BattleManager Battle) StartBattle(int stage, int[] units)
    {
        HeadlessHost host = CreateHost();
        GameContent.Install(host.Engine);
        TestBattle controller = null!;
        host.Engine.Scenes.Register("BenchBattle", e => controller = TestBattleScene.Build(e, units));
        host.Start("BenchBattle");
        ForceStage(host, stage);
        TimedPhysics physics = TimedPhysics.Attach(host.Engine);
        BattleManager battle = controller.BattleManager!;
        if (!host.RunUntil(() => battle.CurrState == BattleManager.State.Play, 60 * 60))
        {
            throw new InvalidOperationException("The battle did not start.");
        }
        // One launch a frame, straight through the unit buttons' callback, so all are out before the boss thins them.
        for (int typeId = 1; typeId <= units.Length; typeId++)
        {
            for (int i = 0; i < units[typeId - 1]; i++)
            {
                controller.BattleUI!.UnitUI.OnClickedUnitButton(typeId);
                host.RunFrame();
            }
        }
        return (host, physics, battle);
    }

    /// <summary>A quiet headless host with a fresh data folder, reading the shipped resources or the given folder's.</summary>
    internal static HeadlessHost CreateHost(int seed = 1, string? resourceFolder = null) => new(new EngineOptions
    {
        ResourceFolder = resourceFolder ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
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
