using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.Launcher;

/// <summary>
/// A run emits no method of its own making: the runtime frees such a method's code at a collection once nothing uses
/// it (a scene load's full collection, say), and under Wine that freeing stops the Windows build with an internal CLR
/// error.
/// </summary>
public class EmittedCodeTests
{
    [Fact]
    public async Task ARunThroughTwoStagesAndTheirSceneLoadsEmitsNoMethod()
    {
        string folder = GameTestHost.NewDataFolder();
        Directory.CreateDirectory(folder);
        string listing = Path.Combine(folder, "jitted.txt");
        var environment = new Dictionary<string, string> { ["DOTNET_JitStdOutFile"] = listing, ["DOTNET_JitDisasmSummary"] = "1" };
        string[] arguments = [Path.Combine(AppContext.BaseDirectory, "Sinkhole.dll"), "--headless", "--autoplay", "--stages", "2", "--data-dir", folder];

        (int exitCode, string output) = await ChildProcess.RunWithExitCodeAsync("dotnet", arguments, environment);

        Assert.True(exitCode == 0, output);
        string[] jitted = File.ReadAllLines(listing);
        Assert.Contains(jitted, line => line.Contains("Sinkhole.Game.", StringComparison.Ordinal));
        // An emitted method is listed in "(dynamicClass)"; the runtime's marshalling stubs ("IL_STUB") live as long as the run.
        string[] emitted = jitted.Where(line => line.Contains("(dynamicClass):", StringComparison.Ordinal) && !line.Contains("IL_STUB", StringComparison.Ordinal)).ToArray();
        Assert.True(emitted.Length == 0, string.Join('\n', emitted));
    }
}
