/*
 * Times one frame of the thousand-component scene and one state machine update, both built once in
 * the setup by LoopReport's factories, so kernels and report rows run the same workload.
 */
using BenchmarkDotNet.Attributes;
using Sinkhole.Bench.Report;
using Sinkhole.Game.Core;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Bench.Kernels;

[MemoryDiagnoser]
public class LoopBenchmarks
{
    private HeadlessHost m_Host = null!;
    private StateManager<int> m_Machine = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = LoopReport.CreateLoopHost();
        m_Machine = LoopReport.CreateMachine();
    }

    [Benchmark]
    public void FrameWithThousandComponents() => m_Host.RunFrame();

    [Benchmark]
    public void StateManagerUpdate() => m_Machine.Update();
}
