namespace Sinkhole.Game.Tests.Support;

/// <summary>Runs the game's window host under a virtual display in a child process, one at a time, on a fixed clock.</summary>
internal static class WindowRun
{
    // Virtual displays started side by side can pick the same display number; one at a time avoids that race.
    private static readonly SemaphoreSlim ONE_AT_A_TIME = new(1, 1);

    /// <summary>Runs the game with the given options and returns everything it printed.</summary>
    public static string Run(params string[] gameArguments) => RunWithExitCode(gameArguments).Output;

    /// <summary>Runs the game with the given options and returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) RunWithExitCode(params string[] gameArguments) =>
        RunOnDisplay(["-s", "-screen 0 1280x1024x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Sinkhole.dll"), "--fixed-time", .. gameArguments]);

    /// <summary>Runs the game on a virtual display whose screens report the given density (96 is 100 %), as a high-DPI desktop does.</summary>
    public static (int ExitCode, string Output) RunAtDensity(int dpi, params string[] gameArguments) =>
        // The server must outlive xrdb's connection, or it resets and forgets the density before the game starts.
        RunOnDisplay(["-s", "-noreset -screen 0 2400x2000x24", "bash", "-c", "printf 'Xft.dpi: %s\\n' \"$0\" | xrdb -merge && exec dotnet \"$@\"",
            dpi.ToString(System.Globalization.CultureInfo.InvariantCulture), Path.Combine(AppContext.BaseDirectory, "Sinkhole.dll"), "--fixed-time", .. gameArguments]);

    /// <summary>Runs the game on a virtual display while a bash script drives it; the script starts the game as "$0" "$@".</summary>
    public static (int ExitCode, string Output) RunDriven(string script, params string[] gameArguments) =>
        RunOnDisplay(["-s", "-screen 0 1280x1024x24", "bash", "-c", script, "dotnet", Path.Combine(AppContext.BaseDirectory, "Sinkhole.dll"), .. gameArguments]);

    // The display's authority file is ours: left to xvfb-run, its own temporary folder's removal can fail on a busy
    // machine, and it then reports exit code 5 whatever the game returned.
    private static (int ExitCode, string Output) RunOnDisplay(string[] arguments)
    {
        string folder = Directory.CreateTempSubdirectory("sinkhole-display-").FullName;
        ONE_AT_A_TIME.Wait();
        try
        {
            return ChildProcess.RunWithExitCodeAsync("xvfb-run", ["-a", "-f", Path.Combine(folder, "Xauthority"), .. arguments]).GetAwaiter().GetResult();
        }
        finally
        {
            ONE_AT_A_TIME.Release();
            Directory.Delete(folder, recursive: true);
        }
    }
}
