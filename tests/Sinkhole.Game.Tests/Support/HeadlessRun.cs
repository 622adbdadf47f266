using System.Diagnostics;

namespace Sinkhole.Game.Tests.Support;

/// <summary>Runs the game's headless host in a child process of its own, with a fresh data folder.</summary>
internal static class HeadlessRun
{
    /// <summary>Runs the game with the given options and returns everything it printed.</summary>
    public static async Task<string> RunAsync(params string[] gameArguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sinkhole.dll"));
        foreach (string argument in new[] { "--headless", "--data-dir", GameTestHost.NewDataFolder() }.Concat(gameArguments))
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start)!;
        Task<string> error = process.StandardError.ReadToEndAsync();
        string output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return output + await error;
    }
}
