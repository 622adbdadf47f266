using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.Bench.Report;

/// <summary>Runs this bench again in a fresh process in one of its child modes and reads the numbers it prints.</summary>
public static class ChildRun
{
    /// <summary>Lines the child prints with this prefix carry its figures; everything else is ignored.</summary>
    public const string PREFIX = "bench:";

    /// <summary>The figures the child printed, in order, or none when it failed.</summary>
    public static List<double> Run(string mode, bool isUnderDisplay = false, params string[] arguments) =>
        RunAssembly(typeof(ChildRun).Assembly.Location, isUnderDisplay, [mode, .. arguments]);

    /// <summary>Runs another program of the bench (an assembly beside this one) and reads its figures the same way.</summary>
    public static List<double> RunAssembly(string assembly, bool isUnderDisplay, params string[] arguments)
    {
        var start = new ProcessStartInfo(isUnderDisplay ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (isUnderDisplay)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x1024x24");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(assembly);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var figures = new List<double>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(PREFIX, StringComparison.Ordinal)
                && double.TryParse(line.AsSpan(PREFIX.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
            {
                figures.Add(value);
            }
        }
        process.WaitForExit();
        return process.ExitCode == 0 ? figures : new List<double>();
    }

    /// <summary>Prints one figure for the parent process.</summary>
    public static void Report(double value) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PREFIX}{value:R}"));

    /// <summary>True when a program of that name is on the search path.</summary>
    public static bool IsOnPath(string program)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        return folders.Any(folder => File.Exists(Path.Combine(folder, program)));
    }
}
