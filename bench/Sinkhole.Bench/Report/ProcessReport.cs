using System.Diagnostics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Bench.Report;

/// <summary>Figures of a whole process: from its start to the ready screen, and its working set over many autoplayed stages.</summary>
public static class ProcessReport
{
    public const int STARTS = 5;
    public const int STAGES = 20;

    /// <summary>One round of the five stage layouts.</summary>
    public const int WARMUP_STAGES = 5;

    public static IEnumerable<BenchRow> Measure()
    {
        var starts = new List<double>();
        for (int i = 0; i < STARTS; i++)
        {
            starts.AddRange(ChildRun.Run("ready"));
        }
        yield return new BenchRow("start to the ready screen (fresh process, headless)", "ms", FrameSampler.Percentile(starts, 0.5), starts.DefaultIfEmpty(double.NaN).Max(), 2000,
            $"{starts.Count} starts; p99 column is the slowest; from the process start, runtime start-up included");

        List<double> sets = ChildRun.Run("stages", false, STAGES.ToString(System.Globalization.CultureInfo.InvariantCulture));
        yield return WorkingSetRow(sets);
    }

    // The first round of stages warms the runtime up (each layout's code, pools and caches are first used there),
    // so the stages after it are compared with each other.
    private static BenchRow WorkingSetRow(List<double> sets)
    {
        if (sets.Count <= WARMUP_STAGES + 1)
        {
            return new BenchRow($"working set over {STAGES} autoplayed stages: the run failed", "%", double.NaN, double.NaN, 10);
        }
        List<double> later = sets.GetRange(WARMUP_STAGES, sets.Count - WARMUP_STAGES);
        double middle = FrameSampler.Percentile(later, 0.5);
        double worst = later.Max(s => Math.Abs(s - middle)) / middle * 100.0;
        double drift = (later[^1] - later[0]) / later[0] * 100.0;
        return new BenchRow($"working set over {STAGES} autoplayed stages: largest departure from the median", "%", worst, worst, 10,
            $"{later.Min() / 1048576:0} to {later.Max() / 1048576:0} MiB after stages {WARMUP_STAGES + 1} to {sets.Count} (first stage {sets[0] / 1048576:0} MiB, stage {WARMUP_STAGES} {sets[WARMUP_STAGES - 1] / 1048576:0} MiB); first to last {drift:+0.0;-0.0} %");
    }

    /// <summary>Child mode: starts the game headless and prints the milliseconds from the process start to the ready screen.</summary>
    public static int RunToReady()
    {
        HeadlessHost host = CreateGameHost();
        host.Start(GameContent.MAIN_SCENE);
        if (!host.RunUntil(() => host.Engine.World.FindFirst<MainGame>()?.CurrState == MainGame.State.Title, 60 * 60))
        {
            return 1;
        }
        ChildRun.Report((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        return 0;
    }

    /// <summary>Child mode: plays stages by itself and prints the working set each time the play scene loads again.</summary>
    public static int RunStages(int stages)
    {
        HeadlessHost host = CreateGameHost();
        AutoPlaySession session = AutoPlaySession.Enable(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        int loads = host.Engine.Scenes.LoadCount;
        using Process self = Process.GetCurrentProcess();
        for (int frame = 0; frame < 60 * 60 * 10 * stages && session.Results.Count < stages; frame++)
        {
            host.RunFrame();
            if (host.Engine.Scenes.LoadCount != loads)
            {
                loads = host.Engine.Scenes.LoadCount;
                self.Refresh();
                ChildRun.Report(self.WorkingSet64);
            }
        }
        return session.Results.Count >= stages ? 0 : 1;
    }

    private static HeadlessHost CreateGameHost()
    {
        var host = new HeadlessHost(new EngineOptions
        {
            Seed = 1,
            LogToConsole = false,
            DataFolder = Path.Combine(Path.GetTempPath(), "sinkhole-bench", Guid.NewGuid().ToString("N")),
        });
        GameContent.Install(host.Engine);
        return host;
    }
}
