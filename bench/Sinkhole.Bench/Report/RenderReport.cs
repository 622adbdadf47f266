/*
 * Opens one window host per camera offset and turns the times and bytes gathered in its
 * KeepRunning callback into rows. A sample spans from one callback to the next, so it covers a
 * whole turn of the host's loop. RunCrowd gets its lists back once the callback has answered false
 * and Run returns. Without a DISPLAY variable, Measure yields one row of NaN figures and opens no
 * window.
 */
using System.Diagnostics;
using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Hosting.Raylib;
using Sinkhole.Platform.Rendering.Raylib;

namespace Sinkhole.Bench.Report;

/// <summary>Whole frames in the window host (run it under a display): the largest stage's 256 walking monsters seen by the near and the far collect camera.</summary>
public static class RenderReport
{
    private const int WARMUP_FRAMES = 90;
    private const int SAMPLE_FRAMES = 900;

    public static IEnumerable<BenchRow> Measure()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            yield return new BenchRow("window frames: skipped, no display (run under xvfb-run)", "ms", double.NaN, double.NaN, -1);
            yield break;
        }
        foreach ((string name, Vector3 offset) in new[] { ("near camera", ModelCrowdScene.NEAR_OFFSET), ("far camera", ModelCrowdScene.FAR_OFFSET) })
        {
            (List<double> frames, List<double> bytes, int triangles) = RunCrowd(offset);
            double median = Percentile(frames, 0.5);
            yield return new BenchRow($"window frame, {ModelCrowdScene.MONSTER_COUNT} monsters, 540×960, {name}", "ms", median, Percentile(frames, 0.99), 1000.0 / 60.0,
                $"{1000.0 / median:0} FPS median; {triangles} triangles drawn");
            yield return new BenchRow($"window frame, {name}: allocated", "B", Percentile(bytes, 0.5), Percentile(bytes, 0.99), 0);
        }
    }

    private static (List<double> Frames, List<double> Bytes, int Triangles) RunCrowd(Vector3 offset)
    {
        var host = new WindowHost(new EngineOptions { Width = 540, Height = 960, Seed = 1, LogToConsole = false, Msaa = false });
        host.Engine.Scenes.Register("Crowd", e => ModelCrowdScene.Build(e, offset));
        // Sized up front, because a list growing inside the callback would allocate on the
        // measured thread and be charged to the next frame.
        var frames = new List<double>(SAMPLE_FRAMES);
        var bytes = new List<double>(SAMPLE_FRAMES);
        long last = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int triangles = 0;
        host.KeepRunning = frame =>
        {
            // Repeated in every callback, so a target set while the scene runs lasts only until
            // the next one.
            host.Engine.Time.TargetFrameRate = 0;
            long now = Stopwatch.GetTimestamp();
            long allocatedNow = GC.GetAllocatedBytesForCurrentThread();
            // With frames counted one by one, 91 to 990 are kept, which makes 900 samples; the
            // time spent opening the window falls in the skipped part.
            if (frame > WARMUP_FRAMES)
            {
                frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                bytes.Add(allocatedNow - allocated);
            }
            last = now;
            allocated = allocatedNow;
            triangles = SceneRendering.LastTriangleCount(host.Engine);
            return frame < WARMUP_FRAMES + SAMPLE_FRAMES;
        };
        host.Run("Crowd");
        return (frames, bytes, triangles);
    }

    /// <summary>
    /// Takes the nearest rank from a sorted copy: of four values, 0.5 gives index 1 and 0.99 gives
    /// index 3. The clamp keeps a fraction of 0 at the first value, and an empty list gives NaN.
    /// </summary>
    private static double Percentile(List<double> values, double fraction)
    {
        double[] sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[(int)Math.Clamp(Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
