using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Bench.Report;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.UI;

namespace Sinkhole.Bench.Kernels;

/// <summary>The game's own kernels: the hole's rebuild, a path on the battle field, a layout pass of the screen set, a whole play-scene frame.</summary>
// A fixed, small number of invocations keeps the stage frames inside the collect phase's countdown.
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 300)]
public class GameBenchmarks
{
    private readonly List<Vector3> m_Corners = new();
    private Action m_Rebuild = null!;
    private NavSurface m_Surface = null!;
    private Vector3 m_PathStart;
    private UiSystem m_Ui = null!;
    private HeadlessHost m_Stage = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Rebuild = PhysicsReport.CreateRebuild();
        (HeadlessHost battle, _) = BattleReport.CreateCrowdedBattle();
        m_Surface = battle.Engine.World.FindFirst<NavSurface>(true)!;
        m_PathStart = BattleField.LaunchPoint(0, MonsterCatalog.SHIPPED.Count) with { Z = -9f, Y = 0f };
        (HeadlessHost screens, _) = UiReport.CreateScreens();
        m_Ui = UiSystem.Of(screens.Engine);
        (m_Stage, _) = StageReport.StartCollect(StageReport.LARGEST_STAGE);
    }

    [Benchmark]
    public void HoleRebuild() => m_Rebuild();

    [Benchmark]
    public NavPathStatus NavigationQuery() => m_Surface.FindPath(m_PathStart, BattleField.BOSS_POSITION, m_Corners);

    [Benchmark]
    public void UiLayoutPass() => m_Ui.RefreshLayout();

    [Benchmark]
    public void LargestStageFrame() => m_Stage.RunFrame();
}
