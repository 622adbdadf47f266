/*
 * Measures the engine's frame loop with components that do almost nothing, and a state machine
 * whose two states hand over to each other. Both workloads come from factories that the loop
 * kernels call too, so a change to one shifts both sets of figures.
 */
using Sinkhole.Game.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Bench.Report;

/// <summary>The frame loop's own cost: 1,000 components with every step, and the state machine.</summary>
public static class LoopReport
{
    public const int COMPONENTS = 1000;

    public static IEnumerable<BenchRow> Measure()
    {
        HeadlessHost host = CreateLoopHost();
        FrameSampler frame = FrameSampler.Run(host.RunFrame, warmup: 300, samples: 3000);
        yield return new BenchRow($"empty frame loop, {COMPONENTS} components: time", "ms", frame.MedianMs, frame.P99Ms, -1);
        yield return new BenchRow($"empty frame loop, {COMPONENTS} components: allocated", "B", frame.MedianBytes, frame.P99Bytes, 0);

        var machine = CreateMachine();
        // One sample covers 1,000 updates, since a single one is too short to time well; the
        // figures are therefore per thousand, not per update.
        FrameSampler update = FrameSampler.Run(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                machine.Update();
            }
        }, warmup: 10, samples: 1000);
        yield return new BenchRow("StateManager.Update ×1000 (changing state): time", "ms", update.MedianMs, update.P99Ms, -1);
        yield return new BenchRow("StateManager.Update ×1000: allocated", "B", update.MedianBytes, update.P99Bytes, 0);
    }

    public static HeadlessHost CreateLoopHost()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        // The builder has to be registered under the name before the start asks for it.
        host.Engine.Scenes.Register("Bench", engine =>
        {
            for (int i = 0; i < COMPONENTS; i++)
            {
                // Every component sits on an object of its own, so the scene holds 1,000 objects
                // as well.
                engine.CreateObject("o" + i).AddComponent<EveryStep>();
            }
        });
        host.Start("Bench");
        return host;
    }

    public static StateManager<int> CreateMachine()
    {
        StateManager<int>? machine = null;
        // State 1's function returns 2 and state 2's returns 1, so neither ever names its own
        // state.
        int Ping() => 2;
        int Pong() => 1;
        machine = new StateManager<int>(new Dictionary<int, Func<int>> { [1] = Ping, [2] = Pong });
        machine.CurrState = 1;
        return machine;
    }

    /// <summary>
    /// Each override only raises a counter, which leaves the loop's calls into the components as
    /// the main cost.
    /// </summary>
    private sealed class EveryStep : Component
    {
        private int m_Count;

        protected internal override void OnPhysicsStep() => m_Count++;

        protected internal override void OnFrameStep() => m_Count++;

        protected internal override void OnLateFrameStep() => m_Count++;
    }
}
