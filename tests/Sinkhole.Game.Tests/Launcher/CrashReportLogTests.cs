/*
 * Crashes the game on purpose inside the test process and reads the log file and crash report it
 * leaves in a temporary data folder. CrashWithTheDrill sets the fault variable, runs the command
 * line and returns the report's path, from which one test maps the stack frames back to source
 * lines and another compares the report with the log and the build's identity. A further test
 * checks that a password in the settings is kept out of the engine's log.
 */
using System.Text.RegularExpressions;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;
using Sinkhole.Symbolicate;

namespace Sinkhole.Game.Tests.Launcher;

public sealed class CrashReportLogTests : IDisposable
{
    /// <summary>
    /// Must stay below the 60 frames that the run is given, or it would end before the fault.
    /// </summary>
    private const int FAULT_FRAME = 30;

    /// <summary>
    /// xUnit makes a new instance for each test, so each has a folder of its own and finds exactly
    /// one log and one report in it.
    /// </summary>
    private readonly string m_Data = Directory.CreateDirectory(GameTestHost.NewDataFolder()).FullName;

    public void Dispose() => Directory.Delete(m_Data, recursive: true);

    [Fact]
    public void TheReportsFramesMapToTheLinesOfTheBuildsSymbolsAndNotOfAnother()
    {
        string text = File.ReadAllText(CrashWithTheDrill());

        // The test's own folder holds this build's assemblies and symbol files, as a symbols archive does.
        Assert.True(ReportSymbols.TryMap(text, AppContext.BaseDirectory, out IReadOnlyList<string> lines, out string error), error);
        string thrower = Assert.Single(lines, l => l.Contains("Sinkhole.FaultInjector.AfterFrameSteps at ", StringComparison.Ordinal));
        // Group 1 is the path relative to the repository, group 2 the line number.
        Match place = Regex.Match(thrower, @" at (src/Sinkhole/FaultInjector\.cs):(\d+)$");
        Assert.True(place.Success, thrower);
        string[] source = File.ReadAllLines(Path.Combine(RepositoryRoot(), place.Groups[1].Value));
        Assert.Contains("throw", source[int.Parse(place.Groups[2].Value) - 1]);
        Assert.Contains(lines, l => Regex.IsMatch(l, @"FrameLoop\.RunFrame at src/Sinkhole\.Platform/Hosting/FrameLoop\.cs:\d+$"));

        // Only the build id line changes while the frames stay as they were, so the refusal below
        // rests on the id alone.
        string other = Regex.Replace(text, "(?m)^Build id: .*$", "Build id: " + new string('0', 32));
        Assert.False(ReportSymbols.TryMap(other, AppContext.BaseDirectory, out _, out error));
        Assert.Contains("do not match", error);
    }

    [Fact]
    public void ACrashIsInTheRunsLogFileAndTheReportNamesItTheBuildAndWhereEachFrameLies()
    {
        string reportFile = CrashWithTheDrill();

        string log = Assert.Single(Directory.GetFiles(Path.Combine(m_Data, LogFile.FOLDER_NAME)));
        string[] lines = File.ReadAllLines(log);
        Assert.StartsWith($"Sinkhole {GameVersion.Text} ", lines[0]);
        Assert.Contains(lines, l => l.Contains("Error: Sinkhole stopped on an error", StringComparison.Ordinal) && l.Contains("A crash report is in", StringComparison.Ordinal));
        string text = File.ReadAllText(reportFile);
        Assert.Contains($"Log file: {log}", text);
        Assert.Contains($"Build: {BuildIdentity.Kind} {BuildIdentity.Target}", text);
        Assert.Matches(@"(?m)^Build id: [0-9a-f]{32,40}$", text);
        Assert.Contains($"Commit: {BuildIdentity.Commit}", text);
        // A frame line without symbols carries the assembly, the IL offset and the method token,
        // which is what a later mapping has to work from.
        Assert.Matches(@"(?m)^  Sinkhole IL\+0x[0-9a-f]+ token 0x06[0-9a-f]{6} Sinkhole\.FaultInjector\.AfterFrameSteps$", text);
    }

    // The developers' fault drill in this process; the path of the report it leaves.
    private string CrashWithTheDrill()
    {
        Environment.SetEnvironmentVariable(FaultInjector.ENVIRONMENT_VARIABLE, FAULT_FRAME.ToString());
        int code;
        try
        {
            code = ConsoleOutput.Catch(() => CommandLine.Run(["--headless", "--frames", "60", "--data-dir", m_Data], GameLauncher.Run)).Code;
        }
        finally
        {
            // The variable belongs to the whole process; left set, it would reach later runs in
            // other tests as well.
            Environment.SetEnvironmentVariable(FaultInjector.ENVIRONMENT_VARIABLE, null);
        }
        Assert.Equal(CommandLine.EXIT_ERROR, code);
        string report = Assert.Single(Directory.GetDirectories(Path.Combine(m_Data, CrashReport.FOLDER_NAME)));
        return Path.Combine(report, CrashReport.REPORT_NAME);
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent that holds Sinkhole.sln, and throws
    /// if the root of the drive is passed without finding it.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sinkhole.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The tests do not run inside the repository: no Sinkhole.sln above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void APasswordFromTheSettingsNeverReachesTheLog()
    {
        HeadlessHost host = GameTestHost.Create(dataFolder: m_Data);
        File.WriteAllText(host.Engine.Files.Combine(EncryptionSettings.SETTINGS_FILE_NAME), "{\"SavePassword\":\"TopSecret1\"}");

        EncryptionSettings.Load(host.Engine, _ => null);
        // Logged after Load, because the log can only hide a password that has already been read
        // from the settings.
        host.Engine.Log.Warning("a message that quotes TopSecret1");

        Assert.False(host.Engine.Log.Contains("TopSecret1"));
    }
}
