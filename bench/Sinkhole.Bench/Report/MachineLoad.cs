using System.Globalization;

namespace Sinkhole.Bench.Report;

/// <summary>The machine's load average, printed beside the figures so that a reader can tell noise from change.</summary>
public static class MachineLoad
{
    private const string LOAD_FILE = "/proc/loadavg";

    /// <summary>"load 1.23 / 0.98 / 0.50 (1, 5, 15 min), 15 cores", or only the cores where the system does not tell the load.</summary>
    public static string Describe()
    {
        string cores = string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessorCount} cores");
        if (!File.Exists(LOAD_FILE))
        {
            return cores;
        }
        string[] parts = File.ReadAllText(LOAD_FILE).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length < 3 ? cores : $"load {parts[0]} / {parts[1]} / {parts[2]} (1, 5, 15 min), {cores}";
    }

    /// <summary>The load over the last minute, for a row's note.</summary>
    public static string Short()
    {
        if (!File.Exists(LOAD_FILE))
        {
            return "load unknown";
        }
        string[] parts = File.ReadAllText(LOAD_FILE).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 0 ? "load unknown" : $"load {parts[0]}";
    }
}
