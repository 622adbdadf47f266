using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.Bench.Bare;

/// <summary>This process's age, processor time (every thread, the software renderer's too) and working set.</summary>
public static class ProcessClock
{
    private const double CLOCK_TICKS_PER_SECOND = 100.0;

    /// <summary>Time since the process started, on the kernel's clock since boot, as the game's start-up report reads it.</summary>
    public static TimeSpan SinceStart()
    {
        string stat = File.ReadAllText("/proc/self/stat");
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        string uptime = File.ReadAllText("/proc/uptime");
        double start = double.Parse(fields[19], CultureInfo.InvariantCulture) / CLOCK_TICKS_PER_SECOND;
        double now = double.Parse(uptime.AsSpan(0, uptime.IndexOf(' ')), CultureInfo.InvariantCulture);
        return TimeSpan.FromSeconds(now - start);
    }

    public static TimeSpan Cpu()
    {
        using Process self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    public static double WorkingSetMiB()
    {
        using Process self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }
}
