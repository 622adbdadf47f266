using System.Text.Json;
using System.Text.Json.Nodes;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Analytics;

/// <summary>Our local stand-in for the SDKs' transport: one JSON line per event in "analytics/events.jsonl" of the data folder.</summary>
public sealed class EventLogFile
{
    public const string FOLDER_NAME = "analytics";
    public const string FILE_NAME = "events.jsonl";

    private readonly Engine m_Engine;
    private bool m_IsFailureLogged;

    public EventLogFile(Engine engine)
    {
        m_Engine = engine;
    }

    public string FilePath => m_Engine.Files.Combine(FOLDER_NAME, FILE_NAME);

    /// <summary>The log of a host, shared by both SDKs.</summary>
    public static EventLogFile Of(Engine engine) => engine.GetOrAddService(static e => new EventLogFile(e));

    /// <summary>True when the folder exists or could be made, so reports can be taken.</summary>
    public bool Prepare()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogFailureOnce(e);
            return false;
        }
    }

    /// <summary>Appends one event with the UTC time; a failed write is logged once and the report dropped.</summary>
    public void Append(string eventName, long? level, JsonObject fields)
    {
        var line = new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("O"),
            ["event"] = eventName,
            ["level"] = level,
            ["fields"] = fields,
        };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogFailureOnce(e);
        }
    }

    private void LogFailureOnce(Exception e)
    {
        if (!m_IsFailureLogged)
        {
            m_IsFailureLogged = true;
            m_Engine.Log.Warning("Analytics events cannot be written: " + e.Message);
        }
    }
}
