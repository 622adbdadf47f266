namespace Sinkhole.Platform.Log;

/// <summary>The leveled engine log of one host: written to the console and kept for tests to read.</summary>
public sealed class EngineLog
{
    private const int MAX_KEPT = 10_000;

    [ThreadStatic]
    private static EngineLog? t_Current;

    private static readonly EngineLog FALLBACK = new();

    private const string HIDDEN = "[hidden]";

    private readonly List<LogEntry> m_Entries = new();
    private readonly List<string> m_Secrets = new();
    private readonly object m_Lock = new();

    /// <summary>The log of the host whose frame loop runs on this thread, or a console-only one.</summary>
    public static EngineLog Current => t_Current ?? FALLBACK;

    /// <summary>Whether messages also go to the console (standard error for warnings and errors).</summary>
    public bool WritesToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console; everything is kept regardless.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Frame number stamped on new entries.</summary>
    public int Frame { get; set; }

    /// <summary>Called for every message after it was kept.</summary>
    public event Action<LogEntry>? OnLoggedAction;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A copy of the kept entries (the most recent ten thousand).</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (m_Lock)
            {
                return m_Entries.ToArray();
            }
        }
    }

    public int Count(LogLevel level)
    {
        lock (m_Lock)
        {
            return m_Entries.Count(e => e.Level == level);
        }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (m_Lock)
        {
            return m_Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || e.Level == level));
        }
    }

    public void Clear()
    {
        lock (m_Lock)
        {
            m_Entries.Clear();
        }
    }

    /// <summary>Text no message may show, a password read from the settings say: from now on it is replaced wherever it appears.</summary>
    public void AddSecret(string secret)
    {
        lock (m_Lock)
        {
            if (secret.Length > 0 && !m_Secrets.Contains(secret))
            {
                m_Secrets.Add(secret);
            }
        }
    }

    /// <summary>Makes this the log that <see cref="Current"/> answers on the calling thread.</summary>
    public void MakeCurrent() => t_Current = this;

    private void Write(LogLevel level, string message)
    {
        LogEntry entry;
        lock (m_Lock)
        {
            foreach (string secret in m_Secrets)
            {
                message = message.Replace(secret, HIDDEN, StringComparison.Ordinal);
            }
            entry = new LogEntry(level, message, Frame);
            if (m_Entries.Count >= MAX_KEPT)
            {
                m_Entries.RemoveRange(0, MAX_KEPT / 10);
            }
            m_Entries.Add(entry);
        }
        if (WritesToConsole && level >= ConsoleLevel)
        {
            TextWriter writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine($"[{level}] {entry.Message}");
        }
        OnLoggedAction?.Invoke(entry);
    }
}
