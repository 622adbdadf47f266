/*
 * Checks the log of a run from the launcher's side: a crash must be written to the run's log file
 * and the report must name that file, while a password from the settings must stay out of the log.
 * Each test works in its own temporary data folder, deleted afterwards.
 */
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Launcher;

public sealed class LogFileLaunchTests : IDisposable
{
    /// <summary>
    /// Lower than the run's 60 frames, so the fault comes before the run would end.
    /// </summary>
    private const int FAULT_FRAME = 30;

    private readonly string m_Data = Directory.CreateDirectory(GameTestHost.NewDataFolder()).FullName;

    public void Dispose() => Directory.Delete(m_Data, recursive: true);

    [Fact]
    public void ACrashIsInTheRunsLogFileAndTheReportNamesIt()
    {
        Environment.SetEnvironmentVariable(FaultInjector.ENVIRONMENT_VARIABLE, FAULT_FRAME.ToString());
        int code;
        try
        {
            code = ConsoleOutput.Catch(() => CommandLine.Run(["--headless", "--frames", "60", "--data-dir", m_Data], GameLauncher.Run)).Code;
        }
        finally
        {
            // Cleared even if the run throws, since the variable would otherwise crash later runs
            // in this process.
            Environment.SetEnvironmentVariable(FaultInjector.ENVIRONMENT_VARIABLE, null);
        }

        Assert.Equal(CommandLine.EXIT_ERROR, code);
        // Single also proves that one run leaves one log file, whose exact path the report is then
        // searched for.
        string log = Assert.Single(Directory.GetFiles(Path.Combine(m_Data, LogFile.FOLDER_NAME)));
        string[] lines = File.ReadAllLines(log);
        Assert.StartsWith($"Sinkhole {GameVersion.Text} ", lines[0]);
        Assert.Contains(lines, l => l.Contains("Error: Sinkhole stopped on an error", StringComparison.Ordinal) && l.Contains("A crash report is in", StringComparison.Ordinal));
        string report = Assert.Single(Directory.GetDirectories(Path.Combine(m_Data, CrashReport.FOLDER_NAME)));
        Assert.Contains($"Log file: {log}", File.ReadAllText(Path.Combine(report, CrashReport.REPORT_NAME)));
    }

    [Fact]
    public void APasswordFromTheSettingsNeverReachesTheLog()
    {
        HeadlessHost host = GameTestHost.Create(dataFolder: m_Data);
        File.WriteAllText(host.Engine.Files.Combine(EncryptionSettings.SETTINGS_FILE_NAME), "{\"SavePassword\":\"TopSecret1\"}");

        EncryptionSettings.Load(host.Engine, _ => null);
        // The settings are loaded first, so the password is known by the time a message quotes it.
        host.Engine.Log.Warning("a message that quotes TopSecret1");

        Assert.False(host.Engine.Log.Contains("TopSecret1"));
    }
}
