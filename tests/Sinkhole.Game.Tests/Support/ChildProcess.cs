using System.Diagnostics;

namespace Sinkhole.Game.Tests.Support;

/// <summary>Runs a program to its end and hands back everything it printed, standard output first.</summary>
internal static class ChildProcess
{
    public static async Task<string> RunAsync(string fileName, IEnumerable<string> arguments) => (await RunWithExitCodeAsync(fileName, arguments)).Output;

    /// <summary>The program's exit code and everything it printed.</summary>
    public static async Task<(int ExitCode, string Output)> RunWithExitCodeAsync(string fileName, IEnumerable<string> arguments) =>
        await RunWithExitCodeAsync(fileName, arguments, new Dictionary<string, string>());

    /// <summary>The same, with variables added to the program's environment.</summary>
    public static async Task<(int ExitCode, string Output)> RunWithExitCodeAsync(string fileName, IEnumerable<string> arguments, IReadOnlyDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }
        using Process process = Process.Start(start)!;
        Task<string> error = process.StandardError.ReadToEndAsync();
        string output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, output + await error);
    }
}
