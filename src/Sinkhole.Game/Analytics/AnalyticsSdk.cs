/*
 * Writes error events to the engine's shared event log, with one instance per engine handed out by
 * Of.
 */
using System.Text.Json.Nodes;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Analytics;

/// <summary>Our local analytics SDK: records error events beside the publisher's level events.</summary>
public sealed class AnalyticsSdk
{
    private readonly EventLogFile m_Log;

    public enum Severity
    {
        Undefined = 0,
        Debug = 1,
        Info = 2,
        Warning = 3,
        Error = 4,
        Critical = 5,
    }

    public AnalyticsSdk(EventLogFile log)
    {
        m_Log = log;
    }

    public static AnalyticsSdk Of(Engine engine) => engine.GetOrAddService(static e => new AnalyticsSdk(EventLogFile.Of(e)));

    /// <summary>
    /// The severity is logged as its lower-case member name, Warning as "warning", so renaming a
    /// member changes the log's contents.
    /// </summary>
    public void NewErrorEvent(Severity severity, string message) =>
        m_Log.Append("error", null, new JsonObject { ["severity"] = severity.ToString().ToLowerInvariant(), ["message"] = message });
}
