using System.Diagnostics;

namespace Sinkhole.Bench.Report;

/// <summary>The game's Linux package and the bare program, both compiled ahead of time: what a player starts, and its floor.</summary>
public sealed record AotPair(string Game, string Bare)
{
    /// <summary>Builds both under out/bench/cost (the package by the README's command); none when either fails.</summary>
    public static AotPair? TryBuild()
    {
        string root = StartupReport.FindRoot();
        string folder = Path.Combine(root, "out", "bench", "cost");
        string? game = StartupReport.BuildPackage(root, folder, "game-aot", isAot: true);
        string? bare = PublishBare(root, Path.Combine(folder, "bare-aot"));
        return game != null && bare != null ? new AotPair(game, bare) : null;
    }

    // The bare program as the package's game is built: self-contained, compiled ahead of time.
    private static string? PublishBare(string root, string target)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in new[] { "publish", Path.Combine("bench", "Sinkhole.Bench.Bare"), "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-o", target, "-nologo", "-v", "quiet" })
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string program = Path.Combine(target, "Sinkhole.Bench.Bare");
        return process.ExitCode == 0 && File.Exists(program) ? program : null;
    }
}
