using System.Text.Json.Nodes;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Analytics;

/// <summary>Our local publisher SDK: initialises, calls its ready listeners, and records level notifications; no network.</summary>
public sealed class ZelkorSdk
{
    private readonly EventLogFile m_Log;
    private Action? m_OnReadyAction;
    private int m_InitializeCount;

    public ZelkorSdk(EventLogFile log)
    {
        m_Log = log;
    }

    /// <summary>How many times the game initialised the SDK (once per launch is expected).</summary>
    public int InitializeCount => m_InitializeCount;

    /// <summary>The SDK of a host.</summary>
    public static ZelkorSdk Of(Engine engine) => engine.GetOrAddService(static e => new ZelkorSdk(EventLogFile.Of(e)));

    public void AddReadyListener(Action listener) => m_OnReadyAction += listener;

    /// <summary>Prepares the event file and reports ready at once; reports that cannot be written are dropped.</summary>
    public void Initialize()
    {
        m_Log.Prepare();
        m_InitializeCount++;
        m_OnReadyAction?.Invoke();
    }

    public void NotifyLevelStarted(long level, Action? onComplete)
    {
        m_Log.Append("level_started", level, new JsonObject());
        onComplete?.Invoke();
    }

    public void NotifyLevelFailed(long level, Action? onComplete, string? levelName)
    {
        m_Log.Append("level_failed", level, LevelFields(levelName));
        onComplete?.Invoke();
    }

    public void NotifyLevelCompleted(long level, Action? onComplete, string? levelName)
    {
        m_Log.Append("level_completed", level, LevelFields(levelName));
        onComplete?.Invoke();
    }

    private static JsonObject LevelFields(string? levelName) => levelName == null ? new JsonObject() : new JsonObject { ["levelName"] = levelName };
}
