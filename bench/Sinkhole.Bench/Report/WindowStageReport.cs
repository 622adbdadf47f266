using System.Diagnostics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Hosting.Raylib;

namespace Sinkhole.Bench.Report;

/// <summary>The window host under Xvfb at 540×960 on the largest stage, played by the automatic player: frame rate and the worst frame.</summary>
public static class WindowStageReport
{
    public const int SAMPLE_FRAMES = 1200;

    /// <summary>Frames in the first second of real time are left out: the window, the shaders and the stage are still being made.</summary>
    public const double SETTLE_SECONDS = 1.0;

    public static IEnumerable<BenchRow> Measure()
    {
        if (!ChildRun.IsOnPath("xvfb-run"))
        {
            yield return new BenchRow("window host, largest stage: skipped, xvfb-run is missing", "FPS", double.NaN, double.NaN, -1);
            yield break;
        }
        List<double> frames = ChildRun.Run("window", isUnderDisplay: true);
        if (frames.Count == 0)
        {
            yield return new BenchRow("window host, largest stage: the run failed", "FPS", double.NaN, double.NaN, -1);
            yield break;
        }
        double median = FrameSampler.Percentile(frames, 0.5);
        double worst = frames.Max();
        List<double> rates = frames.ConvertAll(ms => 1000.0 / ms);
        yield return new BenchRow($"window host, largest stage, 540×960, Xvfb: frame rate", "FPS", 1000.0 / median, FrameSampler.Percentile(rates, 0.01), -1,
            $"{frames.Count} frames of the collect phase, uncapped; p99 column is the 1st-percentile rate; needs ≥ 60 FPS");
        yield return new BenchRow("window host, largest stage: frame time", "ms", median, FrameSampler.Percentile(frames, 0.99), 1000.0 / 60.0);
        yield return new BenchRow("window host, largest stage: worst frame after the first second", "ms", worst, worst, 50);
    }

    /// <summary>Child mode, under a display: plays the largest stage in the window and prints each frame's time after the first second.</summary>
    public static int Run()
    {
        var host = new WindowHost(new EngineOptions
        {
            Width = 540,
            Height = 960,
            Seed = 1,
            LogToConsole = false,
            DataFolder = Path.Combine(Path.GetTempPath(), "sinkhole-bench", Guid.NewGuid().ToString("N")),
        });
        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine);
        bool isForced = false;
        int sampled = 0;
        long opened = 0;
        long last = 0;
        host.KeepRunning = _ =>
        {
            host.Engine.Time.TargetFrameRate = 0;
            long now = Stopwatch.GetTimestamp();
            opened = opened == 0 ? now : opened;
            if (!isForced && GameParam.Instance != null)
            {
                StageReport.ForceStage(GameParam.Instance, StageReport.LARGEST_STAGE);
                isForced = true;
            }
            MainGame? flow = host.Engine.World.FindFirst<MainGame>();
            bool isCollecting = flow?.CurrState == MainGame.State.CollectPlay;
            if (isCollecting && last != 0 && Stopwatch.GetElapsedTime(opened, now).TotalSeconds > SETTLE_SECONDS)
            {
                ChildRun.Report(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                sampled++;
            }
            last = now;
            return sampled < SAMPLE_FRAMES && (flow == null || flow.CurrState <= MainGame.State.CollectPlay);
        };
        host.Run(GameContent.MAIN_SCENE);
        return 0;
    }
}
