using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sinkhole.Platform.Files;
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
            m_Engine.Files.EnsureInside(FOLDER_NAME);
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
            m_Engine.Files.EnsureInside(FOLDER_NAME);
            SafeFile.AppendLine(FilePath, line.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogFailureOnce(e);
        }
    }

    /// <summary>The events in the file, oldest first; a damaged line (cut off by a full disk, say) is skipped; none when there is no file.</summary>
    public IReadOnlyList<JsonObject> ReadEvents()
    {
        var events = new List<JsonObject>();
        if (!SafeFile.Exists(FilePath))
        {
            return events;
        }
        using var reader = new StreamReader(SafeFile.OpenRead(FilePath), Encoding.UTF8);
        while (reader.ReadLine() is { } text)
        {
            if (TryParseEvent(text, out JsonObject? item))
            {
                events.Add(item);
            }
        }
        return events;
    }

    private static bool TryParseEvent(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out JsonObject? item)
    {
        item = null;
        try
        {
            item = JsonNode.Parse(text) as JsonObject;
            return item != null && item["event"] is JsonValue name && name.TryGetValue(out string? _);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // A repeated key surfaces only when the object is first read.
            return false;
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
