using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.Bench.Report;

/// <summary>
/// A program's processor share (every thread) and working set, read from outside through /proc over a span after it
/// settled, so a packaged build is measured as it runs for a player, with no bench code inside it.
/// </summary>
public static class OutsideSampler
{
    // Linux counts process times in these ticks on every architecture we bench on.
    private const double TICKS_PER_SECOND = 100.0;

    /// <summary>The share in % of a core and the working set in MiB; none when the program stopped before the span ended.</summary>
    public static (double SharePercent, double WorkingSetMiB)? Sample(string program, IEnumerable<string> arguments, string display, TimeSpan settle, TimeSpan span)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        using Process process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Thread.Sleep(settle);
            if (!TryReadTicks(process.Id, out double before))
            {
                return null;
            }
            var clock = Stopwatch.StartNew();
            Thread.Sleep(span);
            double seconds = clock.Elapsed.TotalSeconds;
            if (!TryReadTicks(process.Id, out double after) || !TryReadResidentMiB(process.Id, out double resident))
            {
                return null;
            }
            return ((after - before) / TICKS_PER_SECOND / seconds * 100.0, resident);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
            process.WaitForExit();
        }
    }

    // User and system time of every thread, fields 14 and 15 of /proc/PID/stat (counted after the command's closing parenthesis).
    private static bool TryReadTicks(int pid, out double ticks)
    {
        ticks = 0;
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            ticks = double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    private static bool TryReadResidentMiB(int pid, out double mebibytes)
    {
        mebibytes = 0;
        try
        {
            string? line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            string[] parts = line?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];
            mebibytes = parts.Length >= 2 ? double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024.0 : 0;
            return parts.Length >= 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return false;
        }
    }
}
