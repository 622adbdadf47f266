using System.Globalization;
using System.Text;
using Sinkhole.Platform.Files;

namespace Sinkhole.Platform.Log;

/// <summary>
/// Keeps a run's log in the data folder's "logs" folder, for a player to send: one file a run, the latest
/// <see cref="RUNS_KEPT"/> runs kept, each cut off at <see cref="MAX_BYTES"/>.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FOLDER_NAME = "logs";
    public const string PREFIX = "sinkhole-";
    public const string EXTENSION = ".log";
    public const int RUNS_KEPT = 5;
    public const long MAX_BYTES = 1L << 20;

    private const string CAPPED_LINE = "The log is full; later lines are left out.";

    private readonly EngineLog m_Log;
    private readonly LogLevel m_Lowest;
    private readonly FileStream m_Stream;
    private readonly object m_Lock = new();
    private long m_Written;
    private bool m_IsCapped;

    private LogFile(EngineLog log, LogLevel lowest, string path, FileStream stream)
    {
        m_Log = log;
        m_Lowest = lowest;
        Path = path;
        m_Stream = stream;
    }

    /// <summary>Absolute path of this run's file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens a new file for this run, writes the header and the messages kept so far, follows the log from then on and
    /// removes the oldest runs' files; false, with the reason, when the folder or the file cannot be made.
    /// </summary>
    public static bool TryStart(DataFolder files, EngineLog log, LogLevel lowest, string header, out LogFile? file, out string error)
    {
        file = null;
        try
        {
            string folder = files.EnsureInside(FOLDER_NAME);
            string name = string.Create(CultureInfo.InvariantCulture, $"{PREFIX}{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Environment.ProcessId}{EXTENSION}");
            string path = System.IO.Path.Combine(folder, name);
            // Created new, which never follows a link; other processes may read it while the game runs, not remove it.
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
            file = new LogFile(log, lowest, path, stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        file.WriteLine(header);
        foreach (LogEntry entry in log.Entries)
        {
            file.OnLogged(entry);
        }
        log.OnLoggedAction += file.OnLogged;
        RemoveOldRuns(System.IO.Path.GetDirectoryName(file.Path)!);
        error = "";
        return true;
    }

    public void Dispose()
    {
        m_Log.OnLoggedAction -= OnLogged;
        lock (m_Lock)
        {
            m_Stream.Dispose();
        }
    }

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level >= m_Lowest)
        {
            WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} [{entry.Frame}] {entry.Level}: {entry.Message}"));
        }
    }

    // Each line goes to the system at once, so a crash loses none of it.
    private void WriteLine(string line)
    {
        lock (m_Lock)
        {
            if (m_IsCapped || !m_Stream.CanWrite)
            {
                return;
            }
            byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
            if (m_Written + bytes.Length > MAX_BYTES - CAPPED_LINE.Length - 1)
            {
                bytes = Encoding.UTF8.GetBytes(CAPPED_LINE + "\n");
                m_IsCapped = true;
            }
            try
            {
                m_Stream.Write(bytes);
                m_Written += bytes.Length;
            }
            catch (IOException)
            {
                // A full disk: the run goes on, its log stops here.
                m_IsCapped = true;
            }
        }
    }

    // The names sort by their start time. A file another running copy of the game still writes is left to it.
    private static void RemoveOldRuns(string folder)
    {
        string[] runs = Directory.GetFiles(folder, PREFIX + "*" + EXTENSION);
        Array.Sort(runs, StringComparer.Ordinal);
        for (int i = 0; i < runs.Length - RUNS_KEPT; i++)
        {
            try
            {
                if (!SafeFile.IsHeldByAnother(runs[i]))
                {
                    File.Delete(runs[i]);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next run to remove.
            }
        }
    }
}
