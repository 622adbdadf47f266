/*
 * Checks that LogFile copies an EngineLog's lines to a file: which lines it keeps, how many runs'
 * files stay, where it stops, and what it hides or refuses. xUnit makes a new instance of the
 * class for each test, so each has its own root folder and log, and Dispose removes the folder.
 * Start opens a file on that log; lines then go to the log itself and reach the file until it is
 * disposed. Tests that read the contents dispose the file first.
 */
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Log;

namespace Sinkhole.Platform.Tests.Files;

public sealed class LogFileTests : IDisposable
{
    private readonly string m_Root = Directory.CreateTempSubdirectory("sinkhole-logs-").FullName;
    private readonly EngineLog m_Log = new() { WritesToConsole = false };

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    private string LogsFolder => Path.Combine(m_Root, LogFile.FOLDER_NAME);

    [Theory]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Info, true)]
    public void KeepsTheHeaderAndTheLinesFromItsLevelOnIncludingThoseBeforeItStarted(LogLevel lowest, bool hasInfo)
    {
        // Logged before any file exists, so it can reach the file only if the log's earlier lines
        // are written at the start.
        m_Log.Warning("before the start");
        using (LogFile file = Start(lowest))
        {
            m_Log.Info("an info line");
            m_Log.Error("an error line");
        }
        m_Log.Error("after the end");

        // Assert.Single also proves that the run made exactly one file.
        string[] lines = File.ReadAllLines(Assert.Single(Directory.GetFiles(LogsFolder)));
        Assert.Equal("header", lines[0]);
        Assert.Contains(lines, l => l.EndsWith("Warning: before the start", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("Error: an error line", StringComparison.Ordinal));
        Assert.Equal(hasInfo, lines.Any(l => l.Contains("an info line", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.Contains("after the end", StringComparison.Ordinal));
    }

    [Fact]
    public void KeepsTheLatestRunsAndLeavesAFileAnotherRunHoldsOpen()
    {
        Directory.CreateDirectory(LogsFolder);
        // Two more old runs than are kept, named so that the order of names is the order of age.
        // That holds while i has one digit.
        string[] old = Enumerable.Range(1, LogFile.RUNS_KEPT + 2).Select(i => Path.Combine(LogsFolder, $"{LogFile.PREFIX}2020010{i}-000000-1{LogFile.EXTENSION}")).ToArray();
        foreach (string path in old)
        {
            File.WriteAllText(path, "old run\n");
        }
        string notes = Path.Combine(LogsFolder, "notes.txt");
        File.WriteAllText(notes, "not a log");
        // The open handle stands for a run that is still writing its log.
        using var stillRunning = new FileStream(old[0], FileMode.Open, FileAccess.Write, FileShare.Read);

        using LogFile file = Start(LogLevel.Warning);

        // The oldest is held by a run still going; the next oldest make room for this run's file.
        string[] expected = [old[0], .. old[^(LogFile.RUNS_KEPT - 1)..], file.Path, notes];
        // Whatever RUNS_KEPT is, just old[1] and old[2] go. With 5 there are seven old files: the
        // held one, the newest four and the new one remain. Both sides are sorted because GetFiles
        // promises no order.
        Assert.Equal(expected.Order(StringComparer.Ordinal), Directory.GetFiles(LogsFolder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void StopsAtItsCapWithALineThatSaysSo()
    {
        using (LogFile file = Start(LogLevel.Warning))
        {
            string line = new('x', 1000);
            // Offers about twice the cap in text, so the limit is surely reached.
            for (int i = 0; i < 2 * LogFile.MAX_BYTES / line.Length; i++)
            {
                m_Log.Warning(line);
            }
        }

        string path = Assert.Single(Directory.GetFiles(LogsFolder));
        // The lower bound shows that the file is filled nearly to the cap; the upper one, that the
        // closing note fits within it too.
        Assert.InRange(new FileInfo(path).Length, LogFile.MAX_BYTES - 2000, LogFile.MAX_BYTES);
        Assert.Contains("log is full", File.ReadLines(path).Last());
    }

    [Fact]
    public void NeverHoldsASecret()
    {
        m_Log.AddSecret("hunter2");
        using (LogFile file = Start(LogLevel.Info))
        {
            m_Log.Warning("the password hunter2 was refused");
        }

        string text = File.ReadAllText(Assert.Single(Directory.GetFiles(LogsFolder)));
        Assert.DoesNotContain("hunter2", text);
        // Just the secret is replaced, so the rest of the line stays readable.
        Assert.Contains("the password [hidden] was refused", text);
    }

    [Fact]
    public void ALinkedLogsFolderIsRefused()
    {
        string elsewhere = Directory.CreateDirectory(Path.Combine(m_Root, "elsewhere")).FullName;
        Directory.CreateSymbolicLink(LogsFolder, elsewhere);

        Assert.False(LogFile.TryStart(new DataFolder(m_Root), m_Log, LogLevel.Warning, "header", out _, out string error));
        Assert.Contains("link", error);
        // The refusal must come before anything is written through the link.
        Assert.Empty(Directory.GetFiles(elsewhere));
    }

    /// <summary>
    /// Shows TryStart's own error when it fails. The caller owns the file and has to dispose it.
    /// </summary>
    private LogFile Start(LogLevel lowest)
    {
        Assert.True(LogFile.TryStart(new DataFolder(m_Root), m_Log, lowest, "header", out LogFile? file, out string error), error);
        return file!;
    }
}
