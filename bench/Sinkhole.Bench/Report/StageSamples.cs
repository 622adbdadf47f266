using System.Diagnostics;

namespace Sinkhole.Bench.Report;

/// <summary>Per-frame figures of a whole-stage run: frame time, the physics part of it, and allocated bytes.</summary>
public sealed class StageSamples
{
    private readonly List<double> m_Milliseconds = new();
    private readonly List<double> m_PhysicsMilliseconds = new();
    private readonly List<double> m_Bytes = new();
    private readonly List<double> m_BytesOutsideLibrary = new();
    private long m_Work;

    /// <summary>
    /// Runs frames while the condition holds, up to a number of samples, after a warm-up. The observer, when given, is
    /// told the index of every frame run (warm-up included) after it, outside the timing, and returns the work the frame
    /// held (live monsters, say).
    /// </summary>
    public static StageSamples Run(Action frame, TimedPhysics physics, Func<bool> isRunning, int warmup, int samples, Func<int, int>? observer = null)
    {
        var result = new StageSamples();
        int index = 0;
        for (int i = 0; i < warmup && isRunning(); i++)
        {
            frame();
            observer?.Invoke(index++);
        }
        physics.TakeMilliseconds();
        physics.TakeLibraryBytes();
        for (int i = 0; i < samples && isRunning(); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            frame();
            long end = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            result.m_Bytes.Add(bytes);
            result.m_BytesOutsideLibrary.Add(bytes - physics.TakeLibraryBytes());
            result.m_Milliseconds.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
            result.m_PhysicsMilliseconds.Add(physics.TakeMilliseconds());
            result.m_Work += observer?.Invoke(index++) ?? 0;
        }
        return result;
    }

    /// <summary>The work the observer counted, on average over the sampled frames.</summary>
    public double MeanWork => Count == 0 ? 0 : m_Work / (double)Count;

    public int Count => m_Milliseconds.Count;

    public double MedianMs => FrameSampler.Percentile(m_Milliseconds, 0.5);

    public double P99Ms => FrameSampler.Percentile(m_Milliseconds, 0.99);

    public double PhysicsMedianMs => FrameSampler.Percentile(m_PhysicsMilliseconds, 0.5);

    public double PhysicsP99Ms => FrameSampler.Percentile(m_PhysicsMilliseconds, 0.99);

    public double MedianBytes => FrameSampler.Percentile(m_Bytes, 0.5);

    public double P99Bytes => FrameSampler.Percentile(m_Bytes, 0.99);

    /// <summary>Frames of the run that allocated anything.</summary>
    public int AllocatingFrames => m_Bytes.Count(b => b > 0);

    /// <summary>Bytes a frame allocated outside the physics library's own steps: our code's.</summary>
    public double MedianBytesOutsideLibrary => FrameSampler.Percentile(m_BytesOutsideLibrary, 0.5);

    public double P99BytesOutsideLibrary => FrameSampler.Percentile(m_BytesOutsideLibrary, 0.99);

    /// <summary>Frames that allocated outside the physics library's own steps.</summary>
    public int FramesAllocatingOutsideLibrary => m_BytesOutsideLibrary.Count(b => b > 0);

    /// <summary>Frames that allocated inside the physics library's own steps and nowhere else.</summary>
    public int FramesAllocatingOnlyInLibrary => m_Bytes.Where((b, i) => b > 0 && m_BytesOutsideLibrary[i] <= 0).Count();

    /// <summary>Bytes allocated inside the physics library's own steps over the whole run.</summary>
    public double LibraryBytes => m_Bytes.Sum() - m_BytesOutsideLibrary.Sum();
}
