/*
 * Runs an action unrecorded for the warm-up, then records the elapsed time and allocated bytes of
 * each further call. The statistics are computed from the two lists on request, sorting a copy and
 * leaving the samples in order.
 */
using System.Diagnostics;

namespace Sinkhole.Bench.Report;

/// <summary>Times an action many times after a warm-up and keeps each sample's time and allocated bytes.</summary>
public sealed class FrameSampler
{
    private readonly List<double> m_Milliseconds = new();
    private readonly List<long> m_Bytes = new();

    public static FrameSampler Run(Action step, int warmup, int samples)
    {
        var sampler = new FrameSampler();
        for (int i = 0; i < warmup; i++)
        {
            step();
        }
        for (int i = 0; i < samples; i++)
        {
            // The byte counter is read outside the timed span, so its cost stays out of the time.
            // It covers this thread alone; allocations on worker threads are not seen. The
            // sampler's own list growth falls between two samples.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            step();
            long end = Stopwatch.GetTimestamp();
            sampler.m_Bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            sampler.m_Milliseconds.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
        }
        return sampler;
    }

    public double MedianMs => Percentile(m_Milliseconds, 0.5);

    public double P99Ms => Percentile(m_Milliseconds, 0.99);

    public double MedianBytes => Percentile(m_Bytes.Select(b => (double)b).ToList(), 0.5);

    public double P99Bytes => Percentile(m_Bytes.Select(b => (double)b).ToList(), 0.99);

    /// <summary>
    /// Gives 0 without samples, where the percentiles give NaN.
    /// </summary>
    public double MeanBytes => m_Bytes.Count == 0 ? 0 : m_Bytes.Average();

    /// <summary>Samples that allocated anything.</summary>
    public int AllocatingSamples => m_Bytes.Count(b => b > 0);

    /// <summary>The value below which the given fraction of the values lie (nearest rank).</summary>
    public static double Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }
        var sorted = values.Order().ToArray();
        // For four values and 0.5 the rank is 2, so index 1, the lower middle one. The clamp turns
        // the -1 of a fraction of 0 into index 0.
        int index = (int)Math.Clamp(Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }
}
