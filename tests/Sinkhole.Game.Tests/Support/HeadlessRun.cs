namespace Sinkhole.Game.Tests.Support;

/// <summary>Runs the game's headless host in a child process of its own, with a fresh data folder.</summary>
internal static class HeadlessRun
{
    /// <summary>Runs the game with the given options and returns everything it printed.</summary>
    public static Task<string> RunAsync(params string[] gameArguments) =>
        ChildProcess.RunAsync("dotnet",
            new[] { Path.Combine(AppContext.BaseDirectory, "Sinkhole.dll"), "--headless", "--data-dir", GameTestHost.NewDataFolder() }.Concat(gameArguments));
}
