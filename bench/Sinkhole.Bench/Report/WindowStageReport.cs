using System.Diagnostics;
using System.Globalization;
using Sinkhole.Game.Content;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Hosting.Raylib;

namespace Sinkhole.Bench.Report;

/// <summary>
/// The window host under Xvfb at 540×960 on the largest stage and on the 1024-monster bench stage grown from it, played
/// by the automatic player: frame rate and the worst frame.
/// </summary>
public static class WindowStageReport
{
    /// <summary>
    /// Game time of the collect phase whose frames are sampled: 1200 frames at 60 FPS. A span of the stage, not a count
    /// of frames, so that faster frames are not timed on an earlier, emptier part of the stage than slower ones.
    /// </summary>
    public const double SAMPLE_SECONDS = 20.0;

    /// <summary>Frames in the first second of real time are left out: the window, the shaders and the stage are still being made.</summary>
    public const double SETTLE_SECONDS = 1.0;

    /// <summary>Monsters on the stages played in the window: the shipped largest stage, then the bench stage at scale.</summary>
    public static readonly int[] MONSTERS = { 256, 1024 };

    public static IEnumerable<BenchRow> Measure()
    {
        if (!ChildRun.IsOnPath("xvfb-run"))
        {
            yield return new BenchRow("window host, largest stage: skipped, xvfb-run is missing", "FPS", double.NaN, double.NaN, -1);
            yield break;
        }
        foreach (int monsters in MONSTERS)
        {
            foreach (BenchRow row in MeasureStage(monsters))
            {
                yield return row;
            }
        }
    }

    private static IEnumerable<BenchRow> MeasureStage(int monsters)
    {
        string name = $"window host, {monsters} monsters";
        List<double> frames = ChildRun.Run("window", isUnderDisplay: true, monsters.ToString(CultureInfo.InvariantCulture));
        if (frames.Count == 0)
        {
            yield return new BenchRow($"{name}: the run failed", "FPS", double.NaN, double.NaN, -1);
            yield break;
        }
        double median = FrameSampler.Percentile(frames, 0.5);
        double worst = frames.Max();
        List<double> rates = frames.ConvertAll(ms => 1000.0 / ms);
        string stage = monsters == BenchStage.BASE_MONSTERS ? $"stage {StageReport.LARGEST_STAGE}" : $"bench stage grown from stage {StageReport.LARGEST_STAGE}";
        yield return new BenchRow($"{name}, 540×960, Xvfb: frame rate", "FPS", 1000.0 / median, FrameSampler.Percentile(rates, 0.01), 60,
            $"{stage}; {frames.Count} frames in the collect phase's first {SAMPLE_SECONDS:0} s, uncapped, software renderer; p99 column is the 1st-percentile rate; {MachineLoad.Short()}")
        { IsFloor = true };
        yield return new BenchRow($"{name}: frame time", "ms", median, FrameSampler.Percentile(frames, 0.99), 1000.0 / 60.0);
        yield return new BenchRow($"{name}: worst frame after the first second", "ms", worst, worst, monsters == BenchStage.BASE_MONSTERS ? 50 : 33);
    }

    /// <summary>
    /// Child mode, under a display: plays the largest stage (or its bench stage of that many monsters) in the window and
    /// prints the time of each frame after the first second, up to <see cref="SAMPLE_SECONDS"/> of the collect phase's
    /// game time. With a screenshot path the clock steps 1/60 s a frame instead, so
    /// the picture taken at that frame is the same in every run.
    /// </summary>
    public static int Run(int monsters, string? screenshotPath = null, int screenshotFrame = 0)
    {
        // Compiled code of the game and the physics, as the shipped builds have from their first frame (the Linux one
        // is compiled ahead of time): otherwise the collect phase's first seconds time the JIT, not the frame.
        StageReport.WarmUp();
        var host = new WindowHost(new EngineOptions
        {
            ResourceFolder = BenchStage.ResourcesFor(monsters),
            Width = 540,
            Height = 960,
            Seed = 1,
            LogToConsole = false,
            FixedTimeInWindow = screenshotPath != null,
            DataFolder = Path.Combine(Path.GetTempPath(), "sinkhole-bench", Guid.NewGuid().ToString("N")),
        });
        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine);
        bool isForced = false;
        double collectStart = double.NaN;
        long opened = 0;
        long last = 0;
        MainGame? flow = null;
        host.KeepRunning = frame =>
        {
            host.Engine.Time.TargetFrameRate = 0;
            long now = Stopwatch.GetTimestamp();
            opened = opened == 0 ? now : opened;
            if (!isForced && GameParam.Instance != null)
            {
                StageReport.ForceStage(GameParam.Instance, StageReport.LARGEST_STAGE);
                isForced = true;
            }
            // Looked up once, not every frame: a search of the whole scene would be timed as part of the frame.
            if (flow == null || flow.IsDestroyed)
            {
                flow = host.Engine.World.FindFirst<MainGame>();
            }
            bool isCollecting = flow?.CurrState == MainGame.State.CollectPlay;
            if (isCollecting && double.IsNaN(collectStart))
            {
                collectStart = host.Engine.Time.Time;
            }
            if (isCollecting && last != 0 && Stopwatch.GetElapsedTime(opened, now).TotalSeconds > SETTLE_SECONDS)
            {
                ChildRun.Report(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            }
            last = now;
            if (screenshotPath != null)
            {
                return frame < screenshotFrame;
            }
            bool isSpanOver = host.Engine.Time.Time - collectStart >= SAMPLE_SECONDS;
            return !isSpanOver && (flow == null || flow.CurrState <= MainGame.State.CollectPlay);
        };
        host.Run(GameContent.MAIN_SCENE, 0, screenshotPath, screenshotFrame);
        return 0;
    }
}
